using Comic.Game.Comics;

namespace Comic.Game.Core.Messages;

/// <summary>
/// Typed game events. Subscribers add themselves when enabled and remove themselves when disabled; each
/// Call operation runs the handlers in the order they were added, and does nothing without one.
/// </summary>
public static class EventHandler
{
    /// <summary>A new game was started.</summary>
    public static event Action? StartNewGameEvent;

    /// <summary>A bag's contents may have changed: which bag, and its live entry list (not a copy).</summary>
    public static event Action<InventoryLocation, List<ComicInventoryItem>>? UpdateInventoryUI;

    /// <summary>The evening clock moved: minute, hour.</summary>
    public static event Action<float, float>? GameMinuteEvent;

    /// <summary>The evening clock reached a step: minute, hour.</summary>
    public static event Action<float, float>? GameTimeNodeEvent;

    /// <summary>The evening's three time nodes changed.</summary>
    public static event Action<float, float, float>? ChangeTimeNodeEvent;

    /// <summary>The evening's four time nodes changed.</summary>
    public static event Action<float, float, float, float>? SeniorChangeTimeNodeEvent;

    public static void CallStartNewGameEvent() => StartNewGameEvent?.Invoke();

    public static void CallUpdateInventoryUI(InventoryLocation location, List<ComicInventoryItem> list)
        => UpdateInventoryUI?.Invoke(location, list);

    public static void CallGameMinuteEvent(float minute, float hour) => GameMinuteEvent?.Invoke(minute, hour);

    public static void CallGameTimeNodeEvent(float minute, float hour) => GameTimeNodeEvent?.Invoke(minute, hour);

    public static void CallChangeTimeNodeEvent(float eventNumber0, float eventNumber1, float eventNumber2)
        => ChangeTimeNodeEvent?.Invoke(eventNumber0, eventNumber1, eventNumber2);

    public static void CallSeniorChangeTimeNodeEvent(float eventNumber0, float eventNumber1, float eventNumber2, float eventNumber3)
        => SeniorChangeTimeNodeEvent?.Invoke(eventNumber0, eventNumber1, eventNumber2, eventNumber3);

    // Registered when the class is first touched, before any of its class-wide values can change.
    static EventHandler() => GameStateReset.Register(ResetForTests);

    internal static void ResetForTests()
    {
        StartNewGameEvent = null;
        UpdateInventoryUI = null;
        GameMinuteEvent = null;
        GameTimeNodeEvent = null;
        ChangeTimeNodeEvent = null;
        SeniorChangeTimeNodeEvent = null;
    }
}
