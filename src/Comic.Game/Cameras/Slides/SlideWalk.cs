using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Physics;
using Comic.Engine.UI;
using Comic.Game.Core.Timers;

namespace Comic.Game.Cameras.Slides;

/// <summary>
/// The drag and glide of a slide along world y: dragging on this object moves the slid object between
/// <see cref="BoundedSlide.SlideMin"/> and <see cref="BoundedSlide.SlideMax"/> (canvas units: world y × ScaleRect.y);
/// after release it glides on for <see cref="DampingTime"/> seconds, slowing by <see cref="A"/> each sixtieth of a
/// second. The finger's vertical movement drives it when <see cref="BoundedSlide.IsVertical"/>, the horizontal one
/// otherwise. Going live it carries a 2D box collider, so it catches the pointer.
/// </summary>
public abstract class SlideWalk : BoundedSlide, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Seconds the glide after release lasts; 0: no glide.</summary>
    public float DampingTime;
    /// <summary>A glide is running.</summary>
    public bool SlideNow;
    /// <summary>Seconds since the glide began.</summary>
    public float SlideTime;
    /// <summary>Parameters changed; read and cleared by the parameter synchroniser of the follow cameras.</summary>
    public bool isChange;
    /// <summary>Parameters changed; the next frame zeroes <see cref="speed"/>.</summary>
    public bool _isChange;
    /// <summary>Largest drag delta taken per drag event, in pixels.</summary>
    public float maxSpeed;
    /// <summary>The last drag delta in pixels; during a glide, the current per-step delta.</summary>
    public float speed;
    /// <summary>Pointer position of the last accepted drag step, in pixels.</summary>
    public Vector2 lastPos;
    /// <summary>Glide deceleration in pixels, taken off <see cref="speed"/> every glide step.</summary>
    public float A;

    private float _glideClock;
    private int _finger;
    private bool _fingerDown;

    /// <summary>The slides differ in their defaults.</summary>
    protected SlideWalk(float dampingTime, float realResistance, float maxSpeed)
    {
        DampingTime = dampingTime;
        realDargResistance = realResistance;
        this.maxSpeed = maxSpeed;
    }

    /// <summary>The glide goes on while the slide is dormant.</summary>
    protected abstract bool GlidesWhileDormant { get; }

    /// <summary>The slid object's depth, world units, when it is pinned at a bound.</summary>
    protected abstract float PinnedZ { get; }

    /// <summary>The object the slide moves; null (said by the slide) when there is none.</summary>
    protected abstract Transform? Target();

    /// <summary>Goes live: the drag resistance taken, and the object catches the pointer.</summary>
    public override void OnActive()
    {
        realDargResistance = 1f / DargResistance;
        if (!GetComponent<BoxCollider2D>()) gameObject.AddComponent<BoxCollider2D>();
    }

    /// <summary>Goes dormant: the pointer collider goes.</summary>
    public override void OnCancelActive()
    {
        if (GetComponent<BoxCollider2D>() is { } c && c) EngineObject.Destroy(c);
    }

    public void SetSlideMin(Vector2 slideMin)
    {
        SlideMin = slideMin;
        Changed();
    }

    public void SetSlideMax(Vector2 slideMax)
    {
        SlideMax = slideMax;
        Changed();
    }

    /// <summary>Raises both change flags.</summary>
    internal void Changed()
    {
        isChange = true;
        _isChange = true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Active || !TakeFinger(eventData)) return;
        SlideNow = false;
        lastPos = eventData.position;
        Pressed();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!Active || !IsSlideFinger(eventData) || Target() is not { } target) return;
        var pointer = eventData.position;
        float d = Filter(IsVertical ? lastPos.Y - pointer.Y : pointer.X - lastPos.X);
        if (MathF.Abs(d) > maxSpeed) d = MathF.CopySign(maxSpeed, d);
        speed = d;
        var result = Move(target, d);
        if (result == SlideStep.Result.Moved) lastPos = pointer;
        else PushedAgainst(target, result, d);
    }

    /// <summary>
    /// A drag step that met a bound: <paramref name="push"/> is the finger's way (pixels) past the point where the
    /// slid object stopped; nothing in the base.
    /// </summary>
    private protected virtual void PushedAgainst(Transform target, SlideStep.Result result, float push) { }

    /// <summary>The drag delta the slide accepts; all of it unless a subclass refuses a direction.</summary>
    protected virtual float Filter(float delta) => delta;

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!IsSlideFinger(eventData)) return;
        _fingerDown = false;
        if (!Active) return;
        SlideTime = 0f;
        SlideNow = true;
        _glideClock = 0f;
        A = DampingTime > 0f ? speed / DampingTime * GameConst.GameUpdateCD : 0f;
        Released();
    }

    /// <summary>After a press that the slide took; nothing in the base.</summary>
    private protected virtual void Pressed() { }

    /// <summary>After the release of the finger that drove the slide; nothing in the base.</summary>
    private protected virtual void Released() { }

    // The finger that pressed first drives the slide until it lifts: a second finger resting on the page would
    // otherwise make the first one's next move jump by the whole way between them, and its lift start a glide.
    private bool TakeFinger(PointerEventData eventData)
    {
        if (_fingerDown && _finger != eventData.pointerId && StillPressing(_finger)) return false;
        _finger = eventData.pointerId;
        _fingerDown = true;
        return true;
    }

    private bool IsSlideFinger(PointerEventData eventData) => _fingerDown && _finger == eventData.pointerId;

    // A press that ended without its release reaching the slide (the surface switched off meanwhile) holds nothing.
    private bool StillPressing(int pointerId)
        => EventSystem.current is { } events && events.GetPointerEventData(pointerId) is { } p && ReferenceEquals(p.pointerPress, gameObject);

    /// <summary>Every frame: a change cancels the glide's momentum; a running glide advances in sixtieths of a second.</summary>
    protected override void Update()
    {
        if (!Active && !GlidesWhileDormant) return;
        if (_isChange)
        {
            speed = 0f;
            _isChange = false;
        }
        if (!SlideNow) return;
        _glideClock += Time.deltaTime;
        while (SlideNow && _glideClock >= SlideStep.GlideStep - 1e-6f)
        {
            _glideClock -= SlideStep.GlideStep;
            GlideStep();
        }
    }

    private void GlideStep()
    {
        SlideTime += SlideStep.GlideStep;
        // The deceleration never turns the glide round: at zero speed (or past it) the glide is over.
        if (SlideTime >= DampingTime - 1e-6f || speed == 0f || MathF.Sign(speed) == -MathF.Sign(A) || Target() is not { } target)
        {
            EndGlide();
            return;
        }
        if (Move(target, speed) != SlideStep.Result.Moved)
        {
            EndGlide();
            return;
        }
        speed -= A;
    }

    /// <summary>
    /// How far (canvas units) the slid object may go beyond each authored bound, for a view that shows less of the
    /// page than the 1920 units the bounds were authored for; nothing in the base.
    /// </summary>
    protected virtual float BoundSlack => 0f;

    private SlideStep.Result Move(Transform target, float delta)
    {
        float s = ScaleRect.Y;
        float slack = BoundSlack;
        var result = SlideStep.Apply(target, delta * realDargResistance / s, s, SlideMin.Y - slack, SlideMax.Y + slack, PinnedZ);
        OnMoved(result);
        return result;
    }

    /// <summary>After each drag or glide step, with where it ended; nothing in the base.</summary>
    private protected virtual void OnMoved(SlideStep.Result result) { }

    private void EndGlide()
    {
        SlideNow = false;
        SlideTime = 0f;
    }
}
