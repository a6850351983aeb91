namespace Comic.Engine.Audio;

/// <summary>
/// The audio middleware's process-wide calls (banks, stop-all). Until the mixer lands they only write the
/// engine log and keep a journal of what was asked, which tests read; the journal belongs to the runtime that
/// was current when the call came, so a fresh runtime starts with an empty one.
/// </summary>
public static class AudioMiddleware
{
    private static readonly List<AudioMiddlewareCall> s_calls = new();
    private static EngineRuntime? s_owner;

    /// <summary>Calls made under the current runtime, oldest first.</summary>
    public static IReadOnlyList<AudioMiddlewareCall> Calls
    {
        get { SyncOwner(); return s_calls; }
    }

    /// <summary>Stops every playing event on every registered object.</summary>
    public static void StopAll() => Record(AudioMiddlewareCallKind.StopAll, "");

    /// <summary>Unloads a sound bank by name; unloading a bank that is not loaded is harmless.</summary>
    public static void UnloadBank(string bankName) => Record(AudioMiddlewareCallKind.UnloadBank, bankName ?? "");

    /// <summary>Loads a sound bank by name.</summary>
    public static void LoadBank(string bankName) => Record(AudioMiddlewareCallKind.LoadBank, bankName ?? "");

    /// <summary>Forgets the journal (tests that share one runtime).</summary>
    public static void ClearJournal() { SyncOwner(); s_calls.Clear(); }

    private static void Record(AudioMiddlewareCallKind kind, string argument)
    {
        SyncOwner();
        s_calls.Add(new AudioMiddlewareCall(kind, argument, Time.frameCount));
        Debug.Log(argument.Length == 0 ? $"[Audio] {kind}" : $"[Audio] {kind} {argument}");
    }

    private static void SyncOwner()
    {
        var rt = EngineRuntime.Current;
        if (ReferenceEquals(rt, s_owner)) return;
        s_owner = rt;
        s_calls.Clear();
    }
}
