using System.Numerics;
using Comic.Engine;
using Comic.Engine.UI;
using Comic.Game.Core;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Cameras;

/// <summary>
/// The page slide of the perspective page camera: as <see cref="CameraSlideway"/> without the one-way mode; a
/// camera pinned at a bound gets the page depth <see cref="camera_z"/>, and on desktop it can drive the drawn
/// cursor's animators ("slide" while dragging, "upMax"/"downMax" or "leftMax"/"rightMax" at a bound). Its glide
/// runs on while the slide is dormant.
/// </summary>
public class CameraSlideway_Pers : BaseCom, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private static readonly string[] s_edgeTriggers = { "upMax", "downMax", "leftMax", "rightMax" };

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

    /// <summary>Seconds the glide after release lasts.</summary>
    public float DampingTime = 1f;
    /// <summary>A glide is running.</summary>
    public bool SlideNow;
    /// <summary>Seconds since the glide began.</summary>
    public float SlideTime;
    /// <summary>1 ÷ <see cref="DargResistance"/>.</summary>
    public float realDargResistance = 1f;
    /// <summary>Parameters changed; read and cleared by the parameter synchroniser of the follow cameras.</summary>
    public bool isChange;
    /// <summary>Parameters changed; the next frame zeroes <see cref="speed"/>.</summary>
    public bool _isChange;
    /// <summary>Largest drag delta taken per drag event, in pixels.</summary>
    public float maxSpeed = 130f;
    /// <summary>Camera depth in canvas units, applied when the camera is pinned at a bound.</summary>
    public float camera_z = -1662.5f;
    /// <summary>Drive the two cursor animators.</summary>
    public bool isNeedCursorAnim;
    /// <summary>The pointer cursor's animator (object tagged "CursorMain"); found on activation when not authored.</summary>
    public Animator? cursorMainAnim;
    /// <summary>The edge indicator's animator (object tagged "CursorContent"); found on activation when not authored.</summary>
    public Animator? cursorContentAnim;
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

    /// <summary>Goes live: listens, asks the scene for the slide direction, catches the pointer, finds the cursor animators.</summary>
    public override void OnActive()
    {
        InitMessages();
        TarvoMessageSystem.TriggerListener(CameraMessages.AskIsVertical, new object[] { 1 });
        realDargResistance = 1f / DargResistance;
        if (!GetComponent<BoxCollider2D>()) gameObject.AddComponent<BoxCollider2D>();
        if (!isNeedCursorAnim) return;
        if (cursorMainAnim is null || !cursorMainAnim) cursorMainAnim = TaggedAnimator("CursorMain");
        if (cursorContentAnim is null || !cursorContentAnim) cursorContentAnim = TaggedAnimator("CursorContent");
    }

    private Animator? TaggedAnimator(string tag)
    {
        var anim = GameObject.FindWithTag(tag)?.GetComponent<Animator>();
        if (anim is null || !anim) Log.logError(GetType().Name, name, "没有找到标签为", tag, "的光标动画");
        return anim;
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

    /// <summary>Sets the slide direction: true follows the finger's vertical movement.</summary>
    public void SlidingOrientation(bool toward) => IsVertical = toward;

    /// <summary>A new drag resistance (0 or less is reported and ignored); raises both change flags.</summary>
    public void SetDargResistance(float dargResistance)
    {
        if (!SlideResistance.IsValid(this, dargResistance)) return;
        DargResistance = dargResistance;
        realDargResistance = 1f / dargResistance;
        Changed();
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

    /// <summary>"SetDargResistance" [float]: the scene's drag resistance; raises both change flags.</summary>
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
        if (isNeedCursorAnim && cursorMainAnim) cursorMainAnim!.SetBool("slide", true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!Active || Camera() is not { } cam) return;
        var pointer = eventData.position;
        float d = IsVertical ? lastPos.Y - pointer.Y : pointer.X - lastPos.X;
        if (MathF.Abs(d) > maxSpeed) d = MathF.CopySign(maxSpeed, d);
        speed = d;
        if (Move(cam, d) == SlideStep.Result.Moved) lastPos = pointer;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!Active) return;
        SlideTime = 0f;
        SlideNow = true;
        _glideClock = 0f;
        A = DampingTime > 0f ? speed / DampingTime * GameConst.GameUpdateCD : 0f;
        if (!isNeedCursorAnim) return;
        if (cursorMainAnim) cursorMainAnim!.SetBool("slide", false);
        if (cursorContentAnim) cursorContentAnim!.SetBool("slide", false);
    }

    /// <summary>Every frame, live or not: a change cancels the glide's momentum; a running glide advances in sixtieths of a second.</summary>
    protected override void Update()
    {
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

    private SlideStep.Result Move(Camera cam, float delta)
    {
        var s = ScaleRect;
        var result = SlideStep.Apply(cam.transform, delta * realDargResistance / s.Y, s.Y, SlideMin.Y, SlideMax.Y, camera_z / s.Z);
        if (isNeedCursorAnim && cursorContentAnim) Indicate(cursorContentAnim!, result);
        return result;
    }

    private void Indicate(Animator content, SlideStep.Result result)
    {
        if (result == SlideStep.Result.Moved)
        {
            for (int i = 0; i < s_edgeTriggers.Length; i++) content.ResetTrigger(s_edgeTriggers[i]);
            content.SetBool("slide", false);
            return;
        }
        content.SetBool("slide", true);
        bool max = result == SlideStep.Result.PinnedMax;
        content.SetTrigger(IsVertical ? (max ? "upMax" : "downMax") : (max ? "leftMax" : "rightMax"));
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
