using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.DragDrop;

/// <summary>
/// A scale bar: every frame the handle <see cref="obj"/> moved right by one world unit shrinks <see cref="trans"/>
/// by 0.05 of its scale, and moving it left grows it.
/// </summary>
public sealed class BarDrag : BaseCom
{
    /// <summary>Scale change per world unit the handle moves right.</summary>
    public const float ScalePerUnit = -0.05f;

    /// <summary>The handle the player moves.</summary>
    public Transform? obj;

    /// <summary>The transform that is scaled.</summary>
    public Transform? trans;

    /// <summary>Handle x in the previous frame (see <see cref="hasUpState"/>).</summary>
    public float upState;

    /// <summary>
    /// Whether <see cref="upState"/> holds a previous frame. Kept apart from the value: a handle resting at world x 0
    /// is a position like any other, and must not count as "no previous frame".
    /// </summary>
    public bool hasUpState;

    public float curState, chaState;
    public float scalePhoto;

    /// <summary>Switched on: the scale starts from the object's own, and the handle's next frame is its first.</summary>
    public override void OnActive()
    {
        scalePhoto = transform.localScale.X;
        hasUpState = false;
    }

    /// <summary>Every frame while live: the handle's movement since the last frame scales the picture.</summary>
    protected override void Update()
    {
        if (obj is null || !obj || !Active) return;
        curState = obj.position.X;
        float d = 0f;
        if (hasUpState)
        {
            d = curState - upState;
            chaState = d;
        }
        scalePhoto += d * ScalePerUnit;
        if (trans is not null && trans) trans.localScale = new Vector3(scalePhoto, scalePhoto, 1f);
        upState = curState;
        hasUpState = true;
    }
}
