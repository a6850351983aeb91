using Comic.Game.Core.Logging;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.State;

/// <summary>Adds <see cref="Count"/> to a counter component, which fires its own lists when it reaches its goal.</summary>
public class BoolBehaviours : BaseBehaviours
{
    /// <summary>Amount added per run.</summary>
    public int Count = 1;
    /// <summary>The counter; the own one when empty at arming.</summary>
    public BoolCom? com;

    /// <summary>Adds to the counter between the start and the end lists; without a counter the lists still fire.</summary>
    public override void DoBehaviours()
    {
        if (!Active) return;
        base.DoBehaviours();
        Log.devTrace0("触发布尔Com数值改变行为");
        if (com) com.ToActive(Count);
        Finish();
    }

    /// <summary>Runs when armed: an empty counter becomes the own one.</summary>
    public override void OnActive()
    {
        if (!com) com = GetComponent<BoolCom>();
    }
}
