namespace Comic.Engine.Events;

/// <summary>A scene event raised without arguments (a button's click, a condition being met).</summary>
public class SceneEvent : SceneEventBase
{
    private readonly ListenerList<Action> _listeners = new();

    internal override Type[] EventArgumentTypes => Type.EmptyTypes;

    public void AddListener(Action call) => _listeners.Add(call);
    public void RemoveListener(Action call) => _listeners.Remove(call);
    public override void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the authored calls in order, then the code listeners.</summary>
    public void Invoke()
    {
        InvokePersistent(null);
        foreach (var l in _listeners.Snapshot())
        {
            try { l(); }
            catch (Exception e) { ReportListenerFailure(e, l); }
        }
    }
}
