namespace Comic.Engine.Audio;

/// <summary>One game parameter driving one property of a sound through a curve.</summary>
internal sealed class ParameterMapping(ParameterSlot slot, ParameterTarget target, ParameterCurve curve)
{
    public ParameterSlot Slot { get; } = slot;
    public ParameterTarget Target { get; } = target;
    public ParameterCurve Curve { get; } = curve;
    public float Value => Curve.Evaluate(Slot.Value);
}
