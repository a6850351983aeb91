using Comic.Engine.Diagnostics;

namespace Comic.Engine.Audio;

/// <summary>One value of a middleware state group, authored on a component ({ "group": ..., "state": ... }).</summary>
public sealed class AudioStateValue
{
    public string group = "";
    public string state = "";

    /// <summary>Makes this the group's current state; an empty group or state is logged and skipped.</summary>
    public void SetValue()
    {
        if (string.IsNullOrEmpty(group) || string.IsNullOrEmpty(state))
        {
            Debug.LogError($"[Audio] a state value needs a group and a state (group '{group}', state '{state}')");
            return;
        }
        AudioMiddleware.SetState(group, state);
    }
}
