using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Engine.Audio;
using Comic.Game.Core;

namespace Comic.Game.Comics;

/// <summary>
/// Shows that a comic piece picked up went into the album: its picture flies from where it lay to the 画册 button,
/// shrinking, the count of pieces found on the button goes up with a little jump, and a chime sounds. The count
/// shows from the start once anything has been found.
/// </summary>
public sealed class ComicArrival : MonoBehaviour
{
    /// <summary>Audio event of the chime.</summary>
    public const string ChimeEvent = "Play_comic_found";

    /// <summary>The picture that flies (an image under the album's canvas, hidden at rest).</summary>
    public RectTransform? flyer;
    /// <summary>Where it flies to: the 画册 button.</summary>
    public RectTransform? target;
    /// <summary>The count on the button, and its words.</summary>
    public RectTransform? badge;
    public Text? count;
    public float flightSeconds = 0.7f;

    private static ComicArrival? s_current;
    private Vector2 _from, _to;
    private float _flight = -1f, _jump = -1f;
    private int _shown = -1;

    static ComicArrival() => GameStateReset.Register(() => s_current = null);

    /// <summary>Runs when enabled: this album's button is where pieces go.</summary>
    protected override void OnEnable() => s_current = this;

    /// <summary>Runs when disabled: pieces picked up meanwhile just count.</summary>
    protected override void OnDisable()
    {
        if (ReferenceEquals(s_current, this)) s_current = null;
    }

    /// <summary>Before the first frame: the count of what the bag holds already, the flyer hidden.</summary>
    protected override void Start()
    {
        if (flyer is not null && flyer) flyer.gameObject.SetActive(false);
        ShowCount(jump: false);
    }

    /// <summary>A piece went into the bag from <paramref name="from"/> (its object on the page): the album says so.</summary>
    public static void Arrived(Transform from, string? picture)
    {
        if (s_current is { } arrival && arrival) arrival.Fly(from, picture);
    }

    private void Fly(Transform from, string? picture)
    {
        AudioMiddleware.PostEvent(ChimeEvent, gameObject);
        if (flyer is null || !flyer || target is null || !target || flyer.parent is not RectTransform space
            || GetComponentInParent<Canvas>() is not { } canvas)
        {
            ShowCount(jump: true);
            return;
        }
        // Where the piece is on the screen, in the album's canvas; then where the button is.
        var cam = from.GetComponentInParent<Canvas>()?.rootCanvas is { renderMode: not RenderMode.ScreenSpaceOverlay } page && page.worldCamera is { } c ? c : Camera.main;
        var screen = cam is null ? Vector2.Zero : new Vector2(cam.WorldToScreenPoint(from.position).X, cam.WorldToScreenPoint(from.position).Y);
        var eventCam = canvas.rootCanvas.EventCamera();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(space, screen, eventCam, out _from)) _from = Vector2.Zero;
        var toWorld = target.TransformPoint(new Vector3(target.rect.center, 0f));
        var toLocal = space.InverseTransformPoint(toWorld);
        _to = new Vector2(toLocal.X, toLocal.Y);
        if (flyer.GetComponent<Image>() is { } image && picture is not null) image.picture = picture;
        flyer.anchorMin = flyer.anchorMax = new Vector2(0.5f, 0.5f);
        flyer.anchoredPosition = _from - space.rect.center;
        flyer.localScale = Vector3.One;
        flyer.gameObject.SetActive(true);
        _flight = 0f;
    }

    /// <summary>Every frame: the flight and the count's jump play out, on unscaled time (a paused page still shows them).</summary>
    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (_flight >= 0f && flyer is not null && flyer && flyer.parent is RectTransform space)
        {
            _flight += dt;
            float t = Math.Clamp(_flight / MathF.Max(0.01f, flightSeconds), 0f, 1f);
            float e = t * t * (3f - 2f * t);
            // A little arc on the way, so it reads as thrown into the album rather than slid.
            var along = Vector2.Lerp(_from, _to, e) + new Vector2(0f, 160f * MathF.Sin(MathF.PI * e));
            flyer.anchoredPosition = along - space.rect.center;
            float scale = 1f - 0.7f * e;
            flyer.localScale = new Vector3(scale, scale, 1f);
            if (t >= 1f)
            {
                _flight = -1f;
                flyer.gameObject.SetActive(false);
                ShowCount(jump: true);
            }
        }
        if (_jump >= 0f && badge is not null && badge)
        {
            _jump += dt;
            float t = Math.Clamp(_jump / 0.35f, 0f, 1f);
            float scale = 1f + 0.5f * MathF.Sin(MathF.PI * t);
            badge.localScale = new Vector3(scale, scale, 1f);
            if (t >= 1f) _jump = -1f;
        }
    }

    /// <summary>Pieces found so far (in the bag and found), on the button; nothing shows before the first.</summary>
    private void ShowCount(bool jump)
    {
        int found = CartoonInventoryManager.Instance is { } bag ? bag.FoundCount : 0;
        if (badge is not null && badge) badge.gameObject.SetActive(found > 0);
        if (found == _shown) return;
        _shown = found;
        if (count is not null && count) count.text = found.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (jump) _jump = 0f;
    }
}
