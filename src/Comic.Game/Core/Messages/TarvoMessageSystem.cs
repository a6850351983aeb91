using Comic.Engine.Diagnostics;

namespace Comic.Game.Core.Messages;

/// <summary>
/// The string-keyed message bus the camera, the orientation controller and a few behaviours talk over.
/// Handlers run at once, inside the trigger, in the order they were added.
/// </summary>
public static class TarvoMessageSystem
{
    /// <summary>When set, every operation writes a trace line to the engine log.</summary>
    public static bool log;

    public static Dictionary<string, List<Action<object[]>>> m_Messages = new();

    public static void AddListener(string key, Action<object[]> handler)
    {
        if (m_Messages.TryGetValue(key, out var list))
        {
            if (list.Contains(handler)) return;
        }
        else
        {
            list = new List<Action<object[]>>();
            m_Messages.Add(key, list);
        }
        list.Add(handler);
        if (log) Trace($"[MessageSystem] 绑定{key}事件{HandlerText(handler)}");
    }

    public static void RemoveListener(string key, Action<object[]> handler)
    {
        if (!m_Messages.TryGetValue(key, out var list)) return;
        list.Remove(handler);
        if (log) Trace($"[MessageSystem] 移除{key}事件{HandlerText(handler)}");
    }

    public static void TriggerListener(string key, object[] value)
    {
        if (!m_Messages.TryGetValue(key, out var list)) return;
        object[]? sent = value;
        int count = sent is null ? 0 : sent.Length;
        // The length is read again at every step: a listener added during the walk is called in this trigger.
        for (int i = 0; i < list.Count; i++)
        {
            var handler = list[i];
            handler(value);
            if (log) Trace($"[MessageSystem] 激活{key}事件,传递{count}个参数");
            // A listener that took itself (or one before it) out moved the rest down: go on after the one just
            // called, or from its old place when it left, so the next listener is not skipped.
            if (i < list.Count && ReferenceEquals(list[i], handler)) continue;
            int at = list.IndexOf(handler);
            i = at >= 0 ? at : i - 1;
        }
    }

    public static void RemoveAllListeners(string key)
    {
        if (m_Messages.TryGetValue(key, out var list)) list.Clear();
        if (log) Trace("[MessageSystem] 移除" + key + "事件的所有绑定");
    }

    public static void Clear()
    {
        m_Messages.Clear();
        if (log) Trace("[MessageSystem] 清空所有");
    }

    private static string HandlerText(Action<object[]> handler)
        => (handler.Method.DeclaringType?.Name ?? "?") + "." + handler.Method.Name;

    private static void Trace(string line) => Debug.Log(line);

    // Registered when the class is first touched, before any of its class-wide values can change.
    static TarvoMessageSystem() => GameStateReset.Register(ResetForTests);

    internal static void ResetForTests()
    {
        log = false;
        m_Messages.Clear();
    }
}
