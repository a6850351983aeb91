using Comic.Engine;

namespace Comic.Game.Interaction.State;

/// <summary>The alpha arithmetic the two fades share; red, green and blue are never touched.</summary>
internal static class AlphaStep
{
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
