namespace Comic.Game.Chapters.Ambience;

/// <summary>
/// How long a floating fragment moves once switched on: until its clock passes <c>endTime</c> (0: without end),
/// after which it stops and its clock starts over. The frame of the stop still moves.
/// </summary>
internal static class FragmentLife
{
    /// <summary>Advances the clock by <paramref name="dt"/>; false once the fragment has moved its time.</summary>
    internal static bool Advance(ref float timer, float endTime, float dt)
    {
        if (endTime == 0f) return true;
        if (timer <= endTime)
        {
            timer += dt;
            return true;
        }
        timer = 0f;
        return false;
    }
}
