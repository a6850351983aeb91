namespace Comic.Engine.Rendering;

/// <summary>How a drawn line ends.</summary>
public enum LineCap
{
    /// <summary>Square, at the end point.</summary>
    Butt,
    /// <summary>Square, half the width past the end point.</summary>
    Square,
    /// <summary>A half circle around the end point.</summary>
    Round,
}
