using Comic.Engine.Core;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Timers;

namespace Comic.Game.Interaction.Core;

/// <summary>
/// The one tick record a timed behaviour keeps with the game's timer: an endless loop of interval 0, so its
/// handler runs once per timer update with the fixed tick. Starting again drops the old record first, so a
/// behaviour never holds two, and the handler is made once, so stopping finds it and ticks allocate nothing.
/// </summary>
public sealed class BehaviourTick
{
    private readonly BaseBehaviours _owner;
    private readonly Action<float> _handler;

    public BehaviourTick(BaseBehaviours owner, Action<float> handler)
    {
        _owner = owner;
        _handler = handler;
    }

    /// <summary>
    /// Registers the record, after the start lists ran. False, and nothing registered, when those lists left the
    /// behaviour disarmed (a chain that left the chapter tore it down): it must not tick on into the next scene.
    /// </summary>
    public bool Begin()
    {
        Stop();
        if (!_owner.Active) return false;
        Timer.Instance.loop(_owner, _handler, 0f, 0, false, 0f);
        return true;
    }

    /// <summary>Removes the record; nothing when it is not there.</summary>
    public void Stop() => Timer.Instance.clear(_handler);

    /// <summary>Ends a completed run: record off, then <see cref="BaseBehaviours.Finish"/>.</summary>
    public void Complete()
    {
        Stop();
        _owner.Finish();
    }

    /// <summary>
    /// True when <paramref name="target"/> is missing or destroyed: the run is stopped (no end lists) and said once,
    /// instead of failing on every tick.
    /// </summary>
    public bool Lost(EngineObject? target)
    {
        if (target) return false;
        Stop();
        Log.logError(_owner.GetType().Name, _owner.name, _owner.BehavioursKey, "没有可以操作的目标,行为停止");
        return true;
    }
}
