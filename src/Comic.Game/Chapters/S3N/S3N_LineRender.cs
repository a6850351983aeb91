using Comic.Engine.Core;
using Comic.Engine.Rendering;

namespace Comic.Game.Chapters.S3N;

/// <summary>A line drawn through moving points: every frame its points are where its transforms are.</summary>
public sealed class S3N_LineRender : MonoBehaviour
{
    public LineRenderer? line;
    /// <summary>The line's points, in order (its own transform is <c>base.transform</c>).</summary>
    public new Transform?[] transform = Array.Empty<Transform?>();

    /// <summary>Runs when it is created: its own line when none is set.</summary>
    protected override void Awake() => line ??= GetComponent<LineRenderer>();

    /// <summary>Every frame: point k of the line at the world position of point k.</summary>
    protected override void Update()
    {
        if (line is null || !line) return;
        var points = transform;
        if (line.positionCount != points.Length) line.positionCount = points.Length;
        for (int k = 0; k < points.Length; k++)
            if (points[k] is { } t && t) line.SetPosition(k, t.position);
    }
}
