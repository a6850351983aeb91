using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Inputs;

namespace Comic.Engine.UI;

/// <summary>
/// Turns the mouse (left button, pointer id -1) and the touches (finger ids) into pointer events on the UI
/// objects under them. One per scene; the UI system runs it each frame in the input phase. While touches are
/// on the screen only they are processed, otherwise the mouse.
/// </summary>
public sealed class EventSystem : MonoBehaviour
{
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly List<RaycastResult> _queryHits = new();
    private readonly List<GameObject> _exitScratch = new();
    private GameObject? _selected;

    /// <summary>The event system of the running scenes (the last one enabled), or null.</summary>
    public static EventSystem? current
    {
        get => UiSystem.Current?.CurrentEventSystem;
        set { if (value is not null) UiSystem.Current?.AddEventSystem(value); }
    }

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;
    public bool sendNavigationEvents { get; set; } = true;
    public GameObject? firstSelectedGameObject { get; set; }
    public GameObject? currentSelectedGameObject => _selected;
    public bool alreadySelecting => false;

    public void SetSelectedGameObject(GameObject? selected) => _selected = selected;
    public void SetSelectedGameObject(GameObject? selected, BaseEventData? pointer) => _selected = selected;

    /// <summary>Runs when enabled: becomes the current event system.</summary>
    protected internal override void OnEnable() => UiSystem.Current?.AddEventSystem(this);

    /// <summary>Runs when disabled: pointers let go of what they held, and the system steps aside.</summary>
    protected internal override void OnDisable()
    {
        foreach (var p in _pointers.Values)
        {
            HandleEnterExit(p, null);
            p.pointerPress = null; p.rawPointerPress = null; p.pointerDrag = null; p.dragging = false; p.Down = false;
        }
        UiSystem.Current?.RemoveEventSystem(this);
    }

