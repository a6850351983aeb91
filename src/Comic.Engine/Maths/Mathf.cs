/*
 * Collects stateless float and int helpers for game code: clamping, interpolation, wrapping,
 * angles in degrees and rounding. The interpolators limit their factor through Clamp01, except
 * LerpUnclamped, and the angle helpers build on Repeat. SmoothDamp is the one that needs something
 * carried between calls, a velocity which the caller keeps and passes by reference.
 */
namespace Comic.Engine.Maths;

/// <summary>Float helpers in the shape game code expects (degrees, clamps, lerps, approximate equality).</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>
    /// The smallest positive float, far too small to serve as a tolerance; Approximately compares
    /// with one.
    /// </summary>
    public const float Epsilon = float.Epsilon;
    public const float Infinity = float.PositiveInfinity;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends return 0 instead of dividing by zero. Descending ranges work too: a = 10, b = 0,
    /// v = 2.5 gives 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    /// <summary>
    /// Lands exactly on the target once it is within maxDelta, so repeated calls don't oscillate
    /// around it.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    /// <summary>
    /// Critically damped approach of <paramref name="current"/> to <paramref name="target"/>, reaching it in about
    /// <paramref name="smoothTime"/> seconds without overshooting; <paramref name="currentVelocity"/> carries the motion
    /// from call to call. A frame of no time (a paused game) changes nothing.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // Written as a negation so that a NaN step is turned away along with zero and negative
        // ones.
        if (!(deltaTime > 0f)) return current;
        // Keeps the division below finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // A close fit of e^-x, cheap and stable for any step.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float goal = target;
        float maxChange = maxSpeed * smoothTime;
        // Limits speed by pulling a distant target closer: with maxSpeed 10 and smoothTime 0.5,
        // going from 0 to 100 aims at 5 for this step. The real target stays in goal for the
        // overshoot test.
        float change = Clamp(current - target, -maxChange, maxChange);
        target = current - change;
        float temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Never past the goal.
        if (goal - current > 0f == output > goal)
        {
            output = goal;
            // Drops the leftover velocity, which would otherwise carry the next call past the
            // goal.
            currentVelocity = 0f;
        }
        return output;
    }

    /// <summary>
    /// The tolerance grows with the larger magnitude, about 0.001 at 1000, and has a small floor so
    /// values near zero can still match.
    /// </summary>
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1.1920929E-07f * 8f);
    /// <summary>
    /// Floor makes negative values wrap upwards: -30 with length 360 gives 330. The clamp catches
    /// rounding that lands just outside the range.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    /// <summary>
    /// Folds a double-length cycle back on itself: t = 5 with length 3 gives 1.
    /// </summary>
    public static float PingPong(float t, float length) { t = Repeat(t, length * 2f); return length - MathF.Abs(t - length); }
    public static float DeltaAngle(float current, float target)
    {
        // The wrapped difference is in 0..360, and anything over 180 is shorter the other way: 10
        // to 350 gives 340, hence -20.
        float d = Repeat(target - current, 360f);
        return d > 180f ? d - 360f : d;
    }
    /// <summary>
    /// Takes the shorter way round but doesn't wrap the result: from 350 to 10 it ends at 370.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // Eases in and out with zero slope at both ends; t = 0.25 becomes 0.15625.
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }
    /// <summary>
    /// Zero counts as positive here, unlike MathF.Sign, which returns 0 for it.
    /// </summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;
    public static float Abs(float f) => MathF.Abs(f);
    /// <summary>
    /// Throws OverflowException for int.MinValue, which has no positive counterpart.
    /// </summary>
    public static int Abs(int v) => System.Math.Abs(v);
    public static float Min(float a, float b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    public static int Min(int a, int b) => a < b ? a : b;
    public static int Max(int a, int b) => a > b ? a : b;
    public static float Sqrt(float f) => MathF.Sqrt(f);
    public static float Pow(float f, float p) => MathF.Pow(f, p);
    public static float Sin(float f) => MathF.Sin(f);
    public static float Cos(float f) => MathF.Cos(f);
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f, MidpointRounding.ToEven);
    public static int FloorToInt(float f) => (int)MathF.Floor(f);
    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);
    public static float Round(float f) => MathF.Round(f, MidpointRounding.ToEven);
    public static float Floor(float f) => MathF.Floor(f);
    public static float Ceil(float f) => MathF.Ceiling(f);
}
