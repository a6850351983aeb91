using Comic.Engine.Hosting;

namespace Comic.Engine.Tweening;

/// <summary>The tweening library's entry points on the current runtime's <see cref="TweenManager"/>.</summary>
public static class Tweens
{
    private static TweenManager M => EngineRuntime.Current.Tweens;

    /// <summary>The ease of tweens that set none (out-quad unless changed); belongs to the current runtime.</summary>
    public static Ease defaultEaseType
    {
        get => M.DefaultEase;
        set => M.DefaultEase = value == Ease.Unset ? Ease.OutQuad : value;
    }

    /// <summary>Tweens a float reached through <paramref name="getter"/> and <paramref name="setter"/> to <paramref name="endValue"/>.</summary>
    public static ValueTweener To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var t = M.NewValue(TweenKind.Float, null, null, duration);
        t.Getter = getter;
        t.Setter = setter;
        t.To = new System.Numerics.Vector4(endValue, 0, 0, 0);
        return t;
    }

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/>, <see cref="Sequence.Join"/>, <see cref="Sequence.Insert"/>.</summary>
    public static Sequence Sequence() => M.NewSequence();

    /// <summary>True while a tween of <paramref name="target"/> runs (waiting out its delay included).</summary>
    public static bool IsTweening(object? target) => M.IsTweening(target);

    /// <summary>Ends the tweens of <paramref name="target"/>; with <paramref name="complete"/> they first jump to their end. Returns how many.</summary>
    public static int Kill(object? target, bool complete = false) => M.Kill(target, complete);

    public static int KillAll(bool complete = false) => M.KillAll(complete);

    /// <summary>Jumps the tweens of <paramref name="target"/> to their end, with their completion callbacks.</summary>
    public static int Complete(object? target) => M.Kill(target, complete: true);

    public static int TotalPlayingTweens() => M.PlayingCount();
}
