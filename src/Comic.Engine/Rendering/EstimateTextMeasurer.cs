namespace Comic.Engine.Rendering;

/// <summary>Full-width characters one em wide, others half an em: close enough for headless layout.</summary>
public sealed class EstimateTextMeasurer : ITextMeasurer
{
    public static readonly EstimateTextMeasurer Instance = new();

    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0f;
        foreach (var ch in text) w += ch >= 0x2E80 ? fontSize : fontSize * 0.5f;
        return w;
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;
}
