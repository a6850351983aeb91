using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Messages;

namespace Comic.Game.Cameras.Slides;

/// <summary>
/// What the two page slides share: the drag and glide of <see cref="SlideWalk"/> moving the camera
/// <see cref="SlideObj"/>. It asks the scene for its direction when it goes live and listens to the scene's
/// direction and resistance.
/// </summary>
public abstract class PageSlide : SlideWalk
{
    /// <summary>The camera the slide moves.</summary>
    public Camera? SlideObj;
    /// <summary>The bus listeners are registered.</summary>
    public bool m_InitMessages;

    private Action<object[]>? _onSetIsVertical, _onSetDargResistance;

    /// <summary>The two slides differ in their defaults.</summary>
    protected PageSlide(float dampingTime, float realResistance, float maxSpeed) : base(dampingTime, realResistance, maxSpeed) { }

    /// <summary>Before the first frame, after the registration: the bus listeners (once).</summary>
    protected override void AfterRegistration() => InitMessages();

    /// <summary>Goes live: listens, asks the scene for the slide direction, and makes sure the object catches the pointer.</summary>
    public override void OnActive()
    {
        InitMessages();
        TarvoMessageSystem.TriggerListener(CameraMessages.AskIsVertical, new object[] { 1 });
        base.OnActive();
    }

    /// <summary>Runs when the object is destroyed: the listeners go.</summary>
    protected override void OnDestroy()
    {
        if (!m_InitMessages) return;
        TarvoMessageSystem.RemoveListener(CameraMessages.SetIsVertical, _onSetIsVertical!);
        TarvoMessageSystem.RemoveListener(CameraMessages.SetDargResistance, _onSetDargResistance!);
        m_InitMessages = false;
    }

    private void InitMessages()
    {
        if (m_InitMessages) return;
        m_InitMessages = true;
        _onSetIsVertical = OnSetIsVertical;
        _onSetDargResistance = OnSetDargResistance;
        TarvoMessageSystem.AddListener(CameraMessages.SetIsVertical, _onSetIsVertical);
        TarvoMessageSystem.AddListener(CameraMessages.SetDargResistance, _onSetDargResistance);
    }

    /// <summary>"SetIsVertical" [bool]: the scene's slide direction.</summary>
    public void OnSetIsVertical(object[] payload)
    {
        if (payload is { Length: > 0 } && payload[0] is bool vertical) IsVertical = vertical;
        else Log.logWarning(GetType().Name, name, "SetIsVertical 的参数不是 bool");
    }

    /// <summary>"SetDargResistance" [float]: the scene's drag resistance.</summary>
    public void OnSetDargResistance(object[] payload)
    {
        if (ResistanceOf(payload, out float value)) SetDargResistance(value);
    }

    /// <summary>The value of a "SetDargResistance" payload; a payload without a number is reported.</summary>
    protected bool ResistanceOf(object[] payload, out float value)
    {
        if (SlideStep.TryFloat(payload, 0, out value)) return true;
        Log.logWarning(GetType().Name, name, "SetDargResistance 的参数不是数字");
        return false;
    }

    protected override Transform? Target()
    {
        if (SlideObj is not null && SlideObj) return SlideObj.transform;
        Log.logWarning(GetType().Name, name, "SlideObj 没有摄像机");
        return null;
    }
}
