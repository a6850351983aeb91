/*
 * Moves one value from the reading taken at its start towards a goal, or swings it about that
 * reading. Begin in the base class calls Startup once after the delay; Startup reads the value and
 * fixes the change or the shake's path. From then on Step and Complete call Goto, which turns a
 * position into loop and progress, works out the value and writes it back. Kind steers both
 * reading and writing, so Kind, its matching target and the settings must be in place before
 * Startup runs.
 */
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;

namespace Comic.Engine.Tweening;

/// <summary>
/// A tween of one value: a position, rotation, scale, colour, alpha, camera setting or a float reached by a
/// getter and setter, or a shake or punch of a position, rotation or scale. Up to four numbers are carried;
/// an axis mask leaves the other coordinates of a vector as they stand (<c>TweenMoveX</c>).
/// </summary>
public sealed class ValueTweener : Tweener
{
    /// <summary>
    /// Picks the branch in Read and Write; the target field that branch uses must be set, as
    /// neither checks it for null.
    /// </summary>
    internal TweenKind Kind;
    internal Transform? TargetTransform;
    internal RectTransform? TargetRect;
    internal IHasColor? TargetColor;
    internal CanvasGroup? TargetGroup;
    internal Camera? TargetCamera;
    internal Func<float>? Getter;
    internal Action<float>? Setter;
    /// <summary>
    /// Tested through OwnerGone before stepping and writing; while it is null, no destruction ends
    /// the tween.
    /// </summary>
    internal EngineObject? OwnerObject;
    /// <summary>Which of x, y, z (bits 0..2) the tween writes; the others keep their current value.</summary>
    internal int Axes = 7;
    /// <summary>
    /// Fast turns each angle the short way round; other modes use the plain difference, so 0 to 720
    /// makes two full turns.
    /// </summary>
    internal RotateMode RotateMode;
    /// <summary>Positions are written rounded to whole units.</summary>
    internal bool Snapping;
    /// <summary>
    /// With Relative set, To holds an offset until Startup makes it absolute. Change stays zero for
    /// shakes and punches, which don't use it.
    /// </summary>
    internal Vector4 From, To, Change;
    // Shakes and punches.
    internal Vector3 Strength;
    internal int Vibrato = 10;
    internal float Randomness = 90f;
    internal bool FadeOut = true;
    internal float Elasticity = 1f;
    /// <summary>
    /// Grown when a shake needs more room and kept across Reset; only the first _pointCount entries
    /// belong to the current shake.
    /// </summary>
    private Vector3[] _points = new Vector3[12];
    private int _pointCount;

    internal override EngineObject? Owner => OwnerObject;

    private bool IsShake => Kind is TweenKind.ShakePosition or TweenKind.ShakeRotation or TweenKind.ShakeScale or TweenKind.ShakeAnchorPos;
    private bool IsPunch => Kind is TweenKind.PunchPosition or TweenKind.PunchRotation or TweenKind.PunchScale or TweenKind.PunchAnchorPos;

    internal override void Startup()
    {
        From = Read();
        if (IsShake) { MakeShakePoints(); return; }
        if (IsPunch) return;
        // To is overwritten here, so running this twice would add the start value twice.
        if (Relative) To = From + To;
        else if (Kind is TweenKind.Rotation or TweenKind.LocalRotation && RotateMode == RotateMode.Fast)
            To = new Vector4(From.X + Mathf.DeltaAngle(From.X, To.X), From.Y + Mathf.DeltaAngle(From.Y, To.Y), From.Z + Mathf.DeltaAngle(From.Z, To.Z), 0f);
        // Goes last because both branches above may have rewritten To. A Fast rotation from 350 to
        // 10 has To set to 370, giving a change of 20 rather than -340.
        Change = To - From;
    }

