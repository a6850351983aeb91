namespace Comic.Engine.Replay;

/// <summary>An input record that cannot be played: the message names the file and the line.</summary>
public sealed class InputRecordException : Exception
{
    public InputRecordException(string file, int line, string problem) : base($"{file}({line}): {problem}")
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public string File { get; }
    public int Line { get; }
    public string Problem { get; }
}
