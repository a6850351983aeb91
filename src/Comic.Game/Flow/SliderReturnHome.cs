using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;
using Comic.Game.Fx;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Flow;

/// <summary>
/// The slide-to-return control of a chapter: slid to the end and let go, it returns to the title page; let go
/// earlier, it springs back. While it is held its <see cref="delay"/> keeps restarting, so the delay's event
/// fires only once the control has been left alone for the delay's duration.
/// </summary>
public sealed class SliderReturnHome : Slider
{
    /// <summary>Above this value a release returns.</summary>
    public const float ReturnValue = 0.99f;
    /// <summary>Share of the remaining way back covered per second of frame time.</summary>
    public const float SpringRate = 6f;

    public Delay? delay;
    public bool m_IsDown;

    /// <summary>Runs before the first frame: the delay on the same object.</summary>
    protected override void Start() => delay = GetComponent<Delay>();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        m_IsDown = true;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (value > ReturnValue) GameManager.Uninstall(-1);
        m_IsDown = false;
    }

    /// <summary>Runs every frame: restarts the delay while held; springs back towards 0 when let go.</summary>
    protected override void Update()
    {
        if (m_IsDown)
        {
            delay?.PlayDelay();
            if (interactable) return;
        }
        float v = value;
        if (v == 0f) return;
        value = v + (0f - v) * Mathf.Clamp(Time.deltaTime * SpringRate, 0f, 1f);
    }
}
