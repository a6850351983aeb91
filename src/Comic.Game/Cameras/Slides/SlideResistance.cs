using Comic.Engine.Core;
using Comic.Game.Core.Logging;

namespace Comic.Game.Cameras.Slides;

/// <summary>The check every way of giving a page slide or a slide panel a new drag resistance goes through.</summary>
internal static class SlideResistance
{
    private static bool Fits(float value) => value > 0f && float.IsFinite(value);

    /// <summary>True for a finite resistance above 0; anything else is reported against <paramref name="owner"/>.</summary>
    internal static bool IsValid(Component owner, float value)
    {
        if (Fits(value)) return true;
        Log.logWarning(owner.GetType().Name, owner.name, "DargResistance 必须大于 0:", value);
        return false;
    }

    /// <summary>An authored resistance: the value, or the loader's refusal when it is not a finite value above 0.</summary>
    internal static float Authored(float value)
        => Fits(value) ? value : throw new ArgumentException($"DargResistance must be more than 0, got {value}");
}
