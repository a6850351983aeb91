using Comic.Engine.Core;
using Comic.Game.Core.Timers;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Cameras.Follow;

/// <summary>
/// Fires its lists once, the first tick the stage camera is below it and less than 200 canvas units away (its
/// height read in this object's frame), then switches itself off.
/// </summary>
public class CameraDis : BaseCom
{
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();
    /// <summary>Polling.</summary>
    public bool Doing;

    /// <summary>Nearer than this (canvas units), the camera has come.</summary>
    public const float Near = 200f;

    private readonly Action<float> _check;

    public CameraDis() => _check = Check;

    public override void OnActive()
    {
        if (!Active || Doing) return;
        Doing = true;
        Timer.Instance.loop(this, _check, 0f, 0, false, 0f);
    }

    public override void OnCancelActive()
    {
        Timer.Instance.clear(_check);
        Doing = false;
    }

    private void Check(float cd)
    {
        var cam = GameManager.stage is { } s && s ? s.MainCamera : null;
        if (cam is null || !cam || rectTransform is null) return;
        // Both heights in the parent's frame (canvas units on a page): the camera's as its anchored y would be
        // beside this object, this object's its own; the camera moves in world units before the scaled page.
        var parent = transform.parent;
        float c = parent is null ? cam.transform.position.Y : parent.InverseTransformPoint(cam.transform.position).Y;
        float o = parent is null ? rectTransform.anchoredPosition.Y : transform.localPosition.Y;
        if (!(MathF.Abs(o - c) < Near && c < o)) return;
        FireLists(BeHaviourIds, ComIds);
        UnActive();
    }

    /// <summary>Runs when the object is destroyed: the check leaves the timer.</summary>
    protected override void OnDestroy() => Timer.Instance.clear(_check);
}
