/*
 * Overwrites one slot's colour with the keyed colour at the given time.
 */
using Comic.Engine.Maths;

namespace Comic.Engine.Skeletal;

/// <summary>A slot's colour (alpha included), tinting its attachment.</summary>
internal sealed class ColorTimeline : Timeline
{
    private readonly Color[] _colors;

    public ColorTimeline(int slot, KeyCurves keys, Color[] colors) : base(keys)
    {
        Slot = slot;
        _colors = colors;
    }

    public int Slot { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        int k = Keys.Find(time, out float f);
        // Before the first key its colour already applies; at the last there is no k + 1 to blend
        // towards.
        var c = k < 0 ? _colors[0] : k + 1 < _colors.Length ? Color.Lerp(_colors[k], _colors[k + 1], f) : _colors[k];
        skeleton.Slots[Slot].Color = c;
    }
}
