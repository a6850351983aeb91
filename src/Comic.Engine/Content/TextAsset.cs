using Comic.Engine.Core;

namespace Comic.Engine.Content;

/// <summary>A text file of the content (an input-action description, a conversation script).</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string text) => this.text = text;

    public string text { get; }
    public byte[] bytes => System.Text.Encoding.UTF8.GetBytes(text);
    public override string ToString() => text;
}
