using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Pools;
using Comic.Game.Interaction.Conditions;

namespace Comic.Game.Cameras.Slides;

/// <summary>Puts a page slide's bounds at two anchors of the page; <see cref="ChangeBoundaries"/> is bound to scene events.</summary>
public sealed class Boundaries : MonoBehaviour
{
    /// <summary>The upper bound's anchor; left empty, the upper bound stays.</summary>
    public Anchor? boundariesUp;
    /// <summary>The lower bound's anchor; left empty, the lower bound stays.</summary>
    public Anchor? boundariesDown;
    /// <summary>The slide whose bounds move.</summary>
    public CameraSlideway? slideObj;

    /// <summary>Bounds at the anchors' world y, in canvas units.</summary>
    public void ChangeBoundaries()
    {
        if (slideObj is null || !slideObj)
        {
            Log.logWarning(nameof(Boundaries), name, "没有 CameraSlideway");
            return;
        }
        float s = ReferencePool.ScaleRect.Y;
        if (boundariesDown is not null && boundariesDown) slideObj.SetSlideMin(new Vector2(0f, boundariesDown.Y * s));
        if (boundariesUp is not null && boundariesUp) slideObj.SetSlideMax(new Vector2(0f, boundariesUp.Y * s));
    }
}
