namespace Comic.Lint;

/// <summary>One problem of the content, where an editor can jump to it.</summary>
public sealed record LintProblem(string File, int Line, int Column, string Message)
{
    public override string ToString() => $"{File}({Math.Max(1, Line)},{Math.Max(1, Column)}): {Message}";
}
