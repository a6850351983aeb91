using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Fx.Dials;

/// <summary>
/// A component the player turns with a circular drag round its <see cref="pivot"/>: each drag step sets the spin
/// (degrees of the finger's turn per second, positive counter-clockwise) that the component's own frame step
/// eases towards; the release asks for rest. Nothing is taken while <see cref="m_IsEnabled"/> is off.
/// </summary>
public abstract class CircularDragCom : BaseCom, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Degrees turned per frame per unit of spin.</summary>
    public float rotaSpeed = 0.01f;
    /// <summary>Centre of the circular drag; the component's own object when not authored.</summary>
    public Transform? pivot;
    /// <summary>Turns the pointer into world points; the stage's camera when not authored.</summary>
    public Camera? mainCamera;
    /// <summary>Drags are taken.</summary>
    public bool m_IsEnabled = true;
    /// <summary>The last pointer vector from the pivot (z = 0).</summary>
    public Vector3 m_LastVector;
    /// <summary>Current smoothed spin, the spin it eases towards, and the smoothing's state.</summary>
    public float m_Speed, m_TargetSpeed, m_Velocity;

    /// <summary>Current spin, degrees per second of drawing.</summary>
    public float M_Speed => m_Speed;

    /// <summary>Before the first frame: the pivot and camera default to the component itself and the stage's camera.</summary>
    protected override void BeforeRegistration()
    {
        if (!pivot) pivot = transform;
        if (!mainCamera) mainCamera = GameManager.stage is { } s && s ? s.MainCamera : Camera.main;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (m_IsEnabled && Offset(eventData.position, out var v)) m_LastVector = new Vector3(v, 0f);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_IsEnabled || !Offset(eventData.position, out var v)) return;
        var last = new Vector2(m_LastVector.X, m_LastVector.Y);
        float lengths = last.Length() * v.Length();
        float theta = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(last, v) / lengths, -1f, 1f)) * Mathf.Rad2Deg;
        float sign = last.X * v.Y - last.Y * v.X >= 0f ? 1f : -1f;
        // A frame of no time (paused) asks for no new spin rather than an endless one that never leaves the turn.
        float dt = Time.deltaTime;
        if (dt > 0f) m_TargetSpeed = sign * theta / dt;
        m_LastVector = new Vector3(v, 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (m_IsEnabled) m_TargetSpeed = 0f;
    }

    /// <summary>The spin eased one frame towards what the drawing asks (critically damped, over a second).</summary>
    protected float EasedSpeed() => Mathf.SmoothDamp(m_Speed, m_TargetSpeed, ref m_Velocity, 1f, float.PositiveInfinity, Time.deltaTime);

    /// <summary>The pointer's offset from the pivot on the component's plane, in world units.</summary>
    private bool Offset(Vector2 screen, out Vector2 offset)
    {
        offset = default;
        if (!pivot) return false;
        Vector3 world;
        if (transform is RectTransform rt)
        {
            if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(rt, screen, mainCamera, out world)) return false;
        }
        else if (mainCamera) world = mainCamera!.ScreenToWorldPoint(new Vector3(screen, Vector3.Dot(pivot!.position - mainCamera.transform.position, mainCamera.transform.forward)));
        else return false;
        var p = pivot!.position;
        offset = new Vector2(world.X - p.X, world.Y - p.Y);
        return true;
    }
}
