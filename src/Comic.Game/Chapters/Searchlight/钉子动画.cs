using Comic.Engine.Animation;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Chapters.Searchlight;

/// <summary>
/// The board of nails: switched on by a key list, it plays its falling animation ("Drop") on the next timer tick
/// and fires its lists at once, then switches itself off. It runs once.
/// </summary>
public sealed class 钉子动画 : TickedCom
{
    public Animator? anim;
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();
    /// <summary>The nails have fallen; switched on again, they stay where they lie.</summary>
    public bool m_Fired;

    /// <summary>Runs when the object is created: switched off until a list switches it on, its animator taken.</summary>
    protected override void OnCreated()
    {
        Active = false;
        anim = GetComponent<Animator>();
    }

    protected override void OnTick(float cd)
    {
        if (!Active) return;
        if (m_Fired)
        {
            UnActive();
            return;
        }
        m_Fired = true;
        if (anim is not null && anim) anim.SetTrigger("Drop");
        FireLists(BeHaviourIds, ComIds);
        UnActive();
    }
}
