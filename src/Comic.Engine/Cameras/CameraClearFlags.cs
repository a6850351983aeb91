namespace Comic.Engine.Cameras;

/// <summary>What a camera does with the picture before it draws: we have no sky, so Skybox clears like SolidColor.</summary>
public enum CameraClearFlags { Skybox = 1, SolidColor = 2, Depth = 3, Nothing = 4 }
