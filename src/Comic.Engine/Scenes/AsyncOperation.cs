using Comic.Engine.Hosting;
using Comic.Engine.Routines;

namespace Comic.Engine.Scenes;

/// <summary>A scene load or unload in flight: progress, completion flag and completion notice.</summary>
public class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? _completed;

    public float progress { get; internal set; }
    public bool isDone { get; private set; }
    public int priority { get; set; }

    /// <summary>While false, a load stops at progress 0.9 and does not activate its scene.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Raised once when done; a handler added after that is called at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add { if (isDone) value(this); else _completed += value; }
        remove => _completed -= value;
    }

    internal void Finish()
    {
        if (isDone) return;
        progress = 1f;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<AsyncOperation>)d)(this); }
            catch (Exception e) { EngineRuntime.Current.Log.Exception(e, null); }
        }
    }
}
