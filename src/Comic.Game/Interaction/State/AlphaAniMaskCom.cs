using Comic.Engine;
using Comic.Engine.Rendering;
using Comic.Game.Core;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.State;

/// <summary>
/// Keeps an alpha mask on the picture its sprite shows: while live, every timer tick gives the mask the
/// sprite's current picture, so the mask follows a sprite animation.
/// </summary>
public class AlphaAniMaskCom : BaseCom
{
    public bool Doing;
    /// <summary>The sprite followed; the object's own when left empty.</summary>
    public SpriteRenderer? spr;
    /// <summary>The mask fed; the object's own when left empty.</summary>
    public AlphaMask? am;
    /// <summary>The clip player; the object's own when left empty.</summary>
    public Comic.Engine.Animation? ani;

    private readonly Action<float> _tick;

    public AlphaAniMaskCom() => _tick = _ => Follow();

    /// <summary>Before the first frame: fetches the parts left empty, then registers.</summary>
    protected override void Start()
    {
        if (!spr) spr = GetComponent<SpriteRenderer>();
        if (!am) am = GetComponent<AlphaMask>();
        if (!ani) ani = GetComponent<Comic.Engine.Animation>();
        base.Start();
    }

    public override void OnActive()
    {
        if (!Active || Doing) return;
        Doing = true;
        Timer.Instance.loop(this, _tick, 0f, 0, false, 0f);
    }

    public override void OnCancelActive()
    {
        Timer.Instance.clear(_tick);
        Doing = false;
    }

    private void Follow()
    {
        if (spr && am && spr!.sprite is { } picture) am!.mainTexture = picture;
    }

    /// <summary>Runs when the object is destroyed: its tick leaves the timer.</summary>
    protected override void OnDestroy() => Timer.Instance.clear(_tick);
}
