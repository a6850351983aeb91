using Comic.Engine.Content;

namespace Comic.Engine.Animation;

/// <summary>
/// A clip authored as a data asset (resources/NAME.json, <c>{ "type": "AnimationClip", ... }</c>): values driven
/// over time (position, rotation, scale, colour, alpha, any float member), picture frames and events. Animator
/// states and the single-clip <see cref="Animation"/> player both play clips.
/// </summary>
public sealed class AnimationClip : ScriptableObject
{
    private float _length;

    /// <summary>Seconds of one pass; 0 for a clip that only holds a pose.</summary>
    public float length
    {
        get => _length;
        set => _length = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentException($"a clip length must be 0 or more seconds, got {value}");
    }

    public bool loop;
    public List<AnimatorPropertyCurve> curves = new();
    public List<AnimatorPictureCurve> pictures = new();
    public List<AnimationEvent> events = new();
}
