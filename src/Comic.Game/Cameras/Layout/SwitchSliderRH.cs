using Comic.Engine.Core;
using Comic.Game.Cameras.Slides;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Messages;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Cameras.Layout;

/// <summary>Swaps two objects (the return slider's two sides) once, when switched on by key, and moves the return buttons with them.</summary>
public class SwitchSliderRH : BaseCom
{
    /// <summary>The two objects: the first is shown in portrait, the second in landscape.</summary>
    public GameObject[] go = Array.Empty<GameObject>();
    /// <summary>The switch happened.</summary>
    public bool Doing;

    /// <summary>Switched on: swaps once and goes dormant.</summary>
    public override void OnActive()
    {
        if (!Active || Doing) return;
        Doing = true;
        SwitchSRH();
        Active = false;
    }

    /// <summary>Shows the other object of the two and tells the return buttons the side ([true] when the second is shown).</summary>
    public void SwitchSRH()
    {
        if (go is not { Length: >= 2 } || go[0] is null || go[1] is null)
        {
            Log.logWarning(GetType().Name, name, "go 需要两个物体");
            return;
        }
        bool toSecond = go[0].activeSelf;
        go[0].SetActive(!toSecond);
        go[1].SetActive(toSecond);
        TarvoMessageSystem.TriggerListener(CameraMessages.ChangeReturnBtnSide, new object[] { toSecond });
    }
}
