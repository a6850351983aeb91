using Comic.Engine.Diagnostics;

namespace Comic.Game.Chapters.S3N;

/// <summary>
/// A message being sent, as a timing game: the bar fills by 0.003 a frame and the needle swings out near its end
/// (0.888 to 0.9); a good press gives 0.02, a bad one takes half the bar. The angle of each press is logged.
/// </summary>
public sealed class S3N_Chat : NeedleTimingGame
{
    public float time;

    public S3N_Chat()
    {
        minAngle = -145;
        maxAngle = -35;
    }

    protected override float WindowStart => 0.888f;
    protected override float WindowEnd => 0.9f;
    protected override bool WindowEndIncluded => true;
    protected override float FillPerFrame => 0.003f;
    protected override float MissPenalty => 0.5f;

    protected override void OnPressJudged(float angle) => Debug.Log(angle);
}
