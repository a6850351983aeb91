using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Cameras.Layout;
using Comic.Game.Core.Logging;

namespace Comic.Game.Cameras.Slides;

/// <summary>
/// The page slide of the perspective page camera (see <see cref="PageSlide"/>): a pinned camera gets the page
/// depth <see cref="camera_z"/>, its glide runs on while the slide is dormant, and on desktop it can drive the
/// drawn cursor's animators ("slide" while dragging, "upMax"/"downMax" or "leftMax"/"rightMax" at a bound).
/// </summary>
public class CameraSlideway_Pers : PageSlide
{
    private static readonly string[] s_edgeTriggers = { "upMax", "downMax", "leftMax", "rightMax" };

    /// <summary>Camera depth in canvas units, applied when the camera is pinned at a bound.</summary>
    public float camera_z = -1662.5f;
    /// <summary>Drive the two cursor animators.</summary>
    public bool isNeedCursorAnim;
    /// <summary>The pointer cursor's animator (object tagged "CursorMain"); found on activation when not authored.</summary>
    public Animator? cursorMainAnim;
    /// <summary>The edge indicator's animator (object tagged "CursorContent"); found on activation when not authored.</summary>
    public Animator? cursorContentAnim;

    public CameraSlideway_Pers() : base(dampingTime: 1f, realResistance: 1f, maxSpeed: 130f) { }

    protected override bool GlidesWhileDormant => true;

    protected override float PinnedZ => camera_z / ScaleRect.Z;

    /// <summary>Reading down the page, its ends come out from under the bars and past a zoomed view (<see cref="PageFrame"/>).</summary>
    protected override float BoundSlack => IsVertical ? PageFrame.Now.SlideExtension : 0f;

    private bool _placed;
    private float _slack;

    /// <summary>Goes live as every slide does, then finds the cursor animators when they are wanted and not authored.</summary>
    public override void OnActive()
    {
        base.OnActive();
        if (!isNeedCursorAnim) return;
        if (cursorMainAnim is null || !cursorMainAnim) cursorMainAnim = TaggedAnimator("CursorMain");
        if (cursorContentAnim is null || !cursorContentAnim) cursorContentAnim = TaggedAnimator("CursorContent");
    }

    /// <summary>Every frame: the camera keeps to the page's ends as the view changes (see <see cref="KeepToTheEnds"/>), then the page slides.</summary>
    protected override void Update()
    {
        KeepToTheEnds();
        base.Update();
    }

    /// <summary>
    /// In the first frame of a live slide with the camera at its upper bound, the camera shows the page's top edge,
    /// also when the view is shorter than the page's 1920 units (a zoomed desktop, the bars of the controls). When
    /// the view changes later (a resized window, a new zoom), a camera at either end stays at that end, and one in
    /// between stays within the new reach.
    /// </summary>
    private void KeepToTheEnds()
    {
        if (!Active || SlideObj is null || !SlideObj || !IsVertical) return;
        float slack = BoundSlack, s = ScaleRect.Y;
        if (s == 0f) return;
        float was = _placed ? _slack : 0f;
        _placed = true;
        if (MathF.Abs(slack - was) < 1e-3f) return;
        _slack = slack;
        var pos = SlideObj.transform.position;
        float c = pos.Y * s, top = SlideMax.Y + was, bottom = SlideMin.Y - was;
        float to = MathF.Abs(c - top) <= 1f ? SlideMax.Y + slack
            : MathF.Abs(c - bottom) <= 1f ? SlideMin.Y - slack
            : Math.Clamp(c, SlideMin.Y - slack, SlideMax.Y + slack);
        if (MathF.Abs(to - c) > 1e-3f) SlideObj.transform.position = new System.Numerics.Vector3(pos.X, to / s, pos.Z);
    }

    private Animator? TaggedAnimator(string tag)
    {
        var anim = GameObject.FindWithTag(tag)?.GetComponent<Animator>();
        if (anim is null || !anim) Log.logError(GetType().Name, name, "没有找到标签为", tag, "的光标动画");
        return anim;
    }

