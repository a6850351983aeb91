using Comic.Game.Core.Messages;

namespace Comic.Game.Cameras.Slides;

/// <summary>
/// Gives the page slide a new drag resistance when run, then tells the scene ("SignSetDargResistance" with its
/// own key), whose orientation controller relays some keys to every slide.
/// </summary>
public class CameraDargResistanceChangeBehaviours : SlideResistanceBehaviours<CameraSlideway>
{
    /// <summary>The listeners hear of the change after the end lists ran, before a once-only behaviour cancels.</summary>
    protected override void AfterEnd()
        => TarvoMessageSystem.TriggerListener(CameraMessages.SignSetDargResistance, new object[] { BehavioursKey, DargResistance });
}
