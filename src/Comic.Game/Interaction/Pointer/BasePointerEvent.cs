using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.UI;

namespace Comic.Game.Interaction.Pointer;

/// <summary>
/// The press-state machine: a press on the object (while on) calls <see cref="Down"/>, every frame after it
/// <see cref="Stay"/> until the release calls <see cref="Up"/>; every other frame <see cref="Idle"/>. Each raises
/// its scene event. Pointer tools and chapter scripts derive from it and override the four steps. A machine switched
/// off is only part of the picture: the pointer goes through it, so a stroke that starts on a piece already used
/// drags the page under it.
/// </summary>
public class BasePointerEvent : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ICanvasRaycastFilter
{
    public SceneEvent onDown = new();
    public SceneEvent onIdle = new();
    public SceneEvent onStay = new();
    public SceneEvent onUp = new();

    /// <summary>Whether presses and releases are taken.</summary>
    public bool m_IsOn = true;

    /// <summary>A press taken while on is in progress.</summary>
    public bool m_IsPointerDown;

    /// <summary>The pointer's current screen position.</summary>
    public Vector2 PointerPosition => StagePointer.ScreenPosition;

    public virtual void OnBeginDrag(PointerEventData eventData) { }
    public virtual void OnDrag(PointerEventData eventData) { }
    public virtual void OnEndDrag(PointerEventData eventData) { }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!m_IsOn) return;
        m_IsPointerDown = true;
        Down();
    }

    /// <summary>
    /// Every release ends the press, on or off: a release while off must not leave the machine pressed until
    /// some later release while on. Only a machine that is on hears <see cref="Up"/>.
    /// </summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        m_IsPointerDown = false;
        if (m_IsOn) Up();
    }

    /// <summary>Every frame: <see cref="Stay"/> while on and pressed, else <see cref="Idle"/>; then <see cref="Always"/>.</summary>
    protected override void Update()
    {
        if (m_IsOn && m_IsPointerDown) Stay();
        else Idle();
        Always();
    }

    /// <summary>Runs every frame after Stay or Idle; empty in the base.</summary>
    public virtual void Always() { }

    public virtual void Down() => onDown.Invoke();
    public virtual void Idle() => onIdle.Invoke();
    public virtual void Stay() => onStay.Invoke();
    public virtual void Up() => onUp.Invoke();

    public void On() => m_IsOn = true;
    public void Off() => m_IsOn = false;

    /// <summary>Takes the pointer only while on.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => m_IsOn;
}
