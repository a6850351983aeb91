using Comic.Engine.Animation;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Timers;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.State;

/// <summary>
/// An animation player: when switched on it plays the animator state <see cref="AniName"/> at <see cref="speed"/>,
/// and <see cref="time"/> seconds of timer ticks later plays <see cref="StopAniName"/> and fires its lists. It stays
/// live, so switching it on again plays again.
/// </summary>
public class AniCom : BaseCom
{
    public string AniName = "Play";
    public string StopAniName = "Idle";
    public float time = 1f;
    /// <summary>Animator speed while playing.</summary>
    public float speed = 1f;
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();
    public bool Doing;
    public float sumTime;
    /// <summary>The animator played; the object's own when left empty.</summary>
    public Animator? ani;

    private readonly Action<float> _tick;

    public AniCom() => _tick = DoAni;

    /// <summary>Before the first frame, ahead of the registration: takes the own animator when none is set.</summary>
    protected override void BeforeRegistration()
    {
        if (!ani) ani = GetComponent<Animator>();
    }

    public override void OnActive()
    {
        if (Active) OnAni();
    }

    /// <summary>Plays, whether or not the component is live (a target for scene events).</summary>
    public void OnAni()
    {
        if (Doing) return;
        Doing = true;
        sumTime = 0f;
        if (ani)
        {
            ani.speed = speed;
            ani.Play(AniName);
        }
        else Log.logWarning(GetType().Name, name, "没有 Animator,只计时");
        Timer.Instance.loop(this, _tick, 0f, 0, false, 0f);
    }

    /// <summary>One timer tick: at the end of <see cref="time"/> the stop state plays and the lists fire.</summary>
    public void DoAni(float cd)
    {
        sumTime += cd;
        if (sumTime < time) return;
        PlayStop();
        FireLists(BeHaviourIds, ComIds);
    }

    /// <summary>Stops at once without firing, and leaves the component switched off.</summary>
    public void CancelAni()
    {
        PlayStop();
        Active = false;
    }

    private void PlayStop()
    {
        if (ani) ani.Play(StopAniName);
        Timer.Instance.clear(_tick);
        Doing = false;
    }

    /// <summary>Runs when the object is destroyed: its tick leaves the timer.</summary>
    protected override void OnDestroy() => Timer.Instance.clear(_tick);
}
