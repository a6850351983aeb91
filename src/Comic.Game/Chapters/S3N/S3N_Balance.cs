namespace Comic.Game.Chapters.S3N;

/// <summary>
/// The walk along the sea wall: three laps of a bar that fills in 165 frames; two thirds of the way (0.666 to
/// 0.68) the balance needle swings out. A good press gives 0.02, a bad one takes 0.2.
/// </summary>
public sealed class S3N_Balance : NeedleTimingGame
{
    protected override float WindowStart => 0.666f;
    protected override float WindowEnd => 0.68f;
    protected override bool WindowEndIncluded => false;
    protected override float FillPerFrame => 0.006f;
    protected override float MissPenalty => 0.2f;
}
