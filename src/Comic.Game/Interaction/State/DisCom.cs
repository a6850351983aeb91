using Comic.Engine.Core;
using Comic.Game.Core.Logging;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.State;

/// <summary>A proximity trigger: fires its lists and switches itself off once its rectangle comes within <see cref="TriggerDis"/> of <see cref="Target"/>.</summary>
public class DisCom : TickedCom
{
    public RectTransform? Target;
    public float TriggerDis;
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();

    /// <summary>One timer tick: the test.</summary>
    protected override void OnTick(float cd) => ChcekDis();

    /// <summary>One test, run every tick while live: anchored positions closer than <see cref="TriggerDis"/>.</summary>
    public void ChcekDis()
    {
        if (rectTransform is null || !Target)
        {
            Log.logWarning(GetType().Name, name, "缺少 RectTransform 或 Target");
            UnActive();
            return;
        }
        if (System.Numerics.Vector2.Distance(rectTransform.anchoredPosition, Target.anchoredPosition) >= TriggerDis) return;
        FireLists(BeHaviourIds, ComIds);
        UnActive();
    }
}
