using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;

namespace Comic.Game.Inputs;

/// <summary>
/// The on-screen joystick: the pad is this object's image, the knob its first child's. Movers read
/// <see cref="InputDirection"/> every frame. In umbrella mode (<see cref="isPause"/>, set by the wind-and-umbrella
/// puzzle) the stick steers the umbrella instead: the direction is kept aside and <see cref="timer"/> counts the
/// time it points into the wind, within <see cref="windbreakAngle"/> of the wind arrow.
/// </summary>
public sealed class MyjoyStick : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>The pad.</summary>
    public Image? jsContainer;

    /// <summary>The knob.</summary>
    public Image? joystick;

    /// <summary>The stick's direction, length at most 1 (z is 0); zero in umbrella mode.</summary>
    public Vector3 InputDirection;

    /// <summary>Seconds the umbrella must be held into the wind during a gust.</summary>
    public float windbreakTime = 3f;

    /// <summary>Half width, in degrees, of the window around the wind arrow that counts as into the wind.</summary>
    public int windbreakAngle = 30;

    /// <summary>The wind arrow of the umbrella puzzle, whose local z rotation is the wind's direction.</summary>
    public Transform? windArrow;

    /// <summary>The direction kept in umbrella mode.</summary>
    public Vector3 m_InputDirection;

    public float currentAngle, trueAngle, trueTreeAngle, maxWindBreakAngle, minWindBreakAngle, timer;

    /// <summary>Umbrella mode.</summary>
    public bool isPause;

    /// <summary>Once before the first frame: takes the pad and the knob.</summary>
    protected override void Start()
    {
        jsContainer = GetComponent<Image>();
        joystick = transform.childCount > 0 ? transform.GetChild(0).GetComponent<Image>() : null;
        InputDirection = Vector3.Zero;
    }

    /// <summary>Every frame in umbrella mode: counts the time the stick points into the wind.</summary>
    protected override void Update()
    {
        if (isPause && IntoTheWind(trueAngle)) timer += Time.deltaTime;
    }

    /// <summary>Whether an angle (0..360) lies strictly inside the window, measured around the circle.</summary>
    public bool IntoTheWind(float angle)
        => minWindBreakAngle < maxWindBreakAngle
            ? angle > minWindBreakAngle && angle < maxWindBreakAngle
            : angle > minWindBreakAngle || angle < maxWindBreakAngle;

    public void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if (jsContainer is null || !jsContainer) return;
        var pad = jsContainer.rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(pad, eventData.position, eventData.pressEventCamera, out var p)) return;
        var size = pad.rect.size;
        if (size.X <= 0f || size.Y <= 0f) return;
        p /= size;
        var d = new Vector2(2f * p.X + (pad.pivot.X == 1f ? 1f : -1f), 2f * p.Y + (pad.pivot.Y == 1f ? 1f : -1f));
        if (d.Length() > 1f) d = Vector2.Normalize(d);

        MoveKnob(new Vector2(d.X * size.X / 10f, d.Y * size.Y / 10f));
        if (!isPause)
        {
            InputDirection = new Vector3(d, 0f);
            return;
        }
        InputDirection = Vector3.Zero;
        m_InputDirection = new Vector3(d, 0f);
        currentAngle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        trueAngle = Wrap(currentAngle);
        trueTreeAngle = Wrap(windArrow is not null && windArrow ? windArrow.localEulerAngles.Z : 0f);
        maxWindBreakAngle = Wrap(trueTreeAngle + windbreakAngle);
        minWindBreakAngle = Wrap(trueTreeAngle - windbreakAngle);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        InputDirection = Vector3.Zero;
        MoveKnob(Vector2.Zero);
    }

    private void MoveKnob(Vector2 at)
    {
        if (joystick is not null && joystick) joystick.rectTransform.anchoredPosition = at;
    }

    private static float Wrap(float degrees)
    {
        float a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }
}
