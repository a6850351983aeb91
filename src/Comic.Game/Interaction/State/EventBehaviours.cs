using Comic.Engine.Events;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.State;

/// <summary>Raises a scene event when run. Only a once behaviour fires its end lists, through the cancel that disarms it.</summary>
public class EventBehaviours : BaseBehaviours
{
    /// <summary>The callbacks set in the scene.</summary>
    public SceneEvent DoEvent = new();

    /// <summary>Runs the start lists, then raises <see cref="DoEvent"/>.</summary>
    public override void DoBehaviours()
    {
        if (!Active) return;
        base.DoBehaviours();
        DoEvent.Invoke();
        if (Once) UnActive();
    }
}
