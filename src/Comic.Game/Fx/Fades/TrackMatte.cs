using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Rendering;
using Comic.Game.Core.Timers;

namespace Comic.Game.Fx.Fades;

/// <summary>
/// A track matte: a sprite animation (an animator flipping the frames of <see cref="spr"/>) whose current frame
/// is, tick by tick, the picture of the alpha mask <see cref="am"/>, so what lies under the mask shows through the
/// moving shape. The sprite itself can stay switched off: only its frame is read.
/// </summary>
public class TrackMatte : MonoBehaviour
{
    public float speed = 1f;
    public AlphaMask? am;
    public string AniName = "Play";
    public string StopAniName = "Idle";
    public bool Doing;
    public float sumTime;
    public SpriteRenderer? spr;
    public Animator? ani;

    /// <summary>Longer than any panel is read: the matte runs until it is stopped.</summary>
    private const float Forever = 114514f;

    private readonly Action<float> _tick;

    public TrackMatte() => _tick = DoAni;

    /// <summary>Runs once before the first frame: the own animator, mask and sprite where none is set.</summary>
    protected override void Start()
    {
        if (!ani) ani = GetComponent<Animator>();
        if (!am) am = GetComponent<AlphaMask>();
        if (!spr) spr = GetComponent<SpriteRenderer>();
    }

    /// <summary>Starts the matte; ignored while it runs.</summary>
    public void OnActive()
    {
        if (Doing) return;
        Doing = true;
        sumTime = 0f;
        if (ani)
        {
            ani!.speed = speed;
            ani.Play(AniName);
        }
        Timer.Instance.loop(this, _tick, 0f, 0, false, 0f);
    }

    public void DoAni(float e)
    {
        // A frame without a picture leaves the mask as it was.
        if (spr && am && spr!.sprite is { } frame) am!.mainTexture = frame;
        sumTime += e;
        if (sumTime >= Forever) CancelAni();
    }

    public void CancelAni()
    {
        if (ani) ani!.Play(StopAniName);
        Timer.Instance.clear(_tick);
        Doing = false;
    }

    /// <summary>Runs when the object is destroyed: its tick leaves the timer.</summary>
    protected override void OnDestroy() => Timer.Instance.clear(_tick);
}
