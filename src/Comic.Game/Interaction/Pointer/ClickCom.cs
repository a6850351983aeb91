using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Physics;
using Comic.Engine.Tweening;
using Comic.Engine.UI;
using Comic.Game.Comics;
using Comic.Game.Core.Timers;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.Pointer;

/// <summary>
/// The click target: a tap runs <see cref="BeHaviourIds"/> and switches on <see cref="ComIds"/>. In button mode
/// it takes the pointer through a UI button (its 2D collider switched off) and may ask for a press time between
/// <see cref="m_MinActionTime"/> and <see cref="m_MaxActionTime"/>; in free mode it takes it through its 2D
/// collider, and a release farther than <see cref="slideClick"/> pixels from the press is no tap. With
/// <see cref="isNeedTip"/> a tap also shakes the object under the pointer when it is tagged "Vibration" or "Comic".
/// </summary>
public class ClickCom : BaseCom, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The longest press time that still means "no upper limit".</summary>
    public const float NoUpperLimit = 10f;

    public bool m_UseButtonMod = true;
    public bool m_UseButtonActiveTime;
    public float m_MinActionTime = 0.2f;
    public float m_MaxActionTime = 10f;
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();
    /// <summary>Free mode: pixels the pointer may travel between press and release.</summary>
    public int slideClick = 100;
    public Vector3 mousePosLast;
    public bool isNeedTip;
    public Collider2D? m_Collider2D;
    public bool m_RollOver;
    public bool m_IsDown;
    public Button? m_Button;
    /// <summary>Real time since start-up at the press.</summary>
    public float m_IsDownTime;
    public bool coolDown;

    private Action<float>? _coolDownEnd;

    /// <summary>Before the first frame, ahead of the registration: takes the 2D collider.</summary>
    protected override void BeforeRegistration() => m_Collider2D = GetComponent<Collider2D>();

    /// <summary>Before the first frame, after the registration: button mode switches the collider off and takes (or adds) a button without visual transition.</summary>
    protected override void AfterRegistration()
    {
        if (!m_UseButtonMod) return;
        if (m_Collider2D is not null) m_Collider2D.enabled = false;
        m_Button = GetComponent<Button>() ?? gameObject.AddComponent<Button>();
        m_Button.transition = Selectable.Transition.None;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => m_RollOver = true;

    public virtual void OnPointerExit(PointerEventData eventData) => m_RollOver = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (m_UseButtonMod) OnPointerDown();
        else mousePosLast = new Vector3(eventData.position, 0f);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (m_UseButtonMod)
        {
            OnPointerUp(() => Click(eventData));
            return;
        }
        if (Vector3.Distance(new Vector3(eventData.position, 0f), mousePosLast) < slideClick) Click(eventData);
    }

    /// <summary>Button mode's press: a press over the object starts the clock. Returns whether a press is in progress.</summary>
    public bool OnPointerDown()
    {
        if (m_RollOver && !m_IsDown)
        {
            m_IsDownTime = Time.realtimeSinceStartup;
            m_IsDown = true;
        }
        return m_IsDown;
    }

    /// <summary>Button mode's release: ends a press in progress and runs <paramref name="action"/> through the press-time window.</summary>
    public void OnPointerUp(Action action)
    {
        if (!m_IsDown) return;
        m_IsDown = false;
        OnClick(action);
    }

    /// <summary>The press-time window: without it every press counts; with it, only presses between the two limits.</summary>
    public void OnClick(Action action)
    {
        if (m_UseButtonActiveTime)
        {
            float d = Time.realtimeSinceStartup - m_IsDownTime;
            if (d < m_MinActionTime) return;
            if (m_MaxActionTime < NoUpperLimit && d > m_MaxActionTime) return;
        }
        action?.Invoke();
    }

    /// <summary>The tap itself; nothing while the component is off.</summary>
    private void Click(PointerEventData eventData)
    {
        if (!Active) return;
        if (isNeedTip) TagAction(eventData.pointerCurrentRaycast.gameObject);
        FireLists(BeHaviourIds, ComIds);
    }

    private void TagAction(GameObject? under)
    {
        if (under is null || under.IsDestroyed) return;
        if (under.CompareTag("Vibration"))
        {
            if (coolDown) return;
            Shake(under);
            coolDown = true;
            Timer.Instance.once(this, _coolDownEnd ??= _ => coolDown = false, 1f);
        }
        else if (under.CompareTag("Comic"))
        {
            Shake(under);
            // The piece named on this component's own object goes into the bag (which saves itself).
            GetComponent<ComicInGame>()?.AddNewComic();
        }
    }

    private static void Shake(GameObject target)
        => target.transform.TweenShakeRotation(0.5f, new Vector3(0f, 0f, 10f), 10, 180f, false);

    /// <summary>Runs when the object is destroyed: a pending cool-down leaves the timer.</summary>
    protected override void OnDestroy()
    {
        if (_coolDownEnd is not null) Timer.Instance.clear(_coolDownEnd);
    }
}