    internal override void Goto(float position, bool end)
    {
        // Complete gets here without the owner check that Step makes.
        if (OwnerGone) return;
        LoopAt(position, end, out int loop, out float local);
        if (IsShake || IsPunch)
        {
            // Shakes and punches take the raw loop progress: ease and Incremental don't apply, and
            // every loop swings about the same From.
            var offset = IsShake ? ShakeAt(local) : PunchAt(local);
            Write(From + new Vector4(offset, 0f));
            return;
        }
        float e = Eased(local);
        var v = From + Change * e;
        // Each finished loop shifts the start by one full change: from 0 to 10 with linear ease,
        // halfway through the third loop (loop 2) gives 0 + 5 + 20 = 25.
        if (LoopType == LoopType.Incremental) v += Change * loop;
        Write(v);
    }

    /// <summary>
    /// Packs the current value from X onwards and leaves unused components zero, so the arithmetic
    /// on From, To and Change is the same for all kinds.
    /// </summary>
    private Vector4 Read()
    {
        switch (Kind)
        {
            case TweenKind.Float: return new Vector4(Getter!(), 0, 0, 0);
            case TweenKind.Position: case TweenKind.ShakePosition: case TweenKind.PunchPosition: return new Vector4(TargetTransform!.position, 0);
            case TweenKind.LocalPosition: return new Vector4(TargetTransform!.localPosition, 0);
            case TweenKind.AnchorPos: case TweenKind.ShakeAnchorPos: case TweenKind.PunchAnchorPos: return new Vector4(TargetRect!.anchoredPosition, 0, 0);
            case TweenKind.Rotation: return new Vector4(TargetTransform!.eulerAngles, 0);
            case TweenKind.LocalRotation: case TweenKind.ShakeRotation: case TweenKind.PunchRotation: return new Vector4(TargetTransform!.localEulerAngles, 0);
            case TweenKind.Scale: case TweenKind.ShakeScale: case TweenKind.PunchScale: return new Vector4(TargetTransform!.localScale, 0);
            case TweenKind.Color: { var c = TargetColor!.color; return new Vector4(c.r, c.g, c.b, c.a); }
            case TweenKind.Alpha: return new Vector4(TargetColor!.color.a, 0, 0, 0);
            case TweenKind.GroupAlpha: return new Vector4(TargetGroup!.alpha, 0, 0, 0);
            case TweenKind.FieldOfView: return new Vector4(TargetCamera!.fieldOfView, 0, 0, 0);
            case TweenKind.OrthoSize: return new Vector4(TargetCamera!.orthographicSize, 0, 0, 0);
            default: return default;
        }
    }

