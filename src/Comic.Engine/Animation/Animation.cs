using Comic.Engine.Core;
using Comic.Engine.Diagnostics;

namespace Comic.Engine.Animation;

/// <summary>
/// The single-clip player: plays one clip at a time by name, from the clip assets (<see cref="clip"/>,
/// <see cref="clips"/>) or the clips authored inline (<see cref="animations"/>, named like animator states).
/// A clip that does not loop stops on its last pose. Advances by scaled time in its Update.
/// </summary>
public sealed class Animation : Behaviour
{
    /// <summary>The default clip, played by <see cref="Play()"/> and, with <see cref="playAutomatically"/>, when switched on.</summary>
    public AnimationClip? clip;
    public List<AnimationClip> clips = new();
    public List<AnimatorState> animations = new();
    public bool playAutomatically = true;
    public float speed = 1f;

    private AnimationSampler? _sampler;
    private AnimatorState? _playing;
    private readonly Dictionary<AnimationClip, AnimatorState> _wrapped = new();
    private float _elapsed;
    private bool _fresh;

    private AnimationSampler Sampler => _sampler ??= new AnimationSampler(this);

    /// <summary>Whether a clip is playing (a non-looping clip stops after its last frame).</summary>
    public bool isPlaying => _playing is not null;

    /// <summary>Name of the clip playing, or empty.</summary>
    public string playingClip => _playing?.name ?? "";

    public bool IsPlaying(string name) => _playing is not null && _playing.name == name;

    /// <summary>Runs before the first frame: starts the default clip when asked to (fields set after creation count).</summary>
    protected internal override void Start()
    {
        if (playAutomatically && _playing is null) Play();
    }

    /// <summary>Runs each time the player is switched on again after its start: the default clip once more.</summary>
    protected internal override void OnEnable()
    {
        if (Started && playAutomatically && _playing is null) Play();
    }

    /// <summary>Runs once per frame: advances the clip, raises its events, drives its values.</summary>
    protected internal override void Update() => Advance(Time.deltaTime);

    /// <summary>Plays the default clip (or the first known one) from its start.</summary>
    public bool Play()
    {
        var name = clip is not null ? clip.name : animations.Count > 0 ? animations[0].name : clips.Count > 0 ? clips[0].name : "";
        return name.Length > 0 && Play(name);
    }

    /// <summary>Plays the clip named <paramref name="animation"/> from its start; an unknown name is reported and nothing changes.</summary>
    public bool Play(string animation)
    {
        var s = Find(animation);
        if (s is null)
        {
            Debug.LogWarning($"Animation.Play: no clip '{animation}' on '{gameObject.GetPath()}'", this);
            return false;
        }
        _playing = s;
        _elapsed = 0f;
        _fresh = true;
        Sampler.Version++;
        return true;
    }

    public bool CrossFade(string animation) => Play(animation);

    /// <summary>Stops where it is; the values keep their last pose.</summary>
    public void Stop()
    {
        _playing = null;
        Sampler.Version++;
    }

    /// <summary>Drives the playing clip's pose at its current time without advancing.</summary>
    public void Sample()
    {
        if (_playing is { } s) Sampler.Apply(s, AnimationSampler.LocalTime(s, _elapsed));
    }

    private void Advance(float dt)
    {
        if (_playing is not { } s) return;
        float prev = _fresh ? -1e-6f : _elapsed;
        _fresh = false;
        _elapsed += dt * speed * s.speed;
        if (!Sampler.FireEvents(s, prev, _elapsed)) return;
        Sampler.Apply(s, AnimationSampler.LocalTime(s, _elapsed));
        if (!s.loops && _elapsed >= s.length) _playing = null;
    }

    private AnimatorState? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var a in animations) if (a.name == name) return a;
        if (clip is not null && clip.name == name) return Wrap(clip);
        foreach (var c in clips) if (c is not null && c.name == name) return Wrap(c);
        return null;
    }

    private AnimatorState Wrap(AnimationClip c)
    {
        if (!_wrapped.TryGetValue(c, out var s)) _wrapped[c] = s = new AnimatorState { name = c.name, clip = c };
        return s;
    }
}
