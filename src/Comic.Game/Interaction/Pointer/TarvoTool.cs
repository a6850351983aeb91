using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Tweening;
using Comic.Engine.UI;
using Comic.Game.Fx;

namespace Comic.Game.Interaction.Pointer;

/// <summary>
/// A tool the player presses and drags onto a target: it follows the finger while pressed, and a release within
/// <see cref="m_Distance"/> screen pixels of <see cref="CheckTransform"/> (once allowed) plays the target's
/// <see cref="Delay"/>; a one-time tool then fades out and stops taking the pointer until <see cref="Resetting"/>.
/// </summary>
public class TarvoTool : BasePointerEvent
{
    /// <summary>The rectangle that moves with the finger.</summary>
    public RectTransform? rectTransform;

    /// <summary>The target's rectangle.</summary>
    public RectTransform? CheckTransform;

    public bool isOnce = true;

    /// <summary>Screen pixels within which a release counts as on the target.</summary>
    public int m_Distance = 200;

    /// <summary>Set by <see cref="AllowUse"/>: only an allowed tool works on its target.</summary>
    public bool isAllow;

    /// <summary>The tool was used up.</summary>
    public bool isUse;

    /// <summary>Every frame while pressed: the tool's anchored position becomes the pointer's point in its parent.</summary>
    public override void Stay()
    {
        if (rectTransform is null || !rectTransform || rectTransform.parent is not RectTransform parent) return;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, PointerPosition, StagePointer.CameraOf(rectTransform), out var local))
            rectTransform.anchoredPosition = local;
    }

    public override void Up()
    {
        Check();
    }

    /// <summary>Puts a used tool back: it fades in, takes the pointer again and waits to be allowed.</summary>
    public virtual void Resetting()
    {
        if (Group() is { } g)
        {
            g.TweenFade(1f, 1f);
            g.blocksRaycasts = true;
        }
        isAllow = false;
        isUse = false;
        Add();
    }

    /// <summary>A hook for tools that keep a set; empty here.</summary>
    public virtual void Initialize() { }

    /// <summary>Runs when the tool is put back; empty here.</summary>
    public virtual void Add() { }

    /// <summary>Runs when the tool is used up; empty here.</summary>
    public virtual void Remove() { }

    public virtual void AllowUse() => isAllow = true;

    /// <summary>The drop test of a release: an allowed tool close enough to its target plays the target's delay.</summary>
    public virtual void Check()
    {
        if (rectTransform is null || !rectTransform || CheckTransform is null || !CheckTransform) return;
        var tool = StagePointer.ScreenPointOf(rectTransform);
        var target = StagePointer.ScreenPointOf(CheckTransform);
        if (!isAllow) return;
        if (!(Vector2.Distance(tool, target) < m_Distance)) return;
        CheckTransform.GetComponent<Delay>()?.PlayDelay();
        if (!isOnce) return;
        if (Group() is { } g)
        {
            g.TweenFade(0f, 1f);
            g.blocksRaycasts = false;
        }
        isUse = true;
        Remove();
    }

    /// <summary>Puts the tool back in the canvas plane (anchored z 0).</summary>
    public virtual void FixPosition()
    {
        if (rectTransform is null || !rectTransform) return;
        var p = rectTransform.anchoredPosition3D;
        rectTransform.anchoredPosition3D = new Vector3(p.X, p.Y, 0f);
    }

    private CanvasGroup? Group() => rectTransform is not null && rectTransform ? rectTransform.GetComponent<CanvasGroup>() : null;
}
