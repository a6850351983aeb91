using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Physics;
using Comic.Engine.UI;
using Comic.Game.Cameras.Slides;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Timers;

namespace Comic.Game.Interaction.State;

/// <summary>
/// A slide panel on one axis (y when <see cref="IsVertical"/>, else x): dragging moves <see cref="SlideObj"/>
/// with the finger, scaled by the inverse drag resistance and held between <see cref="SlideMin"/> and
/// <see cref="SlideMax"/>; on release it coasts in the physics steps, slowing to rest over
/// <see cref="DampingTime"/>, stopping at a bound or at the next press. While live it carries a 2D box collider
/// so the panel catches the pointer.
/// </summary>
public class Slideway : BoundedSlide, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The panel that moves (an object with a UI rectangle).</summary>
    public GameObject? SlideObj;
    /// <summary>Seconds a released panel coasts at most.</summary>
    public float DampingTime = 1f;
    /// <summary>Coasting.</summary>
    public bool SlideNow;
    public float SlideTime;
    /// <summary>The last drag step, in screen pixels.</summary>
    public float speed;
    /// <summary>The last pointer position on the screen.</summary>
    public Vector2 lastPos;
    /// <summary>Speed taken off per coasting step.</summary>
    public float A;

    public Slideway() => realDargResistance = 1f;

    // The box this panel added to catch the pointer; a collider the scene authored is the scene's and stays.
    private BoxCollider2D? _addedBox;

    public override void OnActive()
    {
        realDargResistance = 1f / DargResistance;
        if (!GetComponent<Collider2D>()) _addedBox = gameObject.AddComponent<BoxCollider2D>();
    }

    public override void OnCancelActive()
    {
        if (_addedBox is not null && _addedBox) EngineObject.Destroy(_addedBox);
        _addedBox = null;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Active) return;
        SlideNow = false;
        lastPos = eventData.position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!Active || Panel() is not { } rt) return;
        var pointer = eventData.position;
        float d = Axis(lastPos) - Axis(pointer);
        speed = d;
        float p = Axis(rt.anchoredPosition) - d * realDargResistance;
        if (p > Axis(SlideMax)) p = Axis(SlideMax);
        else if (p < Axis(SlideMin)) p = Axis(SlideMin);
        MoveTo(rt, p);
        lastPos = pointer;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!Active) return;
        SlideTime = 0f;
        SlideNow = true;
        A = speed / DampingTime * GameConst.GameUpdateCD;
    }

    /// <summary>Each physics step while coasting: move by the slowing speed, divided by the canvas scale's inverse, up to a bound.</summary>
    protected override void FixedUpdate()
    {
        if (!Active || !SlideNow) return;
        SlideTime += Time.deltaTime;
        if (SlideTime >= DampingTime)
        {
            SlideNow = false;
            SlideTime = 0f;
            return;
        }
        if (Panel() is not { } rt) { SlideNow = false; return; }
        float s = -(speed * realDargResistance) / Axis(ScaleRect);
        float next = Axis(rt.anchoredPosition) + s;
        if (next > Axis(SlideMax)) { MoveTo(rt, Axis(SlideMax)); SlideNow = false; }
        else if (next < Axis(SlideMin)) { MoveTo(rt, Axis(SlideMin)); SlideNow = false; }
        else MoveTo(rt, next);
        speed -= A;
    }

    private RectTransform? Panel()
    {
        if (SlideObj && SlideObj.transform is RectTransform rt) return rt;
        Log.logWarning(GetType().Name, name, "SlideObj 没有 RectTransform");
        return null;
    }

    private float Axis(Vector2 v) => IsVertical ? v.Y : v.X;

    private float Axis(Vector3 v) => IsVertical ? v.Y : v.X;

    /// <summary>Sets the axis coordinate only; the other never changes.</summary>
    private void MoveTo(RectTransform rt, float value)
    {
        var pos = rt.anchoredPosition;
        rt.anchoredPosition = IsVertical ? new Vector2(pos.X, value) : new Vector2(value, pos.Y);
    }
}