    /// <summary>Sets the slide direction: true follows the finger's vertical movement.</summary>
    public void SlidingOrientation(bool toward) => IsVertical = toward;

    /// <summary>A new drag resistance (0 or less is reported and ignored); raises both change flags.</summary>
    public override void SetDargResistance(float dargResistance)
    {
        if (ApplyResistance(dargResistance)) Changed();
    }

    /// <summary>The most the page gives past a bound it was pushed against, canvas units.</summary>
    public const float MaxGive = 90f;
    /// <summary>Seconds the page takes to give and spring back.</summary>
    public const float GiveSeconds = 0.35f;

    // How hard the finger pushed past a bound in this drag (canvas units), and which bound; the give playing after it.
    private float _push, _give, _giveTime = -1f;
    private bool _giveAtTop;

    private protected override void Pressed()
    {
        _push = 0f;
        if (_giveTime >= 0f) EndGive();
        if (isNeedCursorAnim && cursorMainAnim) cursorMainAnim.SetBool("slide", true);
    }

    /// <summary>
    /// Pushed against a bound the page holds there, and the things that can be touched show themselves at once: the
    /// way on is through them (a bound the story opens later, or the end). Let go, the page gives a little past the
    /// bound, the harder it was pushed the more, and springs back.
    /// </summary>
    private protected override void PushedAgainst(Transform target, SlideStep.Result result, float push)
    {
        _push = MathF.Max(_push, MathF.Abs(push) * realDargResistance);
        _giveAtTop = result == SlideStep.Result.PinnedMax;
        Comic.Game.Fx.TouchHint.Prompt();
    }

    /// <summary>After the frame's updates: the give after a push plays out, away from the bound and back onto it.</summary>
    protected override void LateUpdate()
    {
        if (_giveTime < 0f || SlideObj is null || !SlideObj) return;
        _giveTime += Time.unscaledDeltaTime;
        if (_giveTime >= GiveSeconds)
        {
            EndGive();
            return;
        }
        PlaceBeyondBound(_give * MathF.Sin(MathF.PI * _giveTime / GiveSeconds));
    }

    private void EndGive()
    {
        _giveTime = -1f;
        PlaceBeyondBound(0f);
    }

    private void PlaceBeyondBound(float units)
    {
        float s = ScaleRect.Y;
        if (s == 0f || SlideObj is null || !SlideObj) return;
        float slack = BoundSlack;
        float at = _giveAtTop ? SlideMax.Y + slack + units : SlideMin.Y - slack - units;
        var pos = SlideObj.transform.position;
        SlideObj.transform.position = new System.Numerics.Vector3(pos.X, at / s, pos.Z);
    }

    private protected override void Released()
    {
        if (_push > 0f)
        {
            _give = MaxGive * MathF.Tanh(_push / (3f * MaxGive));
            _giveTime = 0f;
            _push = 0f;
        }
        if (!isNeedCursorAnim) return;
        if (cursorMainAnim) cursorMainAnim.SetBool("slide", false);
        if (cursorContentAnim) cursorContentAnim.SetBool("slide", false);
    }

    private protected override void OnMoved(SlideStep.Result result)
    {
        if (!isNeedCursorAnim || cursorContentAnim is null || !cursorContentAnim) return;
        if (result == SlideStep.Result.Moved)
        {
            for (int i = 0; i < s_edgeTriggers.Length; i++) cursorContentAnim.ResetTrigger(s_edgeTriggers[i]);
            cursorContentAnim.SetBool("slide", false);
            return;
        }
        cursorContentAnim.SetBool("slide", true);
        bool max = result == SlideStep.Result.PinnedMax;
        cursorContentAnim.SetTrigger(IsVertical ? (max ? "upMax" : "downMax") : (max ? "leftMax" : "rightMax"));
    }
}
