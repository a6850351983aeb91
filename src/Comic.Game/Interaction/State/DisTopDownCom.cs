using Comic.Game.Core.Logging;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.State;

/// <summary>
/// Fires its lists and switches itself off once the page camera brings the stage's top (or bottom) edge marker
/// within <see cref="TriggerDis"/> of this object, in anchored y.
/// </summary>
public class DisTopDownCom : TickedCom
{
    public float TriggerDis;
    /// <summary>Use the stage's TopRect; else its DownRect.</summary>
    public bool IsTop = true;
    /// <summary>Add the parent's local y to the own anchored y.</summary>
    public bool NeedParent;
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();

    /// <summary>One timer tick: the test.</summary>
    protected override void OnTick(float cd) => ChcekDis();

    /// <summary>One test: |own y − (camera y + marker y)| below <see cref="TriggerDis"/>.</summary>
    public void ChcekDis()
    {
        var stage = GameManager.stage;
        var marker = stage ? (IsTop ? stage.TopRect : stage.DownRect) : null;
        if (rectTransform is null || !stage || !stage.MainCamera || !marker)
        {
            Log.logWarning(GetType().Name, name, "缺少 Stage 的摄像机或边界标记");
            UnActive();
            return;
        }
        float c = StageCamera.AnchoredPosition(stage.MainCamera).Y;
        float r = marker.anchoredPosition.Y;
        float o = rectTransform.anchoredPosition.Y;
        if (NeedParent && transform.parent is { } p) o += p.localPosition.Y;
        if (MathF.Abs(o - (c + r)) >= TriggerDis) return;
        FireLists(BeHaviourIds, ComIds);
        UnActive();
    }
}
