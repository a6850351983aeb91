using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Core.Logging;

namespace Comic.Game.Interaction.Conditions;

/// <summary>
/// An image whose clickable area is its object's 2D collider rather than its picture: a pointer counts only
/// where the collider holds the pointer's screen position taken as a world point (for screen-space canvases).
/// </summary>
public sealed class CustomArea : Image
{
    private bool _warned;

    public override bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        var area = GetComponent<IOverlapPoint>();
        if (area is null)
        {
            // Without a shape nothing is clickable: the authoring slip shows at once instead of a too-big area.
            if (!_warned) Log.logWarning("CustomArea: 没有 2D 碰撞体", gameObject.GetPath());
            _warned = true;
            return false;
        }
        return area.OverlapPoint(screenPoint);
    }
}
