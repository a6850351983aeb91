using System.Numerics;
using Comic.Engine;
using Comic.Engine.UI;
using Comic.Game.Core;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Cameras;

/// <summary>
/// The page slide of an orthographic camera: dragging on this object moves <see cref="SlideObj"/> along world y
/// between <see cref="SlideMin"/> and <see cref="SlideMax"/> (canvas units: world y × ScaleRect.y), and the
/// camera glides on for <see cref="DampingTime"/> seconds after release. The finger's vertical movement drives
/// it when <see cref="IsVertical"/>, the horizontal one in landscape reading. An optional one-way mode refuses
/// (or reverses) one direction. It asks the scene for its direction when it goes live.
/// </summary>
public class CameraSlideway : BaseCom, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>The camera the slide moves.</summary>
    public Camera? SlideObj;
    /// <summary>Lower bound; only y counts, in canvas units.</summary>
    public Vector2 SlideMin;
    /// <summary>Upper bound; only y counts, in canvas units.</summary>
    public Vector2 SlideMax;
    /// <summary>True: the finger's vertical movement drives the slide; false: the horizontal one.</summary>
    public bool IsVertical = true;

    private float _dargResistance = 1f;

    /// <summary>Drag resistance: the finger's way is divided by it. More than 0.</summary>
    public float DargResistance
    {
        get => _dargResistance;
        set => _dargResistance = value > 0f && float.IsFinite(value) ? value : throw new ArgumentException($"DargResistance must be more than 0, got {value}");
    }

    /// <summary>Seconds the glide after release lasts; 0: no glide.</summary>
    public float DampingTime;
    /// <summary>A glide is running.</summary>
    public bool SlideNow;
    /// <summary>Seconds since the glide began.</summary>
    public float SlideTime;
    /// <summary>1 ÷ <see cref="DargResistance"/>, once live.</summary>
    public float realDargResistance;
    /// <summary>Parameters changed; read and cleared by the parameter synchroniser of the follow cameras.</summary>
    public bool isChange;
    /// <summary>Parameters changed; the next frame zeroes <see cref="speed"/>.</summary>
    public bool _isChange;
    /// <summary>Largest drag delta taken per drag event, in pixels.</summary>
    public float maxSpeed = 170f;
    /// <summary>Only one direction of sliding is allowed.</summary>
    public bool isUnidirectional;
    /// <summary>One-way mode: positive deltas are refused.</summary>
    public bool isRight = true;
    /// <summary>One-way mode: negative deltas are refused.</summary>
    public bool isLeft;
    /// <summary>One-way mode: a refused delta is reversed instead of dropped.</summary>
    public bool isForce;
    /// <summary>The last drag delta in pixels; during a glide, the current per-step delta.</summary>
    public float speed;
    /// <summary>Pointer position of the last accepted drag step, in pixels.</summary>
    public Vector2 lastPos;
    /// <summary>Glide deceleration in pixels, taken off <see cref="speed"/> every glide step.</summary>
    public float A;
    /// <summary>The bus listeners are registered.</summary>
    public bool m_InitMessages;

    private float _glideClock;
    private Action<object[]>? _onSetIsVertical, _onSetDargResistance;

    /// <summary>Registration before the first frame, then the bus listeners (once).</summary>
    protected override void Start()
    {
        base.Start();
        InitMessages();
    }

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

    /// <summary>Stops the drag surface receiving pointer events.</summary>
    public void ProhibitSlide() => Group().blocksRaycasts = false;

    /// <summary>Lets the drag surface receive pointer events again.</summary>
    public void AllowSlide() => Group().blocksRaycasts = true;

    private CanvasGroup Group() => GetComponent<CanvasGroup>() is { } g && g ? g : gameObject.AddComponent<CanvasGroup>();

    /// <summary>Toggles the one-way mode.</summary>
    public void SetUnidirectional() => isUnidirectional = !isUnidirectional;

    /// <summary>One-way direction: true refuses positive deltas, false negative ones.</summary>
    public void SetUnidirectionalDirection(bool direction)
    {
        isRight = direction;
        isLeft = !direction;
    }

    public void SetUnidirectionalForce(bool force) => isForce = force;

    /// <summary>A new drag resistance; 0 or less would fling the camera to infinity, so it is reported and ignored.</summary>
    public void SetDargResistance(float dargResistance)
    {
        if (!SlideResistance.IsValid(this, dargResistance)) return;
        DargResistance = dargResistance;
        realDargResistance = 1f / dargResistance;
    }

    public void SetSlideMin(Vector2 slideMin)
    {
        SlideMin = slideMin;
        isChange = true;
        _isChange = true;
    }

    public void SetSlideMax(Vector2 slideMax)
    {
        SlideMax = slideMax;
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
        if (SlideStep.TryFloat(payload, 0, out float value)) SetDargResistance(value);
        else Log.logWarning(GetType().Name, name, "SetDargResistance 的参数不是数字");
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Active) return;
        SlideNow = false;
        lastPos = eventData.position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!Active || Camera() is not { } cam) return;
        var pointer = eventData.position;
        float d = IsVertical ? lastPos.Y - pointer.Y : pointer.X - lastPos.X;
        if (isUnidirectional)
        {
            if (isRight) { if (d > 0f) d = isForce ? -d : 0f; }
            else if (isLeft && d < 0f) d = isForce ? -d : 0f;
        }
        if (MathF.Abs(d) > maxSpeed) d = MathF.CopySign(maxSpeed, d);
        speed = d;
        float s = ScaleRect.Y;
        if (SlideStep.Apply(cam.transform, d * realDargResistance / s, s, SlideMin.Y, SlideMax.Y, 0f) == SlideStep.Result.Moved)
            lastPos = pointer;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!Active) return;
        SlideTime = 0f;
        SlideNow = true;
        _glideClock = 0f;
        A = DampingTime > 0f ? speed / DampingTime * GameConst.GameUpdateCD : 0f;
    }

    /// <summary>Every frame while live: a change cancels the glide's momentum; a running glide advances in sixtieths of a second.</summary>
    protected override void Update()
    {
        if (!Active) return;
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
        float s = ScaleRect.Y;
        if (SlideStep.Apply(cam.transform, speed * realDargResistance / s, s, SlideMin.Y, SlideMax.Y, 0f) != SlideStep.Result.Moved)
        {
            EndGlide();
            return;
        }
        speed -= A;
    }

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
