using Comic.Engine.Hosting;

namespace Comic.Engine.Core;

/// <summary>
/// A component with an enabled flag and the lifecycle hooks. Order for one object: Awake, OnEnable (while
/// enabled), Start before its first Update, then per frame FixedUpdate (per physics step), Update, LateUpdate;
/// OnDisable when switched off or deactivated; OnDestroy when destroyed after Awake ran.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Whether the behaviour receives its hooks while its object is active.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) EngineRuntime.Current.Lifecycle.Sync(this);
        }
    }

    public bool isActiveAndEnabled => Live;

    /// <summary>True between OnEnable and OnDisable.</summary>
    internal bool Live { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal int UpdateSlot = -1, LateSlot = -1, FixedSlot = -1;

    /// <summary>Runs once, when the object is first active (even while this behaviour is disabled).</summary>
    protected internal virtual void Awake() { }
    /// <summary>Runs after Awake and each time the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Runs once, before the first Update after the first enable.</summary>
    protected internal virtual void Start() { }
    /// <summary>Runs once per physics step (Time.fixedDeltaTime), before Update.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Runs once per frame after input and physics.</summary>
    protected internal virtual void Update() { }
    /// <summary>Runs once per frame after every Update and the frame's routines.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Runs when the behaviour is disabled, its object deactivated, or before OnDestroy.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Runs when the object or behaviour is destroyed, if Awake ran.</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>Runs when the program is about to quit.</summary>
    protected internal virtual void OnApplicationQuit() { }
}
