using System.Numerics;

namespace Comic.Engine.Maths;

/// <summary>
/// Euler angles in degrees, applied z first, then x, then y (the order game data is authored in).
/// </summary>
public static class Rotations
{
    public static Quaternion Euler(float x, float y, float z)
        => Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
        => Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);

    /// <summary>Angles in 0..360 that rebuild <paramref name="q"/> through <see cref="Euler(float,float,float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float r12 = 2f * (y * z - w * x);
        float ax, ay, az;
        if (MathF.Abs(r12) < 0.999999f)
        {
            ax = MathF.Asin(-r12);
            ay = MathF.Atan2(2f * (x * z + w * y), 1f - 2f * (x * x + y * y));
            az = MathF.Atan2(2f * (x * y + w * z), 1f - 2f * (x * x + z * z));
        }
        else
        {
            // Gimbal lock: fold the z turn into y.
            ax = r12 < 0 ? MathF.PI / 2f : -MathF.PI / 2f;
            ay = MathF.Atan2(-(2f * (x * z - w * y)), 1f - 2f * (y * y + z * z));
            az = 0f;
        }
        return new Vector3(Wrap(ax * Mathf.Rad2Deg), Wrap(ay * Mathf.Rad2Deg), Wrap(az * Mathf.Rad2Deg));
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0f) deg += 360f;
        if (deg >= 359.9999f) deg = 0f;
        return deg;
    }
}
