using Comic.Engine;
using Comic.Game.Core;

namespace Comic.Game.Cameras;

/// <summary>The check every way of giving a page slide or a slide panel a new drag resistance goes through.</summary>
internal static class SlideResistance
{
    /// <summary>True for a finite resistance above 0; anything else is reported against <paramref name="owner"/>.</summary>
    internal static bool IsValid(Component owner, float value)
    {
        if (value > 0f && float.IsFinite(value)) return true;
        Log.logWarning(owner.GetType().Name, owner.name, "DargResistance 必须大于 0:", value);
        return false;
    }
}
