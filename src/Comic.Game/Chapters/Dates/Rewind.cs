using Comic.Engine.Audio;
using Comic.Engine.Core;

namespace Comic.Game.Chapters.Dates;

/// <summary>
/// Turns the rewind handle's place into the sound parameter "daodai" while the handle is dragged: 0 at its left end
/// (anchored x −335), 1 at its right end (335), so the rewinding sound follows the drag.
/// </summary>
public sealed class Rewind : MonoBehaviour
{
    /// <summary>The sound parameter the handle drives.</summary>
    public const string Parameter = "daodai";

    /// <summary>Half of the handle's way: its anchored x runs from minus this to plus this.</summary>
    public const float HalfWay = 335f;

    public RectTransform? rect;
    /// <summary>The handle's whole way; set when it starts.</summary>
    public int distance = 670;
    /// <summary>The handle's way from its left end.</summary>
    public float x;
    public bool isDrag;

    /// <summary>Before the first frame: the way and where the handle stands on it.</summary>
    protected override void Start()
    {
        distance = 670;
        if (rect is not null && rect) x = rect.anchoredPosition.X + HalfWay;
    }

    /// <summary>Every frame while dragged: the parameter follows the handle.</summary>
    protected override void Update()
    {
        if (!isDrag || rect is null || !rect) return;
        x = rect.anchoredPosition.X + HalfWay;
        AudioMiddleware.SetRTPCValue(Parameter, x / distance);
    }

    public void SetDragTrue() => isDrag = true;
    public void SetDragFalse() => isDrag = false;
    public void SetRewindZero() => AudioMiddleware.SetRTPCValue(Parameter, 0f);
}
