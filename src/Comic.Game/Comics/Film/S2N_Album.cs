using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Tweening;
using Comic.Engine.UI;
using Comic.Game.Core;
using Comic.Game.Core.Pools;
using Comic.Game.Fx;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Comics.Film;

/// <summary>
/// A photo of a stack the player drags one by one onto a target: picked up, the photos above it close the gap;
/// let go, it goes back on top, unless it lies within <see cref="m_Distance"/> of the target, whose delay then
/// plays and (with <see cref="isOnce"/>) the photo fades away for good. At rest each photo glides to its slot.
/// </summary>
public class S2N_Album : BasePointerEvent
{
    /// <summary>The photos still in the stack (the scene calls <see cref="Initialize"/>, then <see cref="Add"/> in stacking order).</summary>
    public static readonly List<S2N_Album> InstanceList = new();

    static S2N_Album() => GameStateReset.Register(static () => InstanceList.Clear());

    public S2N_Content? getContent;
    public int index;
    /// <summary>Place in the stack: 0 is the bottom.</summary>
    public int slot;
    public RectTransform? rectTransform;
    public RectTransform? CheckTransform;
    public bool isOnce = true;
    /// <summary>How near the target counts as on it, in canvas units.</summary>
    public int m_Distance = 100;
    public bool isUse;

    /// <summary>Runs when the photo is created: its rectangle.</summary>
    protected override void Awake() => rectTransform ??= transform as RectTransform;

    public void Initialize() => InstanceList.Clear();

    public void Add()
    {
        if (!InstanceList.Contains(this)) InstanceList.Add(this);
        Sort();
    }

    public void Remove() => InstanceList.Remove(this);

    /// <summary>Onto the top of the stack: one above the highest of the others below slot 4 (0 when there are none).</summary>
    public void Sort()
    {
        int top = -1;
        foreach (var p in InstanceList)
            if (p.index != index && p.slot < 4 && p.slot > top) top = p.slot;
        slot = top + 1;
    }

    public override void Down()
    {
        if (slot > 3) return;
        foreach (var p in InstanceList)
            if (p.index != index && p.slot > slot && p.slot <= 3) p.slot--;
    }

    /// <summary>While pressed: the photo sits under the finger (or the mouse), on its own plane.</summary>
    public override void Stay()
    {
        if (rectTransform is null || transform.parent is not RectTransform plane) return;
        if (RectTransformUtility.ScreenPointToWorldPointInRectangle(plane, StagePointer.ScreenPosition, StagePointer.CameraOf(plane), out var world))
            transform.position = world;
    }

    public override void Up()
    {
        Sort();
        Check();
    }

    /// <summary>On the target: its delay plays; a photo used once fades away and leaves the stack.</summary>
    public void Check()
    {
        if (CheckTransform is null || !CheckTransform || isUse) return;
        float scale = ReferencePool.Instance ? ReferencePool.ScaleRect.X : 1f;
        var a = transform.position * scale;
        var b = CheckTransform.position * scale;
        if (!(Vector3.Distance(a, b) < m_Distance)) return;
        CheckTransform.GetComponent<Delay>()?.PlayDelay();
        if (!isOnce) return;
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.TweenFade(0f, 1f);
            group.blocksRaycasts = false;
        }
        isUse = true;
        Remove();
    }

    /// <summary>At rest: a share of the way to its slot's place; a used photo stays where it is.</summary>
    public override void Idle()
    {
        if (isUse || getContent is null || slot < 0 || slot >= getContent.photoPositions.Length || !getContent.photoPositions[slot]) return;
        var target = getContent.photoPositions[slot].position;
        var p = transform.position;
        float t = Math.Clamp(Engine.Core.Time.deltaTime * 8f, 0f, 1f);
        transform.position = new Vector3(p.X + (target.X - p.X) * t, p.Y + (target.Y - p.Y) * t, 0f);
    }

    public void ChangeCheckTransform(RectTransform changeRect) => CheckTransform = changeRect;

    public void ChangeUseToOnce() => isOnce = true;

    public void Complete() => getContent?.onComplete.Invoke();
}
