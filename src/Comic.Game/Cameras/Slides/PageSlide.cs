using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Physics;
using Comic.Engine.UI;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Messages;
using Comic.Game.Core.Timers;

namespace Comic.Game.Cameras.Slides;

/// <summary>
/// What the two page slides share: dragging on this object moves <see cref="SlideObj"/> along world y between
/// <see cref="SlideMin"/> and <see cref="SlideMax"/> (canvas units: world y × ScaleRect.y); after release the
/// camera glides on for <see cref="DampingTime"/> seconds, slowing by <see cref="A"/> each sixtieth of a second.
/// The finger's vertical movement drives it when <see cref="IsVertical"/>, the horizontal one in landscape
/// reading. It asks the scene for its direction when it goes live and listens to the scene's direction and
/// resistance.
/// </summary>
public abstract class PageSlide : BoundedSlide, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>The camera the slide moves.</summary>
    public Camera? SlideObj;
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
    /// <summary>The bus listeners are registered.</summary>
    public bool m_InitMessages;

    private float _glideClock;
    private int _finger;
    private bool _fingerDown;
    private Action<object[]>? _onSetIsVertical, _onSetDargResistance;

    /// <summary>The two slides differ in their defaults.</summary>
    protected PageSlide(float dampingTime, float realResistance, float maxSpeed)
    {
        DampingTime = dampingTime;
        realDargResistance = realResistance;
        this.maxSpeed = maxSpeed;
    }

    /// <summary>The glide goes on while the slide is dormant.</summary>
    protected abstract bool GlidesWhileDormant { get; }

    /// <summary>The camera's depth, world units, when it is pinned at a bound.</summary>
    protected abstract float PinnedZ { get; }

    /// <summary>Before the first frame, after the registration: the bus listeners (once).</summary>
    protected override void AfterRegistration() => InitMessages();

    /// <summary>Goes live: listens, asks the scene for the slide direction, and makes sure the object catches the pointer.</summary>
    public override void OnActive()
    {
        InitMessages();
        TarvoMessageSystem.TriggerListener(CameraMessages.AskIsVertical, new object[] { 1 });
        realDargResistance = 1f / DargResistance;
        if (!GetComponent<BoxCollider2D>()) gameObject.AddComponent<BoxCollider2D>();
    }

    /// <summary>Goes dormant: the pointer collider goes.</summary>
    public override void OnCancelActive()
    {
        if (GetComponent<BoxCollider2D>() is { } c && c) EngineObject.Destroy(c);
    }

    /// <summary>Runs when the object is destroyed: the listeners go.</summary>
    protected override void OnDestroy()
    {
        if (!m_InitMessages) return;
        TarvoMessageSystem.RemoveListener(CameraMessages.SetIsVertical, _onSetIsVertical!);
        TarvoMessageSystem.RemoveListener(CameraMessages.SetDargResistance, _onSetDargResistance!);
        m_InitMessages = false;
    }

    private void InitMessages()
    {
        if (m_InitMessages) return;
        m_InitMessages = true;
        _onSetIsVertical = OnSetIsVertical;
        _onSetDargResistance = OnSetDargResistance;
        TarvoMessageSystem.AddListener(CameraMessages.SetIsVertical, _onSetIsVertical);
        TarvoMessageSystem.AddListener(CameraMessages.SetDargResistance, _onSetDargResistance);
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

    /// <summary>"SetIsVertical" [bool]: the scene's slide direction.</summary>
    public void OnSetIsVertical(object[] payload)
    {
        if (payload is { Length: > 0 } && payload[0] is bool vertical) IsVertical = vertical;
        else Log.logWarning(GetType().Name, name, "SetIsVertical 的参数不是 bool");
    }

    /// <summary>"SetDargResistance" [float]: the scene's drag resistance.</summary>
    public void OnSetDargResistance(object[] payload)
    {
        if (ResistanceOf(payload, out float value)) SetDargResistance(value);
    }

    /// <summary>The value of a "SetDargResistance" payload; a payload without a number is reported.</summary>
    protected bool ResistanceOf(object[] payload, out float value)
    {
        if (SlideStep.TryFloat(payload, 0, out value)) return true;
        Log.logWarning(GetType().Name, name, "SetDargResistance 的参数不是数字");
        return false;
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
        if (!Active || !IsSlideFinger(eventData) || Camera() is not { } cam) return;
        var pointer = eventData.position;
        float d = Filter(IsVertical ? lastPos.Y - pointer.Y : pointer.X - lastPos.X);
        if (MathF.Abs(d) > maxSpeed) d = MathF.CopySign(maxSpeed, d);
        speed = d;
        if (Move(cam, d) == SlideStep.Result.Moved) lastPos = pointer;
    }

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
        if (SlideTime >= DampingTime - 1e-6f || speed == 0f || MathF.Sign(speed) == -MathF.Sign(A) || Camera() is not { } cam)
        {
            EndGlide();
            return;
        }
        if (Move(cam, speed) != SlideStep.Result.Moved)
        {
            EndGlide();
            return;
        }
        speed -= A;
    }

    /// <summary>
    /// How far (canvas units) the camera may go beyond each authored bound, for a view that shows less of the page
    /// than the 1920 units the bounds were authored for; nothing in the base.
    /// </summary>
    protected virtual float BoundSlack => 0f;

    private SlideStep.Result Move(Camera cam, float delta)
    {
        float s = ScaleRect.Y;
        float slack = BoundSlack;
        var result = SlideStep.Apply(cam.transform, delta * realDargResistance / s, s, SlideMin.Y - slack, SlideMax.Y + slack, PinnedZ);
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

    private Camera? Camera()
    {
        if (SlideObj is not null && SlideObj) return SlideObj;
        Log.logWarning(GetType().Name, name, "SlideObj 没有摄像机");
        return null;
    }
}
