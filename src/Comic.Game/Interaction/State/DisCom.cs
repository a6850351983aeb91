using Comic.Engine;
using Comic.Game.Core;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.State;

/// <summary>A proximity trigger: fires its lists and switches itself off once its rectangle comes within <see cref="TriggerDis"/> of <see cref="Target"/>.</summary>
public class DisCom : BaseCom
{
    public RectTransform? Target;
    public float TriggerDis;
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();
    public bool Doing;

    private readonly Action<float> _tick;

    public DisCom() => _tick = _ => ChcekDis();

    public override void OnActive()
    {
        if (!Active || Doing) return;
        Doing = true;
        Timer.Instance.loop(this, _tick, 0f, 0, false, 0f);
    }

    public override void OnCancelActive()
    {
        Timer.Instance.clear(_tick);
        Doing = false;
    }

    /// <summary>One test, run every tick while live: anchored positions closer than <see cref="TriggerDis"/>.</summary>
    public void ChcekDis()
    {
        if (rectTransform is null || !Target)
        {
            Log.logWarning(GetType().Name, name, "缺少 RectTransform 或 Target");
            UnActive();
            return;
        }
        if (System.Numerics.Vector2.Distance(rectTransform.anchoredPosition, Target!.anchoredPosition) >= TriggerDis) return;
        FireLists(BeHaviourIds, ComIds);
        UnActive();
    }

    /// <summary>Runs when the object is destroyed: its tick leaves the timer.</summary>
    protected override void OnDestroy() => Timer.Instance.clear(_tick);
}
