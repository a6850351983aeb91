using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Events;

namespace Comic.Game.Chapters.Staff;

/// <summary>A counter that is done on its fourth call (the four strips that mend a torn sheet).</summary>
public sealed class RepairNote : MonoBehaviour
{
    public int count;
    public SceneEvent onCompleted = new();

    public void CountAdd()
    {
        count++;
        Debug.Log(count);
        if (count == 4) onCompleted.Invoke();
    }
}
