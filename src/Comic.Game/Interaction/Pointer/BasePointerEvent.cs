using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.UI;

namespace Comic.Game.Interaction.Pointer;

/// <summary>
/// The press-state machine: a press on the object (while on) calls <see cref="Down"/>, every frame after it
/// <see cref="Stay"/> until the release calls <see cref="Up"/>; every other frame <see cref="Idle"/>. The machine
/// raises each step's scene event itself, just before the step, so an override never has to call base for it (a
/// piece that keeps a step quiet for a while says so in <see cref="RaisesEvent"/>). Pointer tools and chapter scripts
/// derive from it and override the four steps. A machine switched off is only part of the picture: the pointer goes
/// through it, so a stroke that starts on a piece already used drags the page under it.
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
        Run(PointerStep.Down);
    }

    /// <summary>
    /// Every release ends the press, on or off: a release while off must not leave the machine pressed until
    /// some later release while on. Only a machine that is on hears <see cref="Up"/>.
    /// </summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        m_IsPointerDown = false;
        if (m_IsOn) Run(PointerStep.Up);
    }

    /// <summary>Every frame: <see cref="Stay"/> while on and pressed, else <see cref="Idle"/>; then <see cref="Always"/>.</summary>
    protected override void Update()
    {
        Run(m_IsOn && m_IsPointerDown ? PointerStep.Stay : PointerStep.Idle);
        Always();
    }

    /// <summary>A step: its scene event (unless the piece keeps it quiet), then the step itself.</summary>
    private void Run(PointerStep step)
    {
        switch (step)
        {
            case PointerStep.Down:
                if (RaisesEvent(step)) onDown.Invoke();
                Down();
                break;
            case PointerStep.Stay:
                if (RaisesEvent(step)) onStay.Invoke();
                Stay();
                break;
            case PointerStep.Up:
                if (RaisesEvent(step)) onUp.Invoke();
                Up();
                break;
            default:
                if (RaisesEvent(step)) onIdle.Invoke();
                Idle();
                break;
        }
    }

    /// <summary>Whether the step about to run raises its scene event; always here. Asked just before the step.</summary>
    protected virtual bool RaisesEvent(PointerStep step) => true;

    /// <summary>Runs every frame after Stay or Idle; empty in the base.</summary>
    public virtual void Always() { }

    /// <summary>The press, after <see cref="onDown"/>; empty in the base.</summary>
    public virtual void Down() { }
    /// <summary>Every frame while not pressed, after <see cref="onIdle"/>; empty in the base.</summary>
    public virtual void Idle() { }
    /// <summary>Every frame while pressed, after <see cref="onStay"/>; empty in the base.</summary>
    public virtual void Stay() { }
    /// <summary>The release, after <see cref="onUp"/>; empty in the base.</summary>
    public virtual void Up() { }

    public void On() => m_IsOn = true;
    public void Off() => m_IsOn = false;

    /// <summary>Takes the pointer only while on.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => m_IsOn;
}
