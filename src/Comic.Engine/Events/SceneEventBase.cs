using Comic.Engine.Core;
using Comic.Engine.Hosting;

namespace Comic.Engine.Events;

/// <summary>
/// A list of calls authored in a scene file (raised first, in order) plus listeners added by code. One failing
/// call is logged and the rest still run, so a broken target never silences a whole button.
/// </summary>
public abstract class SceneEventBase
{
    private readonly List<PersistentCall> _persistent = new();

    /// <summary>The types the event is raised with; persistent calls without an argument may take them.</summary>
    internal abstract Type[] EventArgumentTypes { get; }

    public int GetPersistentEventCount() => _persistent.Count;
    public PersistentCall GetPersistentCall(int index) => _persistent[index];
    public EngineObject GetPersistentTarget(int index) => _persistent[index].target;
    public string GetPersistentMethodName(int index) => _persistent[index].methodName;

    /// <summary>Adds an already bound call (the loader binds at load time, so bad wiring fails there).</summary>
    public void AddPersistentCall(PersistentCall call) => _persistent.Add(call);

    /// <summary>Binds and adds a call the way a scene file would; wrong wiring is a programming error and throws.</summary>
    public PersistentCall AddPersistentCall(EngineObject target, string methodName)
        => AddBound(target, methodName, false, null);

    /// <summary>Binds and adds a call with a constant argument (number, string, bool, object or null).</summary>
    public PersistentCall AddPersistentCall(EngineObject target, string methodName, object? argument)
        => AddBound(target, methodName, true, argument is int or short or byte ? Convert.ToInt64(argument, System.Globalization.CultureInfo.InvariantCulture) : argument is float f ? (double)f : argument);

    private PersistentCall AddBound(EngineObject target, string methodName, bool hasArg, object? arg)
    {
        var call = PersistentCall.Bind(target, methodName, hasArg, arg, EventArgumentTypes, out var error)
            ?? throw new ArgumentException(error);
        _persistent.Add(call);
        return call;
    }

    public void RemovePersistentCalls() => _persistent.Clear();

    /// <summary>Forgets the listeners added by code; authored calls stay.</summary>
    public abstract void RemoveAllListeners();

    /// <summary>Copies the authored calls onto <paramref name="into"/>, aimed through <paramref name="map"/>.</summary>
    internal void CopyPersistentTo(SceneEventBase into, Func<EngineObject, EngineObject> map)
    {
        into._persistent.Clear();
        foreach (var c in _persistent) into._persistent.Add(c.Retarget(map));
    }

    /// <summary>Whether any calls are authored (an event raised with a value boxes it only for them).</summary>
    protected bool HasPersistentCalls => _persistent.Count > 0;

    protected void InvokePersistent(object?[]? eventArgs)
    {
        // Index loop: a call may add calls to this very event while it runs.
        for (int i = 0; i < _persistent.Count; i++) _persistent[i].Invoke(eventArgs);
    }

    /// <summary>Logs an exception of a code listener and lets the next one run.</summary>
    protected static void ReportListenerFailure(Exception e, Delegate listener)
        => EngineRuntime.Current.Log.Exception(e, listener.Target as EngineObject);
}
