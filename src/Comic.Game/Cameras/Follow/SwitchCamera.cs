using Comic.Engine.Core;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Cameras.Follow;

/// <summary>Moves the page onto the layered camera of a <see cref="DifferentialMovement"/>, then its start lists run.</summary>
public class SwitchCamera : BaseBehaviours
{
    public GameObject? go;
    public DifferentialMovement? df;

    public override void OnActive()
    {
        if (go) df = go!.GetComponent<DifferentialMovement>();
    }

    public override void DoBehaviours()
    {
        if (!Active) return;
        df?.EnterDM();
        base.DoBehaviours();
    }
}
