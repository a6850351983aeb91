namespace Comic.Engine.UI;

/// <summary>Where a canvas lives: on top of the screen, in front of a camera, or in the world.</summary>
public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }
