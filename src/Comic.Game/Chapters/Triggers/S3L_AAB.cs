namespace Comic.Game.Chapters.Triggers;

/// <summary>The five-beat rhythm: its start resets the clock, and a tap left over after a window counts at the next.</summary>
public sealed class S3L_AAB : RhythmTaps
{
    public S3L_AAB() => time = new[] { 0.98f, 5.18f, 9.38f, 10.43f, 11.45f };

    protected override bool ForgetsLateTaps => false;

    /// <summary>Starts the challenge from 0 (a target of scene events).</summary>
    public void GameStart()
    {
        timer = 0f;
        isStart = true;
    }
}