    private void Write(Vector4 v)
    {
        // MathF.Round sends halves to the even neighbour, so 2.5 becomes 2. W is left unrounded.
        if (Snapping) v = new Vector4(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z), v.W);
        switch (Kind)
        {
            case TweenKind.Float: Setter!(v.X); break;
            case TweenKind.Position: case TweenKind.ShakePosition: case TweenKind.PunchPosition:
                // The current position is read again at each write, so changes made elsewhere to
                // unmasked axes survive.
                TargetTransform!.position = Masked(TargetTransform.position, v); break;
            case TweenKind.LocalPosition:
                TargetTransform!.localPosition = Masked(TargetTransform.localPosition, v); break;
            case TweenKind.AnchorPos: case TweenKind.ShakeAnchorPos: case TweenKind.PunchAnchorPos:
            {
                var cur = TargetRect!.anchoredPosition;
                TargetRect.anchoredPosition = new Vector2((Axes & 1) != 0 ? v.X : cur.X, (Axes & 2) != 0 ? v.Y : cur.Y);
                break;
            }
            case TweenKind.Rotation: TargetTransform!.eulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalRotation: case TweenKind.ShakeRotation: case TweenKind.PunchRotation:
                TargetTransform!.localEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Scale: case TweenKind.ShakeScale: case TweenKind.PunchScale:
                TargetTransform!.localScale = Masked(TargetTransform.localScale, v); break;
            case TweenKind.Color: TargetColor!.color = new Color(v.X, v.Y, v.Z, v.W); break;
            // Only alpha is replaced in a fresh reading, so a tween of the colour's other channels
            // can run alongside.
            case TweenKind.Alpha: { var c = TargetColor!.color; c.a = v.X; TargetColor.color = c; break; }
            case TweenKind.GroupAlpha: TargetGroup!.alpha = v.X; break;
            case TweenKind.FieldOfView: TargetCamera!.fieldOfView = v.X; break;
            case TweenKind.OrthoSize: TargetCamera!.orthographicSize = v.X; break;
        }
    }

    private Vector3 Masked(Vector3 current, Vector4 v)
        => Axes == 7 ? new Vector3(v.X, v.Y, v.Z) : new Vector3((Axes & 1) != 0 ? v.X : current.X, (Axes & 2) != 0 ? v.Y : current.Y, (Axes & 4) != 0 ? v.Z : current.Z);

    /// <summary>
    /// The shake's turning points: it leaves the start, changes direction <see cref="Vibrato"/> times, each new
    /// direction turned from the opposite of the last by up to <see cref="Randomness"/> degrees (the engine's
    /// random), and comes back to the start. With <see cref="FadeOut"/> the swing shrinks to nothing.
    /// </summary>
    private void MakeShakePoints()
    {
        // At least one segment, so there are always two points; with just one, both are zero and
        // nothing moves.
        int segments = Math.Max(1, Vibrato);
        int n = segments + 1;
        if (_points.Length < n) _points = new Vector3[n];
        _pointCount = n;
        _points[0] = Vector3.Zero;
        float a = EngineRandom.Range(0f, 360f), b = EngineRandom.Range(0f, 360f);
        for (int i = 1; i < segments; i++)
        {
            // With 10 segments the swing falls from 0.9 at point 1 to 0.1 at point 9.
            float amp = FadeOut ? 1f - (float)i / segments : 1f;
            // The half turn sends each swing back across the start; with Randomness 0 the
            // directions alternate exactly. This angle steers x and y, the other one z.
            a += 180f + EngineRandom.Range(-Randomness, Randomness);
            b += 180f + EngineRandom.Range(-Randomness, Randomness);
            float ra = a * Mathf.Deg2Rad, rb = b * Mathf.Deg2Rad;
            _points[i] = new Vector3(Strength.X * MathF.Cos(ra), Strength.Y * MathF.Sin(ra), Strength.Z * MathF.Cos(rb)) * amp;
        }
        _points[n - 1] = Vector3.Zero;
    }

    /// <summary>
    /// Maps progress onto the segments between points: with 11 points, 0.25 gives 2.5, halfway from
    /// point 2 to point 3. The index is capped so that progress 1 ends on the last point instead of
    /// reading past it.
    /// </summary>
    private Vector3 ShakeAt(float t)
    {
        if (_pointCount < 2) return Vector3.Zero;
        float f = t * (_pointCount - 1);
        int i = Math.Min((int)f, _pointCount - 2);
        return Vector3.Lerp(_points[i], _points[i + 1], f - i);
    }

    /// <summary>A damped swing: out towards the punch, back past the start by <see cref="Elasticity"/>, settling at the start.</summary>
    private Vector3 PunchAt(float t)
    {
        if (t >= 1f) return Vector3.Zero;
        // Vibrato counts half swings, odd ones out and even ones back. At 10, progress 0.05 is the
        // first peak, at 0.95 of Strength; 0.15 is the first backswing, at -0.85 times Elasticity.
        float s = MathF.Sin(t * MathF.PI * Math.Max(1, Vibrato));
        if (s < 0f) s *= Elasticity;
        return Strength * (s * (1f - t));
    }

    /// <summary>
    /// Drops targets and delegates so a pooled tween doesn't keep them alive, and restores the
    /// field initialisers' defaults; a new field needs its default here too, or its value leaks
    /// into the next tween.
    /// </summary>
    internal override void Reset()
    {
        base.Reset();
        Kind = TweenKind.Float;
        TargetTransform = null; TargetRect = null; TargetColor = null; TargetGroup = null; TargetCamera = null;
        Getter = null; Setter = null; OwnerObject = null;
        Axes = 7; RotateMode = RotateMode.Fast; Snapping = false;
        From = To = Change = default;
        Strength = default; Vibrato = 10; Randomness = 90f; FadeOut = true; Elasticity = 1f; _pointCount = 0;
    }
}
