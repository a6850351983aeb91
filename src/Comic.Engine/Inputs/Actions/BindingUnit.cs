using System.Numerics;

namespace Comic.Engine.Inputs.Actions;

/// <summary>
/// What an action reads for one of its bindings: a single control, or a composite with its parts. Whether the
/// binding mask lets it (and each part) through is worked out when the mask changes, not every frame.
/// </summary>
internal sealed class BindingUnit
{
    /// <summary>2D-vector modes, as a composite's "mode" parameter gives them.</summary>
    public const int ModeAnalog = 0, ModeDigitalNormalized = 1, ModeDigital = 2;

    public BindingUnit(int bindingIndex, InputControlRef control)
    {
        BindingIndex = bindingIndex;
        Control = control;
    }

    public BindingUnit(int bindingIndex, CompositeKind kind, int mode)
    {
        BindingIndex = bindingIndex;
        Kind = kind;
        Mode = mode;
    }

    /// <summary>Index of the binding (the composite's own entry for composites) in the action's bindings.</summary>
    public int BindingIndex { get; }
    public InputControlRef Control { get; }
    public CompositeKind Kind { get; }
    public int Mode { get; }
    public List<CompositePart> Parts { get; } = new();
    public bool Allowed { get; set; } = true;
    public bool[] PartAllowed { get; set; } = Array.Empty<bool>();

    /// <summary>The unit's value and actuation now; the index of the binding that gave it.</summary>
    public float Read(InputActionSystem sys, out Vector4 value, out int bindingIndex)
    {
        bindingIndex = BindingIndex;
        if (Kind == CompositeKind.None) return sys.Read(Control, out value);

        // Each slot takes the strongest of its bindings (W and the up arrow both press "up").
        Span<float> slot = stackalloc float[4];
        for (int i = 0; i < Parts.Count; i++)
        {
            if (!PartAllowed[i]) continue;
            var p = Parts[i];
            float m = sys.Read(p.Control, out _);
            if (m > slot[p.Slot]) { slot[p.Slot] = m; bindingIndex = p.BindingIndex; }
        }
        if (Kind == CompositeKind.Axis1D)
        {
            float a = slot[1] - slot[0];
            value = new Vector4(a, 0, 0, 0);
            return MathF.Abs(a);
        }
        var v = new Vector2(slot[3] - slot[2], slot[0] - slot[1]);
        if (Mode != ModeAnalog)
        {
            // Digital parts are on or off.
            v = new Vector2(MathF.Sign(v.X), MathF.Sign(v.Y));
            if (Mode == ModeDigitalNormalized && v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        }
        value = new Vector4(v, 0, 0);
        return v.Length();
    }
}
