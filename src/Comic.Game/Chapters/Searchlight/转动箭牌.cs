using System.Numerics;
using Comic.Engine.Diagnostics;
using Comic.Game.Fx.Dials;

namespace Comic.Game.Chapters.Searchlight;

/// <summary>
/// An arrow sign turned by a circular drag in one direction only: once it stands nearly upright it takes no
/// more drags and eases to 90 degrees, then fires its lists once and switches itself off.
/// </summary>
public sealed class 转动箭牌 : CircularDragCom
{
    /// <summary>Turns clockwise only; otherwise counter-clockwise only.</summary>
    public bool isClockwise;
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();
    /// <summary>Not read.</summary>
    public int circle;
    public bool isCheck;
    public float currentZ;

    /// <summary>Every frame while live: the one-way spin turns the sign; near upright it settles and fires.</summary>
    protected override void Update()
    {
        if (!Active) return;
        float s = EasedSpeed();
        if (isClockwise && s > 0f) s = 0f;
        if (!isClockwise && s < 0f) s = 0f;
        m_Speed = s;
        transform.Rotate(0f, 0f, rotaSpeed * m_Speed);
        float z = transform.localEulerAngles.Z;
        z -= MathF.Floor(z / 360f) * 360f;
        if (z > 80f && z < 90f)
        {
            m_IsEnabled = false;
            var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            transform.localRotation = Quaternion.Slerp(transform.localRotation, upright, 0.05f);
            z = transform.localEulerAngles.Z;
            z -= MathF.Floor(z / 360f) * 360f;
        }
        if (z > 89f && z <= 93f)
        {
            Debug.Log(z.ToString(System.Globalization.CultureInfo.InvariantCulture));
            FireLists(BeHaviourIds, ComIds);
            UnActive();
        }
    }

    /// <summary>A reader coming back finds the sign as they left it: upright, taking no drags, its lists not fired again.</summary>
    public void StandUpright()
    {
        m_IsEnabled = false;
        m_Speed = 0f;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        UnActive();
    }
}
