using Comic.Engine.Rendering;
using Comic.Game.Core.Logging;

namespace Comic.Game.Interaction.State;

/// <summary>Fades a 2D sprite from <see cref="AlphaFadeBehaviours{T}.InitAlpha"/> to <see cref="AlphaFadeBehaviours{T}.Alpha"/> over <see cref="AlphaFadeBehaviours{T}.time"/> seconds, one timer tick at a time; it says when it is armed and cancelled.</summary>
public class AlphaAniBehaviours : AlphaFadeBehaviours<SpriteRenderer>
{
    /// <summary>Runs when armed: said, then an empty target becomes the own sprite renderer.</summary>
    public override void OnActive()
    {
        Log.log("被激活", BehavioursKey);
        base.OnActive();
    }

    /// <summary>Cancel: said, then the end lists fire and the fade stops where it is.</summary>
    public override void OnCancelActive()
    {
        Log.log("被取消激活", BehavioursKey);
        base.OnCancelActive();
    }
}
