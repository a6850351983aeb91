using Comic.Game.Core.Utils;

namespace Comic.Game.Core.Logging;

/// <summary>The on-screen log: the lines of <see cref="Log.log2UI"/>, of which the last few are kept.</summary>
public sealed class CmdModel : BaseModel<CmdModel>
{
    /// <summary>How many lines the on-screen log remembers.</summary>
    public const int MaxLines = 200;

    public List<string> uiLogList = new();

    public override void initInstance() => uiLogList = new List<string>();

    public override void destroyInstance()
    {
        base.destroyInstance();
        initInstance();
    }

    public void AddUILog(string str)
    {
        if (uiLogList.Count >= MaxLines) uiLogList.RemoveAt(0);
        uiLogList.Add(str);
    }
}
