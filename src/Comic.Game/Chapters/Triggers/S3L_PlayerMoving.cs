using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Inputs;

namespace Comic.Game.Chapters.Triggers;

/// <summary>Walks its object with the on-screen joystick: each frame the stick's direction times <see cref="moveSpeed"/>, kept within an optional box.</summary>
public sealed class S3L_PlayerMoving : MonoBehaviour
{
    public MyjoyStick? plMovement;
    /// <summary>World units per frame at full stick.</summary>
    public float moveSpeed = 5f;
    public Vector3 direction;
    public RectTransform? rect;
    /// <summary>The walk's bounds, anchored x and y, canvas units (a zero-size box: no bounds).</summary>
    public Vector2 minPosition, maxPosition;

    /// <summary>Every frame: a step the way the stick points.</summary>
    protected override void Update()
    {
        if (plMovement is null || !plMovement) return;
        direction = plMovement.InputDirection;
        if (direction == Vector3.Zero) return;
        var p = transform.position + direction * moveSpeed;
        transform.position = new Vector3(p.X, p.Y, 0f);
        // The walk stays on its panel: past the box the figure would leave the drawing.
        if (transform is RectTransform rt && maxPosition != minPosition)
        {
            var a = rt.anchoredPosition;
            rt.anchoredPosition = new Vector2(Math.Clamp(a.X, minPosition.X, maxPosition.X), Math.Clamp(a.Y, minPosition.Y, maxPosition.Y));
        }
    }
}
