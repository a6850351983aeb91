using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Core.Logging;

namespace Comic.Game.Interaction.Core;

/// <summary>Common base of the key-wired components and behaviours: a script on a UI scene object.</summary>
public class Base : MonoBehaviour
{
    /// <summary>The object's own UI rectangle, fetched once when the object is created.</summary>
    public RectTransform? rectTransform;

    /// <summary>Cached inverse of the stage canvas scale; zero until first read.</summary>
    protected Vector3 _scaleRect;

    /// <summary>
    /// Runs once when the object is created: fetches the rectangle, then <see cref="OnCreated"/>. Sealed, so no
    /// subclass loses its rectangle by forgetting a base call.
    /// </summary>
    protected sealed override void Awake()
    {
        rectTransform = GetComponent<RectTransform>();
        OnCreated();
    }

    /// <summary>Runs in the creation step, after the rectangle is fetched: a subclass's own creation work.</summary>
    protected virtual void OnCreated() { }

    /// <summary>
    /// Per-axis reciprocal of the stage canvas scale, computed on first read and kept: it turns screen-scaled
    /// pointer movement into canvas units.
    /// </summary>
    public Vector3 ScaleRect
    {
        get
        {
            if (_scaleRect.LengthSquared() < 1e-10f)
            {
                var canvas = GameManager.stage is { } s && s ? s.canvasRect : null;
                if (canvas is null || !canvas)
                {
                    Log.logError(GetType().Name, "ScaleRect: 当前场景没有 Stage 或 canvasRect");
                    return Vector3.One;
                }
                var scale = canvas.localScale;
                _scaleRect = new Vector3(1f / scale.X, 1f / scale.Y, 1f / scale.Z);
            }
            return _scaleRect;
        }
    }
}
