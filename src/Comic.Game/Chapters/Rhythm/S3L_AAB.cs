namespace Comic.Game.Chapters.Rhythm;

/// <summary>Five beats (0.98, 5.18, 9.38, 10.43, 11.45 s); a tap made between windows counts at the next window.</summary>
public sealed class S3L_AAB : RhythmTaps
{
    public S3L_AAB() => time = new[] { 0.98f, 5.18f, 9.38f, 10.43f, 11.45f };

    protected override bool ForgetsTapsBetweenBeats => false;

    /// <summary>From the start of the beats.</summary>
    public void GameStart()
    {
        timer = 0f;
        isStart = true;
    }
}
