using Comic.Game.Interaction.Core;
using Comic.Game.Interaction.State;

namespace Comic.Game.Fx.Fades;

/// <summary>Pauses a set of animated components on one run and gives them back their own speeds on the next; no lists fire.</summary>
public class PlayPauseAnime : BaseBehaviours
{
    public AniCom[] anic = Array.Empty<AniCom>();
    /// <summary>The next run pauses.</summary>
    public bool play = true;

    public override void DoBehaviours()
    {
        if (!Active) return;
        foreach (var a in anic)
            if (a && a.ani) a.ani!.speed = play ? 0f : a.speed;
        play = !play;
    }
}
