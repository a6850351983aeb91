namespace Comic.Engine.Events;

/// <summary>A scene event raised with one value (a slider's value, a toggled flag).</summary>
public class SceneEvent<T> : SceneEventBase
{
    private static readonly Type[] s_types = { typeof(T) };
    private readonly ListenerList<Action<T>> _listeners = new();
    private readonly object?[] _args = new object?[1];
    private int _depth;

    internal override Type[] EventArgumentTypes => s_types;

    public void AddListener(Action<T> call) => _listeners.Add(call);
    public void RemoveListener(Action<T> call) => _listeners.Remove(call);
    public override void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the authored calls in order (those without a constant get <paramref name="arg0"/>), then the code listeners.</summary>
    public void Invoke(T arg0)
    {
        if (HasPersistentCalls)
        {
            // A call that raises this same event again gets its own argument array.
            var args = _depth++ == 0 ? _args : new object?[1];
            args[0] = arg0;
            try { InvokePersistent(args); }
            finally { _depth--; args[0] = null; }
        }
        foreach (var l in _listeners.Snapshot())
        {
            try { l(arg0); }
            catch (Exception e) { ReportListenerFailure(e, l); }
        }
    }
}
