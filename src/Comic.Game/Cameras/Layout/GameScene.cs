namespace Comic.Game.Cameras.Layout;

/// <summary>The chapters and play scenes that carry a scene controller.</summary>
public enum GameScene { S0 = 0, S1 = 1, S2 = 2, S3 = 3, S3_Play = 4, S3_L = 5 }
