using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Maths;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>
/// The camera that follows the player: after every frame's updates it moves a share <see cref="smoothing"/> of the way
/// to the player, within limits (the upper vertical one 700 units above <see cref="maxPosition"/>). It moves its own
/// object, the lens, in the level's units beside the player; a level drawn in a page panel names the page's camera as
/// its <see cref="view"/>, which is then put over the lens each frame, keeping its own depth.
/// </summary>
public sealed class S3N_CameraFollow : MonoBehaviour
{
    /// <summary>The object followed.</summary>
    public Transform? target;

    /// <summary>Share of the way taken each frame (0 to 1).</summary>
    public float smoothing = 0.1f;

    public Vector2 minPosition, maxPosition;

    /// <summary>Vertical offset from the target.</summary>
    public float deltaYPosition;

    public bool isFollow = true;

    /// <summary>The real camera shown through this lens, or none when the lens is the camera.</summary>
    public Camera? view;

    /// <summary>Things that stay in view while the camera pans (hearts, controls, the rain): they keep their x from the camera.</summary>
    public Transform?[] carry = Array.Empty<Transform?>();

    private float[]? _carryOffsets;

    public void Follow_On() => isFollow = true;

    public void Follow_Off() => isFollow = false;

    public void SetCamPosLimit(Vector2 minPos, Vector2 maxPos)
    {
        minPosition = minPos;
        maxPosition = maxPos;
    }

    /// <summary>After every frame's updates: the lens moves towards its goal, and while following the camera follows the lens.</summary>
    protected override void LateUpdate()
    {
        if (isFollow && target is not null && target)
        {
            float t = Mathf.Clamp(smoothing, 0f, 1f);
            var tp = target.localPosition;
            var goal = new Vector3(
                Mathf.Clamp(tp.X, minPosition.X, maxPosition.X),
                Mathf.Clamp(tp.Y + deltaYPosition, minPosition.Y, maxPosition.Y + 700f),
                0f);
            transform.localPosition = Vector3.Lerp(transform.localPosition, goal, t);
        }
        // The page's camera is the lens's only while it follows; otherwise the page's slide has it.
        if (view is null || !view || !isFollow) return;
        var at = transform.position;
        var cam = view.transform;
        if (_carryOffsets is null)
        {
            _carryOffsets = new float[carry.Length];
            for (int i = 0; i < carry.Length; i++)
                if (carry[i] is { } c && c) _carryOffsets[i] = c.position.X - cam.position.X;
        }
        cam.position = new Vector3(at.X, at.Y, cam.position.Z);
        for (int i = 0; i < carry.Length; i++)
        {
            if (carry[i] is not { } c || !c) continue;
            var p = c.position;
            float x = at.X + _carryOffsets[i];
            if (p.X != x) c.position = new Vector3(x, p.Y, p.Z);
        }
    }
}
