using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;
using Comic.Engine.UI.Layout;
using Comic.Game.Audio;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Comics.Film;

/// <summary>
/// A film strip on a scroll view: after the player lets it go, the frame nearest the middle glides to the middle
/// (on a tie the earlier frame). Frames are laid out by the content's grid (a horizontal strip: the content
/// anchored at the view's left) or vertical list (anchored at its top); without a layout the strip does not snap.
/// A strip that scrolls only across gives an upright stroke begun on it to the page behind it.
/// </summary>
public class FilmView : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public WwiseEventBehaviours? slideSound;
    public RectTransform? _container;
    public ScrollRect? _scrollRect;
    public LayoutGroup? _layoutGroup;
    public int _curCenterChildIndex = -1;
    public List<float> _childrenPos = new();
    public float _targetPos;
    public float _centerSpeed = 20f;
    public bool _centering = true;
    public FilmItem[] _filmItem = Array.Empty<FilmItem>();

    /// <summary>The content's child at the middle, or null.</summary>
    public Transform? CurCenterChildItem
        => _container is not null && _container && _curCenterChildIndex >= 0 && _curCenterChildIndex < _container.childCount ? _container.GetChild(_curCenterChildIndex) : null;

    private bool Horizontal => _layoutGroup is GridLayoutGroup;

    /// <summary>Runs when the strip is created: the frames' centring positions are worked out.</summary>
    protected override void Awake()
    {
        _scrollRect = GetComponent<ScrollRect>();
        if (_scrollRect is null) return;
        _container = _scrollRect.content;
        _scrollRect.movementType = ScrollRect.MovementType.Unrestricted;
        if (_container is null) return;
        _layoutGroup = _container.GetComponent<LayoutGroup>();
        var view = _scrollRect.viewRect.rect;
        _childrenPos.Clear();
        switch (_layoutGroup)
        {
            case GridLayoutGroup grid:
            {
                float w = view.width, c = grid.cellSize.X, s = grid.spacing.X;
                for (int i = 0; i < _container.childCount; i++) _childrenPos.Add((w - c) / 2f - i * (c + s));
                break;
            }
            case VerticalLayoutGroup list:
            {
                _scrollRect.horizontal = false;
                _scrollRect.vertical = true;
                float H = view.height, prev = 0f, at = 0f;
                for (int i = 0; i < _container.childCount; i++)
                {
                    float h = _container.GetChild(i) is RectTransform rt ? rt.sizeDelta.Y : 0f;
                    at = i == 0 ? (h - H) / 2f : at + list.spacing + (h + prev) / 2f;
                    _childrenPos.Add(at);
                    prev = h;
                }
                break;
            }
            default:
                return;
        }
        _targetPos = Nearest(Position);
    }

    private float Position
    {
        get
        {
            if (_container is null) return 0f;
            var a = _container.anchoredPosition;
            return Horizontal ? a.X : a.Y;
        }
        set
        {
            if (_container is null) return;
            var a = _container.anchoredPosition;
            if (Horizontal) a.X = value; else a.Y = value;
            _container.anchoredPosition = a;
        }
    }

    /// <summary>The centring position nearest <paramref name="pos"/> (the lower index on a tie); it becomes the middle frame.</summary>
    public float Nearest(float pos)
    {
        if (_childrenPos.Count == 0) return pos;
        int best = 0;
        for (int i = 1; i < _childrenPos.Count; i++)
            if (MathF.Abs(_childrenPos[i] - pos) < MathF.Abs(_childrenPos[best] - pos)) best = i;
        _curCenterChildIndex = best;
        return _childrenPos[best];
    }

    /// <summary>An upright stroke on a strip that only scrolls across reads the page on: the strip lets go of it.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!Horizontal || _scrollRect is null || _scrollRect.vertical || !StrokeHandOver.IsUpright(eventData)) return;
        if (StrokeHandOver.ToWhatLiesBehind(gameObject, eventData)) _scrollRect.OnEndDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_childrenPos.Count == 0) return;
        _centering = false;
        _targetPos = Nearest(Position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_childrenPos.Count == 0) return;
        _targetPos = Nearest(Position);
        _centering = true;
        // The glide does the coasting: the scroll view's own would pull the other way.
        _scrollRect?.StopMovement();
        slideSound?.DoBehaviours();
    }

    /// <summary>Every frame while gliding: a share of the way to the middle frame.</summary>
    protected override void Update()
    {
        if (!_centering || _childrenPos.Count == 0 || _container is null) return;
        float p = Position;
        Position = p + (_targetPos - p) * Math.Clamp(_centerSpeed * Time.deltaTime, 0f, 1f);
    }
}
