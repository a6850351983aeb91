using Comic.Game.Core;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.State;

/// <summary>
/// Fires once the page camera is left of this object by less than <see cref="TriggerDis"/>: the test is the
/// signed difference camera x − own x, so every camera position left of the object satisfies it.
/// </summary>
public class DisTopDownCom_Horizontal : BaseCom
{
    public float TriggerDis;
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();
    public bool Doing;

    private readonly Action<float> _tick;

    public DisTopDownCom_Horizontal() => _tick = _ => ChcekDis();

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

    /// <summary>One test: camera anchored x − own anchored x below <see cref="TriggerDis"/>.</summary>
    public void ChcekDis()
    {
        var stage = GameManager.stage;
        if (rectTransform is null || !stage || !stage!.MainCamera)
        {
            Log.logWarning(GetType().Name, name, "缺少 Stage 的摄像机");
            UnActive();
            return;
        }
        if (StageCamera.AnchoredPosition(stage.MainCamera!).X - rectTransform.anchoredPosition.X >= TriggerDis) return;
        FireLists(BeHaviourIds, ComIds);
        UnActive();
    }

    /// <summary>Runs when the object is destroyed: its tick leaves the timer.</summary>
    protected override void OnDestroy() => Timer.Instance.clear(_tick);
}
