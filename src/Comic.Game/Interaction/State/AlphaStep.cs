using Comic.Engine.Core;
using Comic.Game.Core.Timers;

namespace Comic.Game.Interaction.State;

/// <summary>The alpha arithmetic the two fades share; red, green and blue are never touched.</summary>
internal static class AlphaStep
{
    /// <summary>
    /// Opacity taken off per tick to go from <paramref name="from"/> to <paramref name="to"/> in <paramref name="time"/>
    /// seconds; without time (0 or less) the step is endless, so the first tick lands.
    /// </summary>
    public static float PerTick(float from, float to, float time)
        => time > 0f ? (from - to) / time * GameConst.GameUpdateCD : float.PositiveInfinity;

    public static void Set(IHasColor target, float alpha)
    {
        var c = target.color;
        c.a = alpha;
        target.color = c;
    }

    /// <summary>
    /// One tick towards <paramref name="alpha"/>: takes <paramref name="cha"/> off while more than a step is left,
    /// else lands on <paramref name="alpha"/> exactly and says so.
    /// </summary>
    public static bool Advance(IHasColor target, float alpha, float cha)
    {
        var c = target.color;
        // The slack keeps float error in the steps from costing an extra tick.
        bool arrived = !(MathF.Abs(alpha - c.a) > MathF.Abs(cha * 0.999998f));
        c.a = arrived ? alpha : c.a - cha;
        target.color = c;
        return arrived;
    }
}
