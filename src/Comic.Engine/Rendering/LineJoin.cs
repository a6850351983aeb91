namespace Comic.Engine.Rendering;

/// <summary>How a drawn line turns a corner.</summary>
public enum LineJoin
{
    /// <summary>A sharp point (cut back on very sharp turns so it never reaches far out).</summary>
    Miter,
    /// <summary>The corner cut straight across.</summary>
    Bevel,
    /// <summary>A rounded corner.</summary>
    Round,
}
