using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Fx.Dials;

/// <summary>
/// A dial the player turns by drawing circles round its <see cref="pivot"/>: the drawing sets a spin the dial
/// approaches over a second, it only turns one way (<see cref="isClockwise"/>), counts its full turns, and after
/// <see cref="circle"/> of them fires its lists once; it switches itself off once its spin has run down.
/// </summary>
public class DrawCircles : BaseCom, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Only clockwise (negative spin); otherwise only counter-clockwise.</summary>
    public bool isClockwise;
    /// <summary>Degrees turned per frame per unit of spin.</summary>
    public float rotaSpeed = 0.01f;
    public Transform? pivot;
    public Camera? mainCamera;
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();
    /// <summary>Turns wanted.</summary>
    public int circle = 1;
    public bool m_IsEnabled = true;
    public Vector3 m_LastVector;
    public float m_Speed, m_TargetSpeed, m_Velocity;
    public bool isCheck;
    /// <summary>Turns counted, in degrees.</summary>
    public float currentZ;
    /// <summary>Everything turned, in degrees (read by the dial-driven fades).</summary>
    public float rotaCount = -90f;
    /// <summary>The lists have fired: they fire once, however long the dial spins on.</summary>
    public bool m_Fired;

    /// <summary>A spin below this (degrees per second of drawing) with no finger drawing is rest.</summary>
    public const float RestSpeed = 1e-3f;

    /// <summary>Current spin, degrees per second of drawing.</summary>
    public float M_Speed => m_Speed;

    /// <summary>Before the first frame: the pivot and camera default to the dial itself and the stage's camera.</summary>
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
        // A frame of no time (paused) asks for no spin rather than an endless one.
        float dt = Time.deltaTime;
        if (dt > 0f) m_TargetSpeed = sign * theta / dt;
        m_LastVector = new Vector3(v, 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (m_IsEnabled) m_TargetSpeed = 0f;
    }

    /// <summary>The pointer's offset from the pivot on the dial's plane, in world units.</summary>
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

    /// <summary>Every frame while live: the spin eases to what the drawing asks, the dial turns and counts its turns.</summary>
    protected override void Update()
    {
        if (!Active) return;
        m_Speed = Mathf.SmoothDamp(m_Speed, m_TargetSpeed, ref m_Velocity, 1f, float.PositiveInfinity, Time.deltaTime);
        // The easing only approaches rest: a spin too slow to see is rest, so a let-go dial comes to a stop.
        if (!float.IsFinite(m_Speed) || (m_TargetSpeed == 0f && MathF.Abs(m_Speed) < RestSpeed)) { m_Speed = 0f; m_Velocity = 0f; }
        if (!isClockwise && m_Speed < 0f) m_Speed = 0f;
        if (isClockwise && m_Speed > 0f) m_Speed = 0f;
        float turn = rotaSpeed * m_Speed;
        transform.Rotate(0f, 0f, turn);
        rotaCount += turn;

        float z = transform.localEulerAngles.Z;
        z -= MathF.Floor(z / 360f) * 360f;
        if (z < 180f && z > 0f && !isCheck)
        {
            currentZ += z - 360f;
            isCheck = true;
        }
        if (z >= 180f && isCheck)
        {
            currentZ -= z - 180f;
            isCheck = false;
        }

        if (MathF.Abs(currentZ) > circle * 360f - 20f)
        {
            if (!m_Fired)
            {
                m_Fired = true;
                FireLists(BeHaviourIds, ComIds);
            }
            if (turn <= 0f) UnActive();
        }
    }
}
