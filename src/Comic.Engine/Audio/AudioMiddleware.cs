using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;

namespace Comic.Engine.Audio;

/// <summary>
/// The audio middleware as the game calls it: banks, audio objects, events posted by name, game parameters,
/// states, switches, stop-all. Each call is played by the current runtime's <see cref="AudioSystem"/> and kept
/// in a journal that tests read; the journal is the current runtime's, so a fresh runtime starts with an empty
/// one. Bank calls and stop-all also write the engine log.
/// </summary>
public static class AudioMiddleware
{
    /// <summary>Entries kept; older ones are dropped in halves so a long run does not grow without end.</summary>
    public const int JournalLimit = 8192;

    /// <summary>Calls made under the current runtime, oldest first.</summary>
    public static IReadOnlyList<AudioMiddlewareCall> Calls => Journal;

    private static AudioSystem? Audio => EngineRuntime.Current.Get<AudioSystem>();

    // Every runtime has its audio system; the list is only a stand-in for a runtime made without one.
    private static List<AudioMiddlewareCall> Journal => Audio?.Journal ?? new();

    /// <summary>Stops every playing event on every registered object.</summary>
    public static void StopAll()
    {
        Record(AudioMiddlewareCallKind.StopAll, "", log: true);
        Audio?.StopAll();
    }

    /// <summary>Unloads a sound bank by name (its sounds stop); unloading a bank that is not loaded is harmless.</summary>
    public static void UnloadBank(string bankName)
    {
        Record(AudioMiddlewareCallKind.UnloadBank, bankName ?? "", log: true);
        Audio?.UnloadBank(bankName ?? "");
    }

    /// <summary>Loads a sound bank by name; false (logged once) when there is no such bank or it is broken.</summary>
    public static bool LoadBank(string bankName)
    {
        Record(AudioMiddlewareCallKind.LoadBank, bankName ?? "", log: true);
        return Audio?.LoadBank(bankName ?? "") ?? false;
    }

    /// <summary>Makes <paramref name="go"/> an audio object; false for a missing or destroyed object.</summary>
    public static bool RegisterGameObj(GameObject? go, string? name = null)
    {
        Record(AudioMiddlewareCallKind.Register, name ?? NameOf(go), target: NameOf(go));
        return Audio?.Register(go, name) ?? false;
    }

    /// <summary>Forgets the audio object; what it is playing goes on where it was.</summary>
    public static void UnregisterGameObj(GameObject? go)
    {
        Record(AudioMiddlewareCallKind.Unregister, "", target: NameOf(go));
        Audio?.Unregister(go);
    }

    /// <summary>Places an audio object; sounds authored as positional are panned by it.</summary>
    public static void SetObjectPosition(GameObject? go, Vector3 position, Vector3 forward, Vector3 up)
    {
        Record(AudioMiddlewareCallKind.SetPosition, "", target: NameOf(go));
        Audio?.SetPosition(go, position);
    }

    /// <summary>Posts an event on an object; the playing id, 0 when the event is in no loaded bank (logged once).</summary>
    public static int PostEvent(string eventName, GameObject? go)
    {
        Record(AudioMiddlewareCallKind.PostEvent, eventName ?? "", target: NameOf(go));
        return Audio?.PostEvent(eventName, go) ?? 0;
    }

    /// <summary>Posts an event by id; id 0 is no event and stays silent.</summary>
    public static int PostEvent(uint eventId, GameObject? go)
    {
        Record(AudioMiddlewareCallKind.PostEvent, "#" + eventId, target: NameOf(go));
        return Audio?.PostEvent(eventId, go) ?? 0;
    }

    /// <summary>Stops what <paramref name="eventName"/> started on <paramref name="go"/>, fading out over <paramref name="fadeMs"/>.</summary>
    public static void StopEvent(string eventName, GameObject? go, int fadeMs, AudioFadeCurve curve = AudioFadeCurve.Linear)
    {
        Record(AudioMiddlewareCallKind.StopEvent, eventName ?? "", target: NameOf(go), value: fadeMs);
        Audio?.StopEvent(eventName, go, fadeMs / 1000f, curve);
    }

    /// <summary>Sets a global game parameter; the value is passed on unchanged.</summary>
    public static void SetRTPCValue(string name, float value)
    {
        Record(AudioMiddlewareCallKind.SetParameter, name ?? "", value: value);
        if (name is not null) Audio?.SetParameter(name, value);
    }

    public static float GetRTPCValue(string name) => Audio?.GetParameter(name) ?? 0f;

    public static void SetState(string group, string state)
    {
        Record(AudioMiddlewareCallKind.SetState, group ?? "", target: state ?? "");
        if (group is not null && state is not null) Audio?.SetState(group, state);
    }

    public static void SetSwitch(string group, string value, GameObject? go)
    {
        Record(AudioMiddlewareCallKind.SetSwitch, group ?? "", target: NameOf(go));
        if (group is not null && value is not null) Audio?.SetSwitch(group, value, go);
    }

    /// <summary>Forgets the journal (tests that share one runtime).</summary>
    public static void ClearJournal() => Journal.Clear();

    private static string NameOf(GameObject? go) => go is null ? "" : go.name;

    private static void Record(AudioMiddlewareCallKind kind, string argument, bool log = false, string target = "", float value = 0f)
    {
        var journal = Journal;
        if (journal.Count >= JournalLimit) journal.RemoveRange(0, JournalLimit / 2);
        journal.Add(new AudioMiddlewareCall(kind, argument, Time.frameCount, target, value));
        if (log) Debug.Log(argument.Length == 0 ? $"[Audio] {kind}" : $"[Audio] {kind} {argument}");
    }
}
