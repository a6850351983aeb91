using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Fx;

namespace Comic.Game.Chapters.Searchlight;

/// <summary>
/// Moves the searchlight's mask up and down with the light's turning, and fades in one of two hidden panels while
/// the beam spot rests within 100 units of it (out again when the spot moves off).
/// </summary>
public sealed class 探照灯遮罩移动组件 : MonoBehaviour
{
    /// <summary>How near (canvas units) the beam spot must be to a hidden panel to show it.</summary>
    public const float ShowDistance = 100f;
    /// <summary>The mask's local y above which it stops following the last change.</summary>
    public const float MaskTop = 472f;

    /// <summary>The object carrying the searchlight.</summary>
    public GameObject? go;
    /// <summary>The beam spot whose anchored position is tested.</summary>
    public RectTransform? foRt;
    /// <summary>The two hidden spots, anchored canvas units.</summary>
    public Vector2[] _positions = { new(254, -5398), new(254, -5779) };
    /// <summary>The hidden panels' fades and input blocking.</summary>
    public FadeAny?[] fadeAnys = new FadeAny?[2];
    public CanvasGroup?[] cg = new CanvasGroup?[2];
    public bool isFade1, isFade2;
    public 转动探照灯? rotateSc;
    /// <summary>The mask's local y, integrated from the light's turning.</summary>
    public float y;
    /// <summary>The light's turn last frame and this frame, and the change used.</summary>
    public float upState, curState, chaState;

    /// <summary>Before the first frame: the light, and where the mask stands.</summary>
    protected override void Start()
    {
        if (go is not null && go) rotateSc = go.GetComponent<转动探照灯>();
        y = transform.localPosition.Y;
    }

    /// <summary>Every frame: the mask follows the light's change, and the two hidden panels follow the spot.</summary>
    protected override void Update()
    {
        if (rotateSc is null || !rotateSc) return;
        curState = rotateSc.rotaCount;
        float c;
        if (upState == 0f) c = chaState;
        else
        {
            c = curState - upState;
            chaState = c;
        }
        y += c * 10f;
        transform.localPosition = new Vector3(33f, y, 0f);
        upState = curState;
        if (transform.localPosition.Y > MaskTop) chaState = 0f;
        if (foRt is null || !foRt) return;
        isFade1 = Spot(0, isFade1);
        isFade2 = Spot(1, isFade2);
    }

    private bool Spot(int i, bool shown)
    {
        if (i >= _positions.Length) return shown;
        bool near = Vector2.Distance(foRt!.anchoredPosition, _positions[i]) < ShowDistance;
        if (near == shown) return shown;
        if (i < fadeAnys.Length && fadeAnys[i] is { } f && f)
        {
            if (near) f.In(0.3f);
            else f.Out(0.3f);
        }
        if (i < cg.Length && cg[i] is { } g && g) g.blocksRaycasts = near;
        return near;
    }
}
