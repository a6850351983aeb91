namespace Comic.Lint;

/// <summary>A key wiring problem, with the text to look for in the scene file (its n-th line holding it) to place it.</summary>
public sealed record KeyProblem(string Message, string? Needle, int Occurrence)
{
    public override string ToString() => Message;
}
