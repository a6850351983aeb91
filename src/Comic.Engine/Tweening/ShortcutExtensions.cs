/*
 * Builds configured value tweens for transforms, colours, canvas groups and cameras. Each public
 * method goes through New, which registers the tween with the current runtime's manager, and then
 * fills in the fields its TweenKind needs; vector kinds pass through Vec, one-number kinds through
 * Single, and shakes and punches through helpers on top of Vec. The tween is already in the
 * manager's list when it is returned, so callers only chain settings and never start it. Targets
 * are matched by reference: a fade belongs to the graphic and a move to the transform, so killing
 * one leaves the other running.
 */
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.UI;

namespace Comic.Engine.Tweening;

/// <summary>
/// The tweens of engine objects: <c>transform.TweenMove(end, 1f)</c>, <c>rect.TweenAnchorPos(end, 0.5f)</c>,
/// <c>image.TweenFade(0f, 1f)</c>, <c>transform.TweenShakeRotation(...)</c>. Each tween's target is the object it was
/// called on, so <see cref="Tweens.IsTweening"/> and <see cref="Tweens.Kill"/> find it, and the object's
/// destruction ends it quietly. Start values are read when the tween starts (after its delay).
/// </summary>
public static class ShortcutExtensions
{
    /// <summary>
    /// Takes a pooled tween, or a new one when the pool is empty, and lists it for the manager's
    /// next step; a negative duration becomes 0. Tweens already running on the same target are left
    /// alone, so two moves of one transform both keep stepping until one is killed. Once ended, the
    /// object may return later as a different tween unless SetRecyclable(false) was set.
    /// </summary>
    private static ValueTweener New(TweenKind kind, object target, EngineObject? owner, float duration)
        => EngineRuntime.Current.Tweens.NewValue(kind, target, owner, duration);

    /// <summary>
    /// For kinds that animate one number: the end value travels in the X part of To and the other
    /// parts stay 0. The caller must still set the typed target field that goes with the kind.
    /// </summary>
    private static ValueTweener Single(TweenKind kind, object target, EngineObject? owner, float endValue, float duration)
    {
        var tw = New(kind, target, owner, duration);
        tw.To = new Vector4(endValue, 0, 0, 0);
        return tw;
    }

    /// <summary>
    /// The axes argument is a bit mask: 1 is x, 2 is y, 4 is z, so 3 means x and y and 7 all three.
    /// Target and owner are both the transform, which lets Kill find the tween and ties it to the
    /// object's destruction.
    /// </summary>
    private static ValueTweener Vec(TweenKind kind, Transform t, Vector3 end, float duration, int axes = 7, bool snapping = false)
    {
        var tw = New(kind, t, t, duration);
        tw.TargetTransform = t;
        // Null for a plain transform. The anchored kinds are reached only through methods that
        // take a RectTransform, so they get a value here.
        tw.TargetRect = t as RectTransform;
        tw.To = new Vector4(end, 0f);
        tw.Axes = axes;
        tw.Snapping = snapping;
        return tw;
    }

    // ---- positions ----

    public static ValueTweener TweenMove(this Transform t, Vector3 endValue, float duration, bool snapping = false) => Vec(TweenKind.Position, t, endValue, duration, 7, snapping);
    /// <summary>
    /// The zeros for y and z are fillers, and mask 1 keeps them from counting as end values. With
    /// SetRelative, an x of 2 and an end value of 5 ends at 7.
    /// </summary>
    public static ValueTweener TweenMoveX(this Transform t, float endValue, float duration, bool snapping = false) => Vec(TweenKind.Position, t, new Vector3(endValue, 0, 0), duration, 1, snapping);
    public static ValueTweener TweenMoveY(this Transform t, float endValue, float duration, bool snapping = false) => Vec(TweenKind.Position, t, new Vector3(0, endValue, 0), duration, 2, snapping);
    public static ValueTweener TweenMoveZ(this Transform t, float endValue, float duration, bool snapping = false) => Vec(TweenKind.Position, t, new Vector3(0, 0, endValue), duration, 4, snapping);
    public static ValueTweener TweenLocalMove(this Transform t, Vector3 endValue, float duration, bool snapping = false) => Vec(TweenKind.LocalPosition, t, endValue, duration, 7, snapping);
    public static ValueTweener TweenLocalMoveX(this Transform t, float endValue, float duration, bool snapping = false) => Vec(TweenKind.LocalPosition, t, new Vector3(endValue, 0, 0), duration, 1, snapping);
    public static ValueTweener TweenLocalMoveY(this Transform t, float endValue, float duration, bool snapping = false) => Vec(TweenKind.LocalPosition, t, new Vector3(0, endValue, 0), duration, 2, snapping);

