using System.Numerics;
using Comic.Engine.Inputs;
using Comic.Game.Core.Pools;

namespace Comic.Game.Inputs;

/// <summary>
/// Where the first finger touches the page, as the scene's finger detectors (held by the reference pool) see it:
/// the touch detector while a finger is down, else the mouse one.
/// </summary>
public static class FirstFinger
{
    /// <summary>Whether the current scene's reference pool holds a finger detector at all.</summary>
    public static bool HasDetector
    {
        get
        {
            var pool = ReferencePool.Instance;
            return pool is not null && pool && (pool.fingerDetect is { } t && t || pool.fingerDetect_PC is { } m && m);
        }
    }

    /// <summary>The first finger's world point on the page; false when no detector hits the page now.</summary>
    public static bool TryGetWorld(out Vector3 world)
    {
        world = default;
        var pool = ReferencePool.Instance;
        if (pool is null || !pool) return false;
        if (Input.touchCount > 0 && pool.fingerDetect is { } touch && touch)
        {
            touch.Detect();
            if (FingerDetect.Positions.Count > 0)
            {
                world = FingerDetect.Positions[0];
                return true;
            }
        }
        if (pool.fingerDetect_PC is { } mouse && mouse)
        {
            mouse.Detect();
            if (FingerDetect_PC.Positions.Count > 0)
            {
                world = FingerDetect_PC.Positions[0];
                return true;
            }
        }
        return false;
    }
}
