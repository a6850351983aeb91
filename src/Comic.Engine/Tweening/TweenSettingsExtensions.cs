using Comic.Engine.Animation;
using Comic.Engine.Core;

namespace Comic.Engine.Tweening;

/// <summary>The chained settings of a tween: <c>t.SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(done)</c>. Set them in the frame the tween is made.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tweener
    {
        t.EaseType = ease;
        t.EaseCurve = null;
        return t;
    }

    /// <summary>Eases along <paramref name="curve"/>, read at progress 0..1.</summary>
    public static T SetEase<T>(this T t, AnimationCurve curve) where T : Tweener
    {
        t.EaseCurve = curve;
        return t;
    }

    /// <summary>Waits <paramref name="delay"/> seconds before the tween starts and reads its start value.</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tweener
    {
        if (t.Started) return t;
        t.Delay = t.DelayLeft = MathF.Max(0f, delay);
        return t;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: without end).</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tweener
    {
        if (t.Started) return t;
        t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.LoopType = loopType;
        return t;
    }

    /// <summary>The end value counts from the start value (a move by, not to).</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tweener
    {
        if (!t.Started) t.Relative = relative;
        return t;
    }

    /// <summary>With <paramref name="unscaledTime"/> the tween runs on real frame time, through a time scale of 0.</summary>
    public static T SetUpdate<T>(this T t, bool unscaledTime) where T : Tweener
    {
        t.Unscaled = unscaledTime;
        return t;
    }

    /// <summary>Names what the tween belongs to, for <see cref="Tweens.IsTweening"/> and <see cref="Tweens.Kill"/>; an engine object's destruction also ends the tween.</summary>
    public static T SetTarget<T>(this T t, object target) where T : Tweener
    {
        t.target = target;
        if (t is ValueTweener v && v.OwnerObject is null && target is EngineObject o) v.OwnerObject = o;
        return t;
    }

    /// <summary>With false the tween object is never reused after its end, so a kept reference stays safe to ask and to kill.</summary>
    public static T SetRecyclable<T>(this T t, bool recyclable) where T : Tweener
    {
        t.Recyclable = recyclable;
        return t;
    }

    public static T SetId<T>(this T t, object id) where T : Tweener
    {
        t.id = id;
        return t;
    }

    public static T OnStart<T>(this T t, Action action) where T : Tweener { t.StartCallback = action; return t; }

    /// <summary>Runs after every step that moved the tween.</summary>
    public static T OnUpdate<T>(this T t, Action action) where T : Tweener { t.UpdateCallback = action; return t; }

    /// <summary>Runs once when the tween reaches its end (not when it is killed without completing).</summary>
    public static T OnComplete<T>(this T t, Action action) where T : Tweener { t.CompleteCallback = action; return t; }

    /// <summary>Runs once when the tween ends for any reason.</summary>
    public static T OnKill<T>(this T t, Action action) where T : Tweener { t.KillCallback = action; return t; }
}
