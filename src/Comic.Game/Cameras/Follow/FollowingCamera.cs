using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Maths;

namespace Comic.Game.Cameras.Follow;

/// <summary>
/// Something that slides along one axis as the camera scrolls (<see cref="num"/> of the camera's vertical
/// movement each frame), in the direction and under the conditions its flags choose, until it reaches its end
/// mark <see cref="distance"/>: then it snaps onto the mark, stops and raises <see cref="onCompleted"/>.
/// </summary>
public class FollowingCamera : MonoBehaviour
{
    /// <summary>The camera's rectangle.</summary>
    public Transform? cam;
    public Transform? trans;
    /// <summary>The object moves along y (true) or along x.</summary>
    public bool isHorizontal = true;
    public bool isBottomToUp = true;
    public bool isLeftToRight = true;
    public bool isCameraLeftToRight;
    public bool isPerfectFollowCamera;
    public float speed = 300f;
    public bool isNeedEnd = true;
    /// <summary>The end mark; the object itself when none is set (then the end is reached at once).</summary>
    public Transform? distance;
    /// <summary>Object movement per unit of camera movement.</summary>
    public float num = 1f;
    public SceneEvent onCompleted = new();
    public Vector3 vector;
    public bool isActive, isFirstActive;
    public Vector2 lastPos;

    /// <summary>Starts following; the first time it takes the camera's place and its own offset from it.</summary>
    public void OnActive()
    {
        if (!isFirstActive && cam && trans)
        {
            isFirstActive = true;
            lastPos = new Vector2(cam!.position.X, cam.position.Y);
            vector = trans!.position - cam.position;
            if (!distance) distance = trans;
        }
        isActive = true;
    }

    public void Active() => isActive = true;
    public void UnActive() => isActive = false;

    /// <summary>Every frame while following.</summary>
    protected override void Update()
    {
        if (isActive) ObMove();
    }

    public void ObMove()
    {
        if (!cam || !trans || !distance) return;
        var c = cam!.position;
        float d = c.Y - lastPos.Y;
        float t = Math.Clamp(Time.deltaTime * speed, 0f, 1f);
        var p = trans!.position;
        var end = distance!.position;
        bool reached;
        if (!isHorizontal)
        {
            float step = isBottomToUp ? -d * num : d * num;
            bool apply = isPerfectFollowCamera ? p.X >= Mathf.Lerp(c.X + vector.X, p.X, t) : d < 0f;
            if (apply) p = new Vector3(p.X + step, p.Y, 0f);
            reached = isBottomToUp ? p.X >= end.X : p.X <= end.X;
        }
        else
        {
            bool apply;
            float step = d * num;
            if (isLeftToRight)
            {
                if (isPerfectFollowCamera) apply = true;
                else if (isCameraLeftToRight) apply = p.Y <= Mathf.LerpUnclamped(p.Y, c.Y + vector.Y, t);
                else apply = d < 0f;
            }
            else
            {
                step = -step;
                apply = isPerfectFollowCamera ? p.Y >= Mathf.LerpUnclamped(p.Y, c.Y + vector.Y, t) : d < 0f;
            }
            if (apply) p = new Vector3(p.X, p.Y + step, 0f);
            reached = isLeftToRight && isCameraLeftToRight && !isPerfectFollowCamera ? p.Y >= end.Y
                : isLeftToRight ? p.Y <= end.Y : p.Y >= end.Y;
        }
        trans.position = p;
        if (reached && isNeedEnd)
        {
            trans.position = isHorizontal ? new Vector3(p.X, end.Y, 0f) : new Vector3(end.X, p.Y, 0f);
            isActive = false;
            onCompleted.Invoke();
        }
        lastPos = new Vector2(c.X, c.Y);
    }
}
