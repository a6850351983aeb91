namespace Comic.Game.Fx.Dials;

/// <summary>
/// A dial the player turns by drawing circles round its <see cref="pivot"/>: the drawing sets a spin the dial
/// approaches over a second, it only turns one way (<see cref="isClockwise"/>), counts its full turns, and after
/// <see cref="circle"/> of them fires its lists once; it switches itself off once its spin has run down.
/// </summary>
public class DrawCircles : CircularDragCom
{
    /// <summary>Only clockwise (negative spin); otherwise only counter-clockwise.</summary>
    public bool isClockwise;
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();
    /// <summary>Turns wanted.</summary>
    public int circle = 1;
    public bool isCheck;
    /// <summary>Turns counted, in degrees.</summary>
    public float currentZ;
    /// <summary>Everything turned, in degrees (read by the dial-driven fades).</summary>
    public float rotaCount = -90f;
    /// <summary>The lists have fired: they fire once, however long the dial spins on.</summary>
    public bool m_Fired;

    /// <summary>A spin below this (degrees per second of drawing) with no finger drawing is rest.</summary>
    public const float RestSpeed = 1e-3f;

    /// <summary>Every frame while live: the spin eases to what the drawing asks, the dial turns and counts its turns.</summary>
    protected override void Update()
    {
        if (!Active) return;
        m_Speed = EasedSpeed();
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
