namespace Comic.Game.Cameras.Layout;

/// <summary>How many rotation messages one listed element has seen in this scene.</summary>
public sealed class RotateData
{
    public int rotateTimes;
}
