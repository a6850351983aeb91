using System.Numerics;
using Comic.Engine.Core;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>A character walking a fixed route, point by point at <see cref="speed"/>, while active; after the last point it stands.</summary>
public sealed class S3N_PlanningRouteNPC : MonoBehaviour
{
    /// <summary>The route.</summary>
    public GameObject?[] basePoint = Array.Empty<GameObject?>();

    public Transform? npcTransform;
    public float speed = 1f;

    /// <summary>Index of the next route point.</summary>
    public int length;

    public bool isActive;

    /// <summary>Every frame while active: towards the next point of the route.</summary>
    protected override void Update()
    {
        if (!isActive || npcTransform is null || !npcTransform || length >= basePoint.Length) return;
        var point = basePoint[length];
        if (point is null || !point) { length++; return; }
        var from = npcTransform.position;
        var to = point.transform.position;
        var d = to - from;
        float step = speed * Time.deltaTime, len = d.Length();
        npcTransform.position = len <= step ? to : from + d / len * step;
        if (Vector3.Distance(npcTransform.position, to) < 0.0001f) length++;
    }

    public void ActiveNote() => isActive = true;

    public void UnActiveNote() => isActive = false;
}
