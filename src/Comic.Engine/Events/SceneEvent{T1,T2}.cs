namespace Comic.Engine.Events;

/// <summary>A scene event raised with two values.</summary>
public class SceneEvent<T1, T2> : SceneEventBase
{
    private static readonly Type[] s_types = { typeof(T1), typeof(T2) };
    private readonly ListenerList<Action<T1, T2>> _listeners = new();
    private readonly object?[] _args = new object?[2];
    private int _depth;

    internal override Type[] EventArgumentTypes => s_types;

    public void AddListener(Action<T1, T2> call) => _listeners.Add(call);
    public void RemoveListener(Action<T1, T2> call) => _listeners.Remove(call);
    public override void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the authored calls in order (those without a constant get the two values), then the code listeners.</summary>
    public void Invoke(T1 arg0, T2 arg1)
    {
        if (HasPersistentCalls)
        {
            // A call that raises this same event again gets its own argument array.
            var args = _depth++ == 0 ? _args : new object?[2];
            args[0] = arg0;
            args[1] = arg1;
            try { InvokePersistent(args); }
            finally { _depth--; args[0] = null; args[1] = null; }
        }
        foreach (var l in _listeners.Snapshot())
        {
            try { l(arg0, arg1); }
            catch (Exception e) { ReportListenerFailure(e, l); }
        }
    }
}
