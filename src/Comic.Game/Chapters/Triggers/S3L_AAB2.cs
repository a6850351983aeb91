namespace Comic.Game.Chapters.Triggers;

/// <summary>The three-beat rhythm: its start keeps the clock, and a tap outside a window is forgotten.</summary>
public sealed class S3L_AAB2 : RhythmTaps
{
    public S3L_AAB2() => time = new[] { 0.45f, 4.17f, 8.3f };

    protected override bool ForgetsLateTaps => true;

    /// <summary>Starts the challenge where its clock stands (a target of scene events).</summary>
    public void GameStart() => isStart = true;
}
