using Comic.Engine.Events;

namespace Comic.Game.Interaction.Motion;

/// <summary>A curve move that also raises a scene event when it arrives, after its end lists.</summary>
public class S0_CurveMoveToBehaviours : CurveMoveToBehaviours
{
    /// <summary>Raised on arrival, after the end lists.</summary>
    public SceneEvent onEnd = new();

    /// <summary>Runs in the tick of arrival, after the end lists: raises <see cref="onEnd"/>.</summary>
    protected override void OnRunEnded() => onEnd.Invoke();
}
