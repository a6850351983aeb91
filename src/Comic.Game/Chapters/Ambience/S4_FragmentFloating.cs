using System.Numerics;
using Comic.Engine.Core;

namespace Comic.Game.Chapters.Ambience;

/// <summary>A fragment that sways along a direction and turns about an axis for a while after it is switched on.</summary>
public sealed class S4_FragmentFloating : MonoBehaviour
{
    public bool isActive;
    /// <summary>Seconds it moves once switched on; 0: until switched off.</summary>
    public float endTime = 10f;
    public Vector3 moveDirection = new(1f, 0f, 0f);
    /// <summary>Sway strength and frequency (radians per second).</summary>
    public float moveDistance = 3f, moveSpeed = 5f;
    public Vector3 rotateAxis = new(0f, 1f, 0f);
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 30f;
    public RectTransform? rectTransform;
    public float timer;

    /// <summary>Runs when the object is created: its own rectangle.</summary>
    protected override void Awake() => rectTransform = transform as RectTransform;

    /// <summary>Switches the motion (a scene event).</summary>
    public void SetActive(bool active) => isActive = active;

    /// <summary>Every frame while on: a sway along the direction and a turn about the axis.</summary>
    protected override void Update()
    {
        if (!isActive) return;
        float dt = Time.deltaTime;
        if (!FragmentLife.Advance(ref timer, endTime, dt)) isActive = false;
        transform.position += moveDistance * moveDirection * MathF.Sin(Time.time * moveSpeed) * dt;
        transform.Rotate(rotateAxis * (rotateSpeed * dt));
    }
}
