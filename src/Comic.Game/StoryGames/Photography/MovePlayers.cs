using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Tweening;
using Comic.Engine.UI;
using Comic.Game.Core.Utils;
using Comic.Game.Fx;
using Comic.Game.Inputs;

namespace Comic.Game.StoryGames.Photography;

/// <summary>
/// A viewfinder panned with the on-screen stick over a large picture and zoomed with the zoom buttons (the
/// shared <see cref="CounterModel.Count"/>). A shot counts once zoomed in nearly all the way (when zoom is part
/// of it): within 25 units of the target it succeeds, from 25 to 40 it is a near miss, farther it misses.
/// Distances are canvas units of the viewfinder's canvas.
/// </summary>
public sealed class MovePlayers : MonoBehaviour
{
    public float moveSpeed = 5f;
    public MyjoyStick? jsMovement;
    /// <summary>The viewfinder's centre.</summary>
    public RectTransform? cameraFocus;
    /// <summary>What must be photographed; its tween hints at it once zoomed in.</summary>
    public RectTransform? target;
    public Button? takePhotoBtn;
    public RectTransform? rect;
    public ScrollRect? scrollRect;
    public RectTransform? BgRect;
    public float xMin, xMax, yMin, yMax;
    public bool isNeedScale = true;
    public SceneEvent inComplete = new();
    public SceneEvent onCompleted = new();
    /// <summary>This viewfinder is live.</summary>
    public bool isThis;
    /// <summary>The shutter counts.</summary>
    public bool isActive;

    private int _zoomShown = -1;
    private int _hint = -1;

    /// <summary>Once before the first frame: the shutter bound, the zoom read off the background's scale.</summary>
    protected override void Start()
    {
        rect ??= transform as RectTransform;
        isActive = false;
        takePhotoBtn?.onClick.AddListener(CheckTakePhoto);
        if (BgRect is not null) CounterModel.Count.Value = (int)BgRect.localScale.X;
    }

    public void IsThisScene() => isThis = true;
    public void NotThisScene() => isThis = false;
    public void AllowTakePhoto() => isActive = true;

    /// <summary>Every frame while live: pans against the stick, keeps the zoom pivot under the view, zooms to the count.</summary>
    protected override void Update()
    {
        if (!isThis) return;
        var d = jsMovement?.InputDirection ?? Vector3.Zero;
        if (d != Vector3.Zero && rect is not null)
        {
            var p = rect.anchoredPosition3D - d * moveSpeed;
            rect.anchoredPosition3D = new Vector3(Math.Clamp(p.X, xMin, xMax), Math.Clamp(p.Y, yMin, yMax), 0f);
        }
        if (BgRect is null) return;
        if (scrollRect is not null) UpdatePivot(BgRect, new Vector2(scrollRect.horizontalNormalizedPosition, scrollRect.verticalNormalizedPosition));
        if (!isNeedScale) return;
        int count = CounterModel.Count.Value;
        // One zoom tween per change of the count, rather than one started every frame.
        if (count != _zoomShown)
        {
            _zoomShown = count;
            BgRect.TweenKill();
            BgRect.TweenScale(new Vector3(count, count, 1f), 1f);
        }
        int hint = ZoomedIn ? 1 : 0;
        if (hint != _hint)
        {
            _hint = hint;
            var t = target?.GetComponent<Tween>();
            if (hint == 1) t?.In(); else t?.Out();
        }
    }

    private bool ZoomedIn => BgRect is null || BgRect.localScale.X >= CounterModel.maxScale.Value - 0.2f;

    /// <summary>Moves the pivot to <paramref name="pivot"/> and shifts the rectangle so that it stays where it is drawn.</summary>
    public void UpdatePivot(RectTransform r, Vector2 pivot)
    {
        if (r.pivot == pivot) return;
        var size = r.rect.size;
        var old = r.pivot;
        r.pivot = pivot;
        r.anchoredPosition -= new Vector2(size.X * (old.X - pivot.X), size.Y * (old.Y - pivot.Y));
    }

    /// <summary>The shutter.</summary>
    public void CheckTakePhoto()
    {
        if (!isActive) return;
        if (isNeedScale && !ZoomedIn) return;
        if (cameraFocus is null || target is null) return;
        float d = PhotoDistance.Between(cameraFocus, target);
        if (d > 40f) return;
        if (d >= 25f) { inComplete.Invoke(); return; }
        onCompleted.Invoke();
        isActive = false;
    }
}
