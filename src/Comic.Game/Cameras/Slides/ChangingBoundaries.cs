using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Pools;
using Comic.Game.Interaction.Conditions;

namespace Comic.Game.Cameras.Slides;

/// <summary>Puts the enclosing page slide's bounds at two anchors; <see cref="ChangeBoundaries"/> is bound to scene events.</summary>
public sealed class ChangingBoundaries : MonoBehaviour
{
    /// <summary>A label for the editor only.</summary>
    public string Name = "";
    public Anchor? SlideMin;
    public Anchor? SlideMax;
    /// <summary>The slide; the one on this object's ancestors when not authored.</summary>
    public CameraSlideway? tran;

    /// <summary>Before the first frame: finds the slide above it when none is authored.</summary>
    protected override void Start()
    {
        if (tran is null || !tran) tran = GetComponentInParent<CameraSlideway>();
    }

    /// <summary>Bounds at both anchors' world y, in canvas units.</summary>
    public void ChangeBoundaries()
    {
        if (tran is null || !tran || SlideMin is null || !SlideMin || SlideMax is null || !SlideMax)
        {
            Log.logWarning(nameof(ChangingBoundaries), name, "缺少 CameraSlideway 或锚点");
            return;
        }
        float s = ReferencePool.ScaleRect.Y;
        tran.SetSlideMin(new Vector2(0f, SlideMin.Y * s));
        tran.SetSlideMax(new Vector2(0f, SlideMax.Y * s));
    }
}
