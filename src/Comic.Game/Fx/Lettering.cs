using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.Fx;

/// <summary>
/// Sound-effect lettering: the word is written once, in <see cref="face"/>, and its ink copies behind it (the
/// outline and the drop shadow, offset children) take its text and size, so a scene changes one field.
/// </summary>
public sealed class Lettering : MonoBehaviour
{
    /// <summary>The coloured letters, drawn last.</summary>
    public Text? face;
    /// <summary>The ink copies under it.</summary>
    public Text[] inks = Array.Empty<Text>();

    private string? _copied;
    private int _copiedSize;

    /// <summary>Runs before the first frame: the copies take the face's words.</summary>
    protected override void Start() => Copy();

    /// <summary>Runs after every frame's updates: copies again only when the face has changed.</summary>
    protected override void LateUpdate() => Copy();

    private void Copy()
    {
        if (face is null || !face) return;
        if (ReferenceEquals(face.text, _copied) && face.fontSize == _copiedSize) return;
        _copied = face.text;
        _copiedSize = face.fontSize;
        foreach (var ink in inks)
        {
            if (ink is null || !ink) continue;
            ink.text = face.text;
            ink.fontSize = face.fontSize;
            ink.alignment = face.alignment;
        }
    }
}