    /// <summary>Tweens a rectangle's anchored position.</summary>
    public static ValueTweener TweenAnchorPos(this RectTransform t, Vector2 endValue, float duration, bool snapping = false) => Vec(TweenKind.AnchorPos, t, new Vector3(endValue, 0), duration, 3, snapping);
    /// <summary>
    /// Mask 1 leaves the anchored y to whatever else sets it, so an x tween and a y tween can run
    /// side by side on one rectangle.
    /// </summary>
    public static ValueTweener TweenAnchorPosX(this RectTransform t, float endValue, float duration, bool snapping = false) => Vec(TweenKind.AnchorPos, t, new Vector3(endValue, 0, 0), duration, 1, snapping);
    public static ValueTweener TweenAnchorPosY(this RectTransform t, float endValue, float duration, bool snapping = false) => Vec(TweenKind.AnchorPos, t, new Vector3(0, endValue, 0), duration, 2, snapping);

    // ---- rotation and scale ----

    /// <summary>Tweens the world rotation to the Euler angles <paramref name="endValue"/> (degrees).</summary>
    public static ValueTweener TweenRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
    {
        // The mode decides the path between the same angles: from 350 to 10 degrees, Fast turns 20
        // forward, while FastBeyond360 turns 340 back.
        var tw = Vec(TweenKind.Rotation, t, endValue, duration);
        tw.RotateMode = mode;
        return tw;
    }

