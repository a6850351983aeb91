using System.Numerics;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Cameras.Slides;

/// <summary>
/// What the page slides and the slide panel share: the finger's way on one axis, divided by a drag resistance,
/// moves something between two bounds.
/// </summary>
public abstract class BoundedSlide : BaseCom
{
    /// <summary>Lower bound; only the slide's axis counts, in canvas units.</summary>
    public Vector2 SlideMin;
    /// <summary>Upper bound; only the slide's axis counts, in canvas units.</summary>
    public Vector2 SlideMax;
    /// <summary>True: the finger's vertical movement drives the slide; false: the horizontal one.</summary>
    public bool IsVertical = true;

    private float _dargResistance = 1f;

    /// <summary>Drag resistance: the finger's way is divided by it. More than 0.</summary>
    public float DargResistance
    {
        get => _dargResistance;
        set => _dargResistance = SlideResistance.Authored(value);
    }

    /// <summary>1 ÷ <see cref="DargResistance"/>.</summary>
    public float realDargResistance;

    /// <summary>A new drag resistance; 0 or less would fling the slide to infinity, so it is reported and ignored. False then.</summary>
    protected bool ApplyResistance(float dargResistance)
    {
        if (!SlideResistance.IsValid(this, dargResistance)) return false;
        DargResistance = dargResistance;
        realDargResistance = 1f / dargResistance;
        return true;
    }

    /// <summary>A new drag resistance (0 or less is reported and ignored).</summary>
    public virtual void SetDargResistance(float dargResistance) => ApplyResistance(dargResistance);
}
