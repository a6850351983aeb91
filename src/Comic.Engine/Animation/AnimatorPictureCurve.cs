namespace Comic.Engine.Animation;

/// <summary>
/// Picture frames of a clip: a string member (an image's or sprite renderer's <c>sprite</c>) switched to each key's
/// picture when its time comes, held until the next key.
/// </summary>
public sealed class AnimatorPictureCurve
{
    private List<AnimatorPictureKey> _keys = new();

    /// <summary>Child path from the animated object; empty for the object itself.</summary>
    public string path = "";

    /// <summary>Component type name (short or full).</summary>
    public string component = "Image";

    public string property = "sprite";

    /// <summary>Frames, times ascending.</summary>
    public List<AnimatorPictureKey> keys
    {
        get => _keys;
        set
        {
            var v = value ?? new List<AnimatorPictureKey>();
            for (int i = 1; i < v.Count; i++)
                if (v[i].time < v[i - 1].time) throw new ArgumentException($"picture key {i} at {v[i].time} s comes before key {i - 1} at {v[i - 1].time} s");
            _keys = v;
        }
    }

    /// <summary>The picture shown at <paramref name="t"/> seconds: the first key's before it starts.</summary>
    public string? Sample(float t)
    {
        var k = _keys;
        if (k.Count == 0) return null;
        int at = 0;
        for (int i = 1; i < k.Count; i++)
        {
            if (k[i].time > t) break;
            at = i;
        }
        return k[at].picture;
    }
}
