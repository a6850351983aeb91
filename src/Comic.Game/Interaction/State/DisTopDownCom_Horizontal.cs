using Comic.Game.Core.Logging;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.State;

/// <summary>
/// Fires once the page camera is left of this object by less than <see cref="TriggerDis"/>: the test is the
/// signed difference camera x − own x, so every camera position left of the object satisfies it.
/// </summary>
public class DisTopDownCom_Horizontal : TickedCom
{
    public float TriggerDis;
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();

    /// <summary>One timer tick: the test.</summary>
    protected override void OnTick(float cd) => ChcekDis();

    /// <summary>One test: camera anchored x − own anchored x below <see cref="TriggerDis"/>.</summary>
    public void ChcekDis()
    {
        var stage = GameManager.stage;
        if (rectTransform is null || !stage || !stage.MainCamera)
        {
            Log.logWarning(GetType().Name, name, "缺少 Stage 的摄像机");
            UnActive();
            return;
        }
        if (StageCamera.AnchoredPosition(stage.MainCamera).X - rectTransform.anchoredPosition.X >= TriggerDis) return;
        FireLists(BeHaviourIds, ComIds);
        UnActive();
    }
}