    /// <summary>Every graphic (and, through a camera's <see cref="Physics2DRaycaster"/>, every 2D collider) under the pointer's position, front to back.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        var ui = UiSystem.Current;
        if (ui is null) { raycastResults.Clear(); return; }
        ui.RaycastAll(eventData.position, raycastResults);
    }

    /// <summary>The frontmost hit at a screen point, a graphic or a collider (invalid when there is none).</summary>
    public RaycastResult RaycastFirst(Vector2 screenPoint)
    {
        var ui = UiSystem.Current;
        if (ui is null) return default;
        ui.RaycastAll(screenPoint, _queryHits);
        var r = _queryHits.Count > 0 ? _queryHits[0] : default;
        _queryHits.Clear();
        return r;
    }

    /// <summary>The frontmost object at a screen point, or null.</summary>
    public GameObject? GameObjectUnder(Vector2 screenPoint) => RaycastFirst(screenPoint).gameObject;

    /// <summary>Whether the mouse is over a UI object — or, while fingers touch the screen, any finger is.</summary>
    public bool IsPointerOverGameObject()
    {
        var touches = EngineRuntime.Current.Input.Touches;
        if (touches.Count == 0) return IsPointerOverGameObject(-1);
        for (int i = 0; i < touches.Count; i++)
            if (IsPointerOverGameObject(touches[i].fingerId)) return true;
        return false;
    }

    public bool IsPointerOverGameObject(int pointerId)
        => _pointers.TryGetValue(pointerId, out var p) && p.pointerEnter is not null && !p.pointerEnter.IsDestroyed;

    /// <summary>The last event data of a pointer, or null when it was never seen.</summary>
    public PointerEventData? GetPointerEventData(int pointerId) => _pointers.TryGetValue(pointerId, out var p) ? p : null;

    private PointerEventData Pointer(int id)
    {
        if (!_pointers.TryGetValue(id, out var p))
        {
            p = new PointerEventData(this) { pointerId = id };
            _pointers[id] = p;
        }
        return p;
    }

    /// <summary>One frame of pointer events.</summary>
    internal void Process()
    {
        var input = EngineRuntime.Current.Input;
        var touches = input.Touches;
        if (touches.Count > 0)
        {
            for (int i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                var p = Pointer(t.fingerId);
                bool released = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
                // A tap folded into one frame arrives as Ended only: it still presses first.
                bool pressed = t.phase == TouchPhase.Began || (released && !p.Down);
                ProcessPointer(p, t.position, pressed, released, touch: true, default);
            }
            return;
        }
        var mouse = Pointer(-1);
        ProcessPointer(mouse, input.MousePosition, input.GetMouseButtonDown(0), input.GetMouseButtonUp(0), touch: false, input.ScrollDelta);
    }

    private void ProcessPointer(PointerEventData p, Vector2 position, bool pressed, bool released, bool touch, Vector2 scroll)
    {
        p.Reset();
        p.delta = p.Seen && !pressed ? position - p.position : Vector2.Zero;
        p.position = position;
        p.Seen = true;
        p.button = PointerEventData.InputButton.Left;
        p.scrollDelta = scroll;

        RaycastAll(p, _hits);
        p.pointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
        _hits.Clear();
        var over = p.pointerCurrentRaycast.gameObject;

        if (pressed)
        {
            // Enter first, so what is pressed already knows it is hovered.
            HandleEnterExit(p, over);
            Press(p, over);
        }
        if (released) Release(p, over, touch);
        else
        {
            if (!touch || p.Down) HandleEnterExit(p, over);
            Drag(p);
        }

        if (!touch && p.IsScrolling())
            ExecuteEvents.ExecuteHierarchy(ExecuteEvents.GetEventHandler<IScrollHandler>(over), p, ExecuteEvents.scrollHandler);
    }

    private static void Press(PointerEventData p, GameObject? over)
    {
        p.eligibleForClick = true;
        p.delta = Vector2.Zero;
        p.dragging = false;
        p.useDragThreshold = true;
        p.pressPosition = p.position;
        p.pointerPressRaycast = p.pointerCurrentRaycast;

        var pressed = ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.pointerDownHandler)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = Time.unscaledTime;
        if (pressed is not null && ReferenceEquals(pressed, p.lastPress))
        {
            p.clickCount = now - p.clickTime < 0.3f ? p.clickCount + 1 : 1;
        }
        else p.clickCount = 1;
        p.clickTime = now;
        p.pointerPress = pressed;
        p.rawPointerPress = over;
        p.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (p.pointerDrag is not null) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.initializePotentialDrag);
        p.Down = true;
    }

    private void Release(PointerEventData p, GameObject? over, bool touch)
    {
        ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (p.pointerPress is not null && ReferenceEquals(p.pointerPress, clickHandler) && p.eligibleForClick)
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerClickHandler);
        else if (p.pointerDrag is not null && !p.pointerDrag.IsDestroyed && p.dragging)
            ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.dropHandler); // a destroyed piece drops nowhere

        p.eligibleForClick = false;
        p.pointerPress = null;
        p.rawPointerPress = null;
        if (p.pointerDrag is not null && p.dragging) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);
        p.dragging = false;
        p.pointerDrag = null;
        p.Down = false;

        // A lifted finger is over nothing; the mouse stays where it is.
        if (touch) HandleEnterExit(p, null);
        else if (!ReferenceEquals(over, p.pointerEnter)) { HandleEnterExit(p, null); HandleEnterExit(p, over); }
    }

    private void Drag(PointerEventData p)
    {
        if (!p.IsPointerMoving() || p.pointerDrag is null || p.pointerDrag.IsDestroyed) return;
        if (!p.dragging)
        {
            float threshold = pixelDragThreshold;
            if (!p.useDragThreshold || (p.pressPosition - p.position).LengthSquared() >= threshold * threshold)
            {
                ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.beginDragHandler);
                p.dragging = true;
            }
        }
        if (!p.dragging) return;
        // The press gives way to the drag: its object hears the pointer go up, and will not be clicked.
        if (!ReferenceEquals(p.pointerPress, p.pointerDrag))
        {
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
            p.eligibleForClick = false;
            p.pointerPress = null;
            p.rawPointerPress = null;
        }
        ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.dragHandler);
    }

    /// <summary>Exits the objects the pointer left and enters the new ones, up to their common parent.</summary>
    private void HandleEnterExit(PointerEventData p, GameObject? enter)
    {
        if (enter is not null && enter.IsDestroyed) enter = null;
        var old = p.pointerEnter is not null && !p.pointerEnter.IsDestroyed ? p.pointerEnter : null;
        if (enter is null || old is null)
        {
            _exitScratch.Clear();
            _exitScratch.AddRange(p.hovered);
            p.hovered.Clear();
            for (int i = 0; i < _exitScratch.Count; i++) ExecuteEvents.Execute(_exitScratch[i], p, ExecuteEvents.pointerExitHandler);
            _exitScratch.Clear();
            if (enter is null) { p.pointerEnter = null; return; }
            old = null;
        }
        if (ReferenceEquals(old, enter)) return;

        var common = CommonRoot(old, enter);
        if (old is not null)
        {
            for (var t = old.transform; t is not null; t = t.parent)
            {
                if (common is not null && ReferenceEquals(t, common)) break;
                p.hovered.Remove(t.gameObject);
                ExecuteEvents.Execute(t.gameObject, p, ExecuteEvents.pointerExitHandler);
            }
        }
        p.pointerEnter = enter;
        for (var t = enter.transform; t is not null; t = t.parent)
        {
            if (common is not null && ReferenceEquals(t, common)) break;
            p.hovered.Add(t.gameObject);
            ExecuteEvents.Execute(t.gameObject, p, ExecuteEvents.pointerEnterHandler);
        }
    }

    private static Transform? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.transform; x is not null; x = x.parent)
            for (var y = b.transform; y is not null; y = y.parent)
                if (ReferenceEquals(x, y)) return x;
        return null;
    }
}
