/*
 * Records the hooks a behaviour receives, so that tests can compare their order as text and their
 * number as counts. Every instance writes to one static journal, which a test must clear before
 * use, and optional callbacks let it act from inside a hook.
 */
using Comic.Engine.Core;

namespace Comic.Engine.Tests.Core;

/// <summary>A behaviour that writes each hook it receives to a shared journal.</summary>
public sealed class Probe : MonoBehaviour
{
    public static readonly List<string> Journal = new();
    public string Label = "";
    public Action<Probe>? OnAwake, OnUpdate, OnGone;
    public int Updates, LateUpdates, FixedUpdates;

    /// <summary>
    /// The label wins over the object's name, giving entries such as "off.Awake".
    /// </summary>
    private void Note(string hook) => Journal.Add($"{(Label.Length > 0 ? Label : name)}.{hook}");

    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    /// <summary>
    /// The order matters: the count rises first, so a callback sees 1 in the first frame, and the
    /// note is written before a callback that may throw. Later frames are counted but not noted,
    /// which keeps the journal short.
    /// </summary>
    protected internal override void Update() { Updates++; if (Updates == 1) Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() { LateUpdates++; if (LateUpdates == 1) Note("LateUpdate"); }
    protected internal override void FixedUpdate() { FixedUpdates++; if (FixedUpdates == 1) Note("FixedUpdate"); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() { Note("OnDestroy"); OnGone?.Invoke(this); }
}
