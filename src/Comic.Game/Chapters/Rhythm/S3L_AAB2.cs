namespace Comic.Game.Chapters.Rhythm;

/// <summary>Three beats (0.45, 4.17, 8.3 s); a tap made between windows is forgotten. Started again it goes on where it was.</summary>
public sealed class S3L_AAB2 : RhythmTaps
{
    public S3L_AAB2() => time = new[] { 0.45f, 4.17f, 8.3f };

    protected override bool ForgetsTapsBetweenBeats => true;

    public void GameStart() => isStart = true;
}
