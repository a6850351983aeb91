using Comic.Game.Core.Logging;
using Comic.Game.Core.Pools;

namespace Comic.Game.Core.Messages;

/// <summary>
/// A string-keyed event centre whose handlers are tagged with their owner; registration records come from
/// the shared object pool. Nothing in the game uses it yet.
/// </summary>
public sealed class EventCenter
{
    private static EventCenter? _instance;

    public static EventCenter Instance => _instance ??= new EventCenter();

    private Action<object, object[]>? _callback;

    /// <summary>Never raised; its add and remove swap atomically, the one thread-safe spot of the centre.</summary>
    public event Action<object, object[]>? callback
    {
        add
        {
            Action<object, object[]>? seen, next;
            do
            {
                seen = _callback;
                next = (Action<object, object[]>?)Delegate.Combine(seen, value);
            } while (!ReferenceEquals(System.Threading.Interlocked.CompareExchange(ref _callback, next, seen), seen));
        }
        remove
        {
            Action<object, object[]>? seen, next;
            do
            {
                seen = _callback;
                next = (Action<object, object[]>?)Delegate.Remove(seen, value);
            } while (!ReferenceEquals(System.Threading.Interlocked.CompareExchange(ref _callback, next, seen), seen));
        }
    }

    public Dictionary<string, List<EventObj>> eventDic = new();

    public void bind(string eventName, object thisObj, Action<object, object[]> callBack)
    {
        var record = ObjectPool.Instance.getObj<EventObj>();
        record.init(thisObj, callBack);
        if (eventDic.TryGetValue(eventName, out var list))
        {
            foreach (var e in list)
            {
                if (ReferenceEquals(e.thisObj, thisObj) && Equals(e.handler, callBack))
                {
                    Log.logWarning("EventCenter 重复注册事件, " + eventName);
                    return;
                }
            }
        }
        else
        {
            list = new List<EventObj>();
            eventDic.Add(eventName, list);
        }
        list.Add(record);
    }

    /// <summary>Removes the owner's latest record under the name; one call removes one record.</summary>
    public void unbind(string eventName, object thisObj)
    {
        if (!eventDic.TryGetValue(eventName, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var record = list[i];
            if (!ReferenceEquals(record.thisObj, thisObj)) continue;
            ObjectPool.Instance.recycle(record);
            list.RemoveAt(i);
            if (list.Count == 0) eventDic.Remove(eventName);
            return;
        }
    }

    /// <summary>Calls the handlers registered when the call began; changes made meanwhile wait for the next call.</summary>
    public void eventFunc(string eventName, object[] args)
    {
        if (!eventDic.TryGetValue(eventName, out var list)) return;
        // Owner and handler are copied, not the records: a record unbound meanwhile is cleared for the pool.
        var copy = new (object? owner, Action<object, object[]>? handler)[list.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = (list[i].thisObj, list[i].handler);
        foreach (var (owner, handler) in copy)
            if (owner is not null && handler is not null) handler(owner, args);
    }

    // Registered when the class is first touched, before any of its class-wide values can change.
    static EventCenter() => GameStateReset.Register(ResetForTests);

    internal static void ResetForTests() => _instance = null;

    /// <summary>One registration: an owner and its handler.</summary>
    public sealed class EventObj : ObjectPoolIT
    {
        public object? thisObj;
        public Action<object, object[]>? handler;

        public void init(object sender, Action<object, object[]> handler)
        {
            thisObj = sender;
            this.handler = handler;
        }

        public void recycleToObjectPool()
        {
            thisObj = null;
            handler = null;
        }
    }
}