    /// <summary>
    /// Same as TweenRotate, but the angles are relative to the parent.
    /// </summary>
    public static ValueTweener TweenLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tw = Vec(TweenKind.LocalRotation, t, endValue, duration);
        tw.RotateMode = mode;
        return tw;
    }

    public static ValueTweener TweenScale(this Transform t, Vector3 endValue, float duration) => Vec(TweenKind.Scale, t, endValue, duration);
    /// <summary>
    /// One number scales all axes alike: 2 becomes (2, 2, 2) with the full mask.
    /// </summary>
    public static ValueTweener TweenScale(this Transform t, float endValue, float duration) => Vec(TweenKind.Scale, t, new Vector3(endValue), duration);
    /// <summary>
    /// The mask matters here: with 7 instead of 1, the filler zeros would flatten the object in y
    /// and z.
    /// </summary>
    public static ValueTweener TweenScaleX(this Transform t, float endValue, float duration) => Vec(TweenKind.Scale, t, new Vector3(endValue, 0, 0), duration, 1);
    public static ValueTweener TweenScaleY(this Transform t, float endValue, float duration) => Vec(TweenKind.Scale, t, new Vector3(0, endValue, 0), duration, 2);

    // ---- colour and alpha ----

    /// <summary>Tweens the colour of a graphic or sprite (alpha included).</summary>
    public static ValueTweener TweenColor(this IHasColor c, Color endValue, float duration)
    {
        // The interface does not promise an engine object. When the cast gives null the tween has
        // no owner whose destruction could end it, though SetTarget can still supply one later.
        var tw = New(TweenKind.Color, c, c as EngineObject, duration);
        tw.TargetColor = c;
        tw.To = new Vector4(endValue.r, endValue.g, endValue.b, endValue.a);
        return tw;
    }

    /// <summary>Tweens only the alpha of a graphic (image, text) or sprite.</summary>
    public static ValueTweener TweenFade(this IHasColor c, float endValue, float duration)
    {
        var tw = Single(TweenKind.Alpha, c, c as EngineObject, endValue, duration);
        tw.TargetColor = c;
        return tw;
    }

    /// <summary>Tweens a canvas group's alpha.</summary>
    public static ValueTweener TweenFade(this CanvasGroup g, float endValue, float duration)
    {
        // A group has its own kind and target field because it is not reached through IHasColor;
        // the receiver's type picks between the two TweenFade overloads.
        var tw = Single(TweenKind.GroupAlpha, g, g, endValue, duration);
        tw.TargetGroup = g;
        return tw;
    }

    // ---- cameras ----

    public static ValueTweener TweenFieldOfView(this Camera cam, float endValue, float duration)
    {
        var tw = Single(TweenKind.FieldOfView, cam, cam, endValue, duration);
        tw.TargetCamera = cam;
        return tw;
    }

    public static ValueTweener TweenOrthoSize(this Camera cam, float endValue, float duration)
    {
        // The camera is target, owner and typed field at once, so killing by camera ends field of
        // view and size tweens together.
        var tw = Single(TweenKind.OrthoSize, cam, cam, endValue, duration);
        tw.TargetCamera = cam;
        return tw;
    }

    // ---- shakes and punches ----

    /// <summary>
    /// Shakes the world position around where it stands and brings it back: <paramref name="strength"/> per axis,
    /// <paramref name="vibrato"/> changes of direction, each turned by up to <paramref name="randomness"/> degrees
    /// (0..180) from straight back, shrinking to nothing when <paramref name="fadeOut"/>.
    /// </summary>
    public static ValueTweener TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(TweenKind.ShakePosition, t, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// The single strength is spread over x, y and z, so the default shakes depth as well; pass a
    /// vector with z 0 to stay in the plane.
    /// </summary>
    public static ValueTweener TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(TweenKind.ShakePosition, t, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation; strength in degrees per axis.</summary>
    public static ValueTweener TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(TweenKind.ShakeRotation, t, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// The default strength is 90 because it is in degrees, unlike the 1 of the position and scale
    /// shakes.
    /// </summary>
    public static ValueTweener TweenShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(TweenKind.ShakeRotation, t, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static ValueTweener TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(TweenKind.ShakeScale, t, duration, strength, vibrato, randomness, fadeOut);

    public static ValueTweener TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(TweenKind.ShakeScale, t, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// The strength gets z 0, and Shake narrows the mask to x and y for this kind.
    /// </summary>
    public static ValueTweener TweenShakeAnchorPos(this RectTransform t, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(TweenKind.ShakeAnchorPos, t, duration, new Vector3(strength, 0), vibrato, randomness, fadeOut);

    /// <summary>Punches the world position towards <paramref name="punch"/> and lets it swing back <paramref name="vibrato"/> times, settling where it was.</summary>
    public static ValueTweener TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(TweenKind.PunchPosition, t, punch, duration, vibrato, elasticity);

    public static ValueTweener TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(TweenKind.PunchRotation, t, punch, duration, vibrato, elasticity);

    public static ValueTweener TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(TweenKind.PunchScale, t, punch, duration, vibrato, elasticity);

    public static ValueTweener TweenPunchAnchorPos(this RectTransform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(TweenKind.PunchAnchorPos, t, new Vector3(punch, 0), duration, vibrato, elasticity);

    /// <summary>
    /// Common setup of the shakes. To stays zero, because the motion is described by Strength,
    /// Vibrato, Randomness and FadeOut rather than by an end value.
    /// </summary>
    private static ValueTweener Shake(TweenKind kind, Transform t, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var tw = Vec(kind, t, default, duration, kind == TweenKind.ShakeAnchorPos ? 3 : 7);
        tw.Strength = strength;
        // At least one change of direction, so 0 or a negative count becomes 1.
        tw.Vibrato = Math.Max(1, vibrato);
        // Keeps the angle within a half turn: 200 becomes 180 and -10 becomes 0.
        tw.Randomness = Math.Clamp(randomness, 0f, 180f);
        tw.FadeOut = fadeOut;
        // Set explicitly because Unset would fall back to the manager's DefaultEase, OutQuad at
        // first, and bend the timing of the swings. A later SetEase still replaces it.
        tw.EaseType = Ease.Linear;
        return tw;
    }

    /// <summary>
    /// Built like Shake, but Strength holds the punch itself, direction and size together, and
    /// there is no randomness, so the same arguments configure the same tween each time.
    /// </summary>
    private static ValueTweener Punch(TweenKind kind, Transform t, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var tw = Vec(kind, t, default, duration, kind == TweenKind.PunchAnchorPos ? 3 : 7);
        tw.Strength = punch;
        tw.Vibrato = Math.Max(1, vibrato);
        // A share from 0 to 1; 1.5 is taken as 1.
        tw.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        tw.EaseType = Ease.Linear;
        return tw;
    }

    // ---- kill ----

    /// <summary>Ends the tweens of this object; returns how many.</summary>
    public static int TweenKill(this Component c, bool complete = false) => Tweens.Kill(c, complete);
}
