using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;

namespace Comic.Engine.UI;

/// <summary>The state of one pointer (the mouse, id -1, or a finger by its id) as events see it.</summary>
public class PointerEventData : BaseEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }
    public enum FramePressState { Pressed, Released, PressedAndReleased, NotChanged }

    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    public int pointerId { get; set; } = -1;
    public InputButton button { get; set; }
    public Vector2 position { get; set; }
    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }

    /// <summary>The object the pointer is over (the hit itself, not a handler).</summary>
    public GameObject? pointerEnter { get; set; }
    /// <summary>The object that took the press (its down handler, or its click handler).</summary>
    public GameObject? pointerPress
    {
        get => _pointerPress;
        set
        {
            if (ReferenceEquals(_pointerPress, value)) return;
            lastPress = _pointerPress;
            _pointerPress = value;
        }
    }
    private GameObject? _pointerPress;
    /// <summary>The object hit at the press, whether or not it handled it.</summary>
    public GameObject? rawPointerPress { get; set; }
    /// <summary>The object that receives drag events for this press.</summary>
    public GameObject? pointerDrag { get; set; }
    public GameObject? lastPress { get; private set; }

    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }
    public Camera? enterEventCamera => pointerCurrentRaycast.eventCamera;
    public Camera? pressEventCamera => pointerPressRaycast.eventCamera;

    /// <summary>Objects the pointer is inside of, from the hit up to the common root.</summary>
    public List<GameObject> hovered { get; } = new();

    public bool eligibleForClick { get; set; }
    public bool dragging { get; set; }
    public bool useDragThreshold { get; set; } = true;
    public int clickCount { get; set; }
    /// <summary>Unscaled time of the last press that counted as a click.</summary>
    public float clickTime { get; set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;

    internal bool Down, Seen;

    public override string ToString()
        => $"pointer {pointerId} at {position} enter={pointerEnter?.name} press={pointerPress?.name} drag={pointerDrag?.name} dragging={dragging}";
}
