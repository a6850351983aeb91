using System.Numerics;
using Comic.Engine.Core;

namespace Comic.Game.Core.Utils;

/// <summary>Plane geometry and chance rolls. Rates are in ten-thousandths; chance comes from the engine's random source.</summary>
public static class MathUtils
{
    public static float getAngle(float radian) => radian * 180f / MathF.PI;

    public static float getRadian(float angle) => angle / 180f * MathF.PI;

    public static float getRadian2(float p1X, float p1Y, float p2X, float p2Y) => MathF.Atan2(p2Y - p1Y, p2X - p1X);

    public static float getAngle2(float x1, float y1, float x2, float y2) => getAngle(getRadian2(x1, y1, x2, y2));

    /// <summary>Squared distance: callers compare it with a squared range.</summary>
    public static float getDistance(float p1X, float p1Y, float p2X, float p2Y)
    {
        float dx = p2X - p1X, dy = p2Y - p1Y;
        return dx * dx + dy * dy;
    }

    /// <summary>Squared distance of two points.</summary>
    public static float getDistanceByObject(Vector2 s, Vector2 t) => getDistance(s.X, s.Y, t.X, t.Y);

    public static float random(float from, float end) => EngineRandom.Range(from, end);

    /// <summary>A hit when <paramref name="rate"/> (in ten-thousandths) reaches a roll of 0 … 10000.</summary>
    public static bool scoreAHit(int rate) => rate >= MathF.Floor(EngineRandom.Range(0f, 10000f));

    /// <summary>One roll against ascending rate bounds; the first bound above the roll picks its multiplier.</summary>
    public static float roundTableCrit(int[] rateArr, float[] critMulArr)
    {
        int r = (int)MathF.Floor(EngineRandom.Range(0f, 10000f));
        int n = Math.Min(rateArr.Length, critMulArr.Length);
        for (int i = 0; i < n; i++)
            if (r < rateArr[i]) return critMulArr[i];
        return 1f;
    }

    /// <summary>A random entry; the default value for an empty list.</summary>
    public static T? randomArray<T>(IReadOnlyList<T> list)
    {
        if (list.Count == 0) return default;
        return list[EngineRandom.Range(0, list.Count)];
    }

    public static int toInteger(float value) => (int)MathF.Floor(value);

    /// <summary>Velocity components for a heading in radians.</summary>
    public static float[] AngleToXYSpeed(float angle, float speed)
        => new[] { -speed * MathF.Sin(angle), -speed * MathF.Cos(angle) };

    /// <summary>(x, y) turned by <paramref name="rotation"/> degrees about the origin.</summary>
    public static float[] rotationPoint(float x, float y, float rotation)
    {
        float r = getRadian(rotation), c = MathF.Cos(r), s = MathF.Sin(r);
        return new[] { c * x - s * y, s * x + c * y };
    }

    /// <summary>
    /// Whether (x, y) lies strictly inside a rectangle turned by <paramref name="rotation"/> degrees about its
    /// centre. The point is turned back in double precision so drops on a target's edge decide the same way
    /// everywhere.
    /// </summary>
    public static bool inRect(float x, float y, float width, float height, float rotation, float centerX, float centerY)
    {
        double r = -rotation * Math.PI / 180.0;
        double cos = Math.Cos(r), sin = Math.Sin(r);
        double dx = x - (double)centerX, dy = y - (double)centerY;
        double px = centerX + cos * dx - sin * dy;
        double py = centerY + sin * dx + cos * dy;
        return centerX - width / 2.0 < px && px < centerX + width / 2.0
            && centerY - height / 2.0 < py && py < centerY + height / 2.0;
    }

    /// <summary>Strict inside test of an unturned rectangle.</summary>
    public static bool inRect2(float x, float y, float width, float height, float centerX, float centerY)
        => centerX - width / 2f < x && x < centerX + width / 2f
        && centerY - height / 2f < y && y < centerY + height / 2f;

    /// <summary>Barycentric test from vertex 1; the edges count as inside.</summary>
    public static bool inTriangle(float x, float y, float x1, float y1, float x2, float y2, float x3, float y3)
    {
        // u runs along the edge to vertex 3, v along the edge to vertex 2.
        float e0x = x3 - x1, e0y = y3 - y1;
        float e1x = x2 - x1, e1y = y2 - y1;
        float px = x - x1, py = y - y1;
        float d00 = e0x * e0x + e0y * e0y;
        float d01 = e0x * e1x + e0y * e1y;
        float d02 = e0x * px + e0y * py;
        float d11 = e1x * e1x + e1y * e1y;
        float d12 = e1x * px + e1y * py;
        float denom = d00 * d11 - d01 * d01;
        if (denom == 0f) return false;
        float inv = 1f / denom;
        float u = (d11 * d02 - d01 * d12) * inv;
        float v = (d00 * d12 - d01 * d02) * inv;
        return u >= 0f && u <= 1f && v >= 0f && v <= 1f && u + v <= 1f;
    }

    /// <summary>Inside or on the circle.</summary>
    public static bool inCircle(float x, float y, float centerX, float centerY, float r)
        => getDistance(x, y, centerX, centerY) <= r * r;
}
