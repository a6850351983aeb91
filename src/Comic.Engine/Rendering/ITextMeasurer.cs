namespace Comic.Engine.Rendering;

/// <summary>Font metrics for layout; the desktop host plugs in the real font, headless runs use an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="fontSize"/> pixels.</summary>
    float Measure(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between baselines at <paramref name="fontSize"/> pixels.</summary>
    float LineHeight(float fontSize);
}
