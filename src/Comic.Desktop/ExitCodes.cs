namespace Comic.Desktop;

/// <summary>Process exit codes, one per kind of failure so scripts can tell them apart.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Crash = 1;
    public const int BadArguments = 2;
    public const int NoDisplay = 3;
    public const int NoFont = 4;
    public const int BrokenScene = 5;
    public const int DataFolderInUse = 6;
}
