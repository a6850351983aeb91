namespace Comic.Engine.Inputs.Actions;

/// <summary>How a composite binding joins its parts.</summary>
internal enum CompositeKind : byte
{
    None,
    /// <summary>up, down, left, right → (right − left, up − down).</summary>
    Vector2D,
    /// <summary>negative, positive → positive − negative.</summary>
    Axis1D,
}
