using System.Numerics;
using Comic.Engine.Core;

namespace Comic.Game.Cameras.Slides;

/// <summary>
/// The one move both page slides make, from a drag and from a glide: the camera goes <c>step</c> world units
/// along y unless that would pass a bound (canvas units), in which case it is pinned exactly at the bound.
/// </summary>
internal static class SlideStep
{
    /// <summary>Where a move ended.</summary>
    internal enum Result { Moved, PinnedMax, PinnedMin }

    /// <summary>
    /// Moves <paramref name="camera"/> by <paramref name="step"/> world units along y, or pins it at a bound with
    /// depth <paramref name="pinnedZ"/>. The bound test compares the proposed position in canvas units, both terms
    /// scaled: (y + step) × s.y.
    /// </summary>
    internal static Result Apply(Transform camera, float step, float scaleY, float min, float max, float pinnedZ)
    {
        var pos = camera.position;
        float c = (pos.Y + step) * scaleY;
        if (c > max)
        {
            camera.position = new Vector3(pos.X, max / scaleY, pinnedZ);
            return Result.PinnedMax;
        }
        if (c < min)
        {
            camera.position = new Vector3(pos.X, min / scaleY, pinnedZ);
            return Result.PinnedMin;
        }
        camera.position = new Vector3(pos.X, pos.Y + step, pos.Z);
        return Result.Moved;
    }

    /// <summary>The glide runs in steps of one sixtieth of a second, whatever the frame rate, since its deceleration is per step.</summary>
    internal const float GlideStep = 1f / 60f;

    /// <summary>A payload value as a float (the senders box floats, doubles or ints); false when it is none of them.</summary>
    internal static bool TryFloat(object[]? payload, int index, out float value)
    {
        value = 0f;
        if (payload is null || payload.Length <= index) return false;
        switch (payload[index])
        {
            case float f: value = f; return true;
            case double d: value = (float)d; return true;
            case int i: value = i; return true;
            default: return false;
        }
    }
}
