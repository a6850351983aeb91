using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Maths;

namespace Comic.Game.Chapters.Ambience;

/// <summary>
/// A fragment that drifts along the direction it faces while it turns, never more than <see cref="moveRange"/>
/// from where it started on either axis and never turned past <see cref="rotateRange"/> either way.
/// </summary>
public sealed class S4_FragmentFloating2 : MonoBehaviour
{
    public bool isActive;
    /// <summary>Canvas units it may drift from its start on each axis.</summary>
    public float moveRange = 5f;
    /// <summary>Limit of its z angle either way, degrees.</summary>
    public float rotateRange = 180f;
    public float moveSpeedX = 2f, moveSpeedY = 2f;
    public float rotateSpeed = 60f;
    public float endTime = 10f;
    public Vector3 startPos;
    public Quaternion startRot = Quaternion.Identity;
    public Vector3 currentPosition;
    public Quaternion currentRotation = Quaternion.Identity;
    public float timer;

    private RectTransform? _rect;

    /// <summary>Before the first frame: where it starts.</summary>
    protected override void Start()
    {
        _rect = transform as RectTransform;
        startPos = _rect is not null ? _rect.anchoredPosition3D : transform.localPosition;
        startRot = transform.localRotation;
        currentPosition = startPos;
        currentRotation = startRot;
    }

    /// <summary>Switches the drift (a scene event).</summary>
    public void SetActive(bool active) => isActive = active;

    /// <summary>Every frame while on: a step along its facing, held in its square, and a turn held in its range.</summary>
    protected override void Update()
    {
        if (!isActive) return;
        float dt = Time.deltaTime;
        if (!FragmentLife.Advance(ref timer, endTime, dt)) isActive = false;
        float a = Rotations.ToEuler(currentRotation).Z * Mathf.Deg2Rad;
        currentPosition.X = Math.Clamp(currentPosition.X + dt * moveSpeedX * MathF.Cos(a), startPos.X - moveRange, startPos.X + moveRange);
        currentPosition.Y = Math.Clamp(currentPosition.Y + dt * moveSpeedY * MathF.Sin(a), startPos.Y - moveRange, startPos.Y + moveRange);
        Place(currentPosition);
        float m = Rotations.ToEuler(currentRotation).Z + rotateSpeed * dt;
        m -= MathF.Ceiling((m - 180f) / 360f) * 360f;
        m = Math.Clamp(m, -rotateRange, rotateRange);
        currentRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m * Mathf.Deg2Rad);
        transform.localRotation = currentRotation;
    }

    /// <summary>Back where it started (a scene event).</summary>
    public void ResetPosition()
    {
        Place(startPos);
        transform.localRotation = startRot;
        currentPosition = startPos;
        currentRotation = startRot;
    }

    private void Place(Vector3 at)
    {
        if (_rect is not null) _rect.anchoredPosition3D = at;
        else transform.localPosition = at;
    }
}
