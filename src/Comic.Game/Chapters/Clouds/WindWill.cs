using Comic.Engine.Audio;
using Comic.Game.Chapters.Searchlight;
using Comic.Game.Fx.Dials;
using Comic.Game.Interaction.Core;
using Comic.Game.Interaction.DragDrop;

namespace Comic.Game.Chapters.Clouds;

/// <summary>
/// Lets three sounds follow the player's hand: the windmill's spin drives "windwill", the window's pull
/// "windowpull" and the searchlight's spin "pharosrotate", each while switched on.
/// </summary>
public sealed class WindWill : BaseBehaviours
{
    public const string WindmillParameter = "windwill";
    public const string WindowParameter = "windowpull";
    public const string SearchlightParameter = "pharosrotate";

    /// <summary>The windmill dial, the window piece and the searchlight; each its own object's when not authored.</summary>
    public DrawCircles? dc;
    public XRdrag? xrd;
    public 转动探照灯? pharosRotate;
    /// <summary>Which parameters are driven every frame.</summary>
    public bool isRotate, isWindowPull, isPharosRotate;
    /// <summary>The last values sent.</summary>
    public float speed, pullSpeed, PharosSpeed;

    /// <summary>Armed: the references not authored are taken from its own object.</summary>
    public override void OnActive()
    {
        if (dc is null || !dc) dc = GetComponent<DrawCircles>();
        if (xrd is null || !xrd) xrd = GetComponent<XRdrag>();
        if (pharosRotate is null || !pharosRotate) pharosRotate = GetComponent<转动探照灯>();
        base.OnActive();
    }

    /// <summary>Every frame: the parameters switched on follow their parts.</summary>
    protected override void Update()
    {
        if (isRotate && dc is not null && dc)
        {
            speed = Spin(dc.rotaSpeed * dc.M_Speed);
            AudioMiddleware.SetRTPCValue(WindmillParameter, speed);
        }
        if (isWindowPull && xrd is not null && xrd)
        {
            float v = MathF.Abs(xrd.ChaValue.Y * 0.01f);
            // Not logged: a line every frame of a drag would bury the log.
            pullSpeed = v;
            if (PullLevel(v) is { } level) AudioMiddleware.SetRTPCValue(WindowParameter, level);
        }
        if (isPharosRotate && pharosRotate is not null && pharosRotate)
        {
            PharosSpeed = Spin(pharosRotate.rotaSpeed * pharosRotate.M_Speed);
            AudioMiddleware.SetRTPCValue(SearchlightParameter, PharosSpeed);
        }
    }

    /// <summary>A spin's sound level: a fifth of it, when that lies within (0.05, 1]; else 0.</summary>
    public static float Spin(float turn)
    {
        float v = MathF.Abs(turn) * 0.2f;
        return v > 0.05f && v <= 1f ? v : 0f;
    }

    /// <summary>The window sound's level for a pull: the pull up to 1 above 0.15, 0 below 0.05, and between them none (it keeps its level).</summary>
    public static float? PullLevel(float pull)
    {
        if (pull > 1f) return 1f;
        if (pull > 0.15f) return pull;
        if (pull < 0.05f) return 0f;
        return null;
    }

    public void IsRotate() => isRotate = true;
    public void IsWindowPull() => isWindowPull = true;
    public void IsPharosRotate() => isPharosRotate = true;

    public void NotRotate()
    {
        isRotate = false;
        speed = 0f;
        AudioMiddleware.SetRTPCValue(WindmillParameter, 0f);
    }

    public void NotWindowPull()
    {
        isWindowPull = false;
        AudioMiddleware.SetRTPCValue(WindowParameter, 0f);
    }

    public void NotPharosRotate()
    {
        isPharosRotate = false;
        PharosSpeed = 0f;
        AudioMiddleware.SetRTPCValue(SearchlightParameter, 0f);
    }

    /// <summary>Runs while armed: the start lists, the windmill's sound off; a once-only one then cancels (its end lists).</summary>
    public override void DoBehaviours()
    {
        if (!Active) return;
        base.DoBehaviours();
        NotRotate();
        if (Once) UnActive();
    }
}
