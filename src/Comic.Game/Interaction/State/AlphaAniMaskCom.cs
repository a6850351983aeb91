using Comic.Engine.Rendering;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.State;

/// <summary>
/// Keeps an alpha mask on the picture its sprite shows: while live, every timer tick gives the mask the
/// sprite's current picture, so the mask follows a sprite animation.
/// </summary>
public class AlphaAniMaskCom : TickedCom
{
    /// <summary>The sprite followed; the object's own when left empty.</summary>
    public SpriteRenderer? spr;
    /// <summary>The mask fed; the object's own when left empty.</summary>
    public AlphaMask? am;
    /// <summary>The clip player; the object's own when left empty.</summary>
    public Comic.Engine.Animation.Animation? ani;

    /// <summary>Before the first frame, ahead of the registration: fetches the parts left empty.</summary>
    protected override void BeforeRegistration()
    {
        if (!spr) spr = GetComponent<SpriteRenderer>();
        if (!am) am = GetComponent<AlphaMask>();
        if (!ani) ani = GetComponent<Comic.Engine.Animation.Animation>();
    }

    /// <summary>One timer tick: the mask follows.</summary>
    protected override void OnTick(float cd) => Follow();

    private void Follow()
    {
        if (spr && am && spr.sprite is { } picture) am.mainTexture = picture;
    }
}
