using Comic.Game.Core.Logging;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.State;

/// <summary>A counter: counts what it is fed while live, and at <see cref="Count"/> fires its lists and switches itself off.</summary>
public class BoolCom : BaseCom
{
    /// <summary>The goal.</summary>
    public int Count = 1;
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();
    /// <summary>Running total; switching the counter on resets it.</summary>
    public int tempCount;

    public override void OnActive() => tempCount = 0;

    /// <summary>Adds <paramref name="count"/>; nothing while switched off.</summary>
    public void ToActive(int count)
    {
        if (!Active) return;
        tempCount += count;
        if (tempCount < Count) return;
        Log.devTrace0("BoolCom次数完成");
        FireLists(BeHaviourIds, ComIds);
        Active = false;
        OnCancelActive();
    }
}
