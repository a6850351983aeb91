/*
 * Plain value holding five state colours, a multiplier and a fade time, compared by content so
 * that two blocks with the same settings count as equal. Start from defaultColorBlock and change
 * fields from there: a default-initialised block has a zero multiplier and a zero fade time.
 */
using Comic.Engine.Maths;

namespace Comic.Engine.UI;

/// <summary>The tints a selectable puts on its target graphic in each state.</summary>
public struct ColorBlock : IEquatable<ColorBlock>
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;
    /// <summary>Multiplies the state colour (1..5).</summary>
    public float colorMultiplier;
    /// <summary>Seconds a change of state takes to fade in.</summary>
    public float fadeDuration;

    /// <summary>
    /// Builds a fresh value on each read, so changing the returned copy doesn't alter later
    /// defaults.
    /// </summary>
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = new Color(1f, 1f, 1f, 1f),
        highlightedColor = new Color(245 / 255f, 245 / 255f, 245 / 255f, 1f),
        pressedColor = new Color(200 / 255f, 200 / 255f, 200 / 255f, 1f),
        selectedColor = new Color(245 / 255f, 245 / 255f, 245 / 255f, 1f),
        disabledColor = new Color(200 / 255f, 200 / 255f, 200 / 255f, 128 / 255f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };

    public readonly bool Equals(ColorBlock o) => normalColor == o.normalColor && highlightedColor == o.highlightedColor
        && pressedColor == o.pressedColor && selectedColor == o.selectedColor && disabledColor == o.disabledColor
        && colorMultiplier == o.colorMultiplier && fadeDuration == o.fadeDuration;
    public override readonly bool Equals(object? obj) => obj is ColorBlock c && Equals(c);
    /// <summary>
    /// Only fields that Equals compares go in, so equal blocks hash alike. Blocks that differ just
    /// in selectedColor share a hash and are told apart by Equals.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(normalColor, highlightedColor, pressedColor, disabledColor, colorMultiplier, fadeDuration);
    public static bool operator ==(ColorBlock a, ColorBlock b) => a.Equals(b);
    public static bool operator !=(ColorBlock a, ColorBlock b) => !a.Equals(b);
}
