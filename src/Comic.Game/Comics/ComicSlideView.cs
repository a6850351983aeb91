using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Comics;

/// <summary>
/// The slider of one album card: the player pushes the card aside along x to see the card below. Released past a
/// fifth of the way it flips open and glides to <see cref="endX"/>; pulled back below four fifths it flips closed
/// and glides home to <see cref="startX"/>.
/// </summary>
public class ComicSlideView : BasePointerEvent
{
    /// <summary>How far (0..1 from rest towards open) a closed card must be pushed to open.</summary>
    public const float OpenAt = 0.2f;

    /// <summary>How far back (below this, 0..1) an open card must be pulled to close.</summary>
    public const float CloseBelow = 0.8f;

    /// <summary>The card.</summary>
    public RectTransform? rectTransform;

    /// <summary>Anchored x at rest; taken from the card when it starts.</summary>
    public float startX;

    /// <summary>Anchored x of the pushed-aside position.</summary>
    public float endX;

    /// <summary>Anchored y the card always returns to.</summary>
    public float constantY;

    /// <summary>Glide rate: the share of the way covered per second.</summary>
    public float speed = 8f;

    /// <summary>Card position minus touch position at the press.</summary>
    public Vector3 m_Offset;

    public float m_BiggerX;
    public float m_SmallerX;

    /// <summary>The card rests at <see cref="endX"/> (true) or at <see cref="startX"/> (false).</summary>
    public bool m_IsCompleted;

    /// <summary>A press is in progress.</summary>
    public bool m_isFirst;

    /// <summary>Runs once before the first frame: the card's rest x and its range.</summary>
    protected override void Start()
    {
        rectTransform ??= GetComponent<RectTransform>();
        if (rectTransform != null) startX = rectTransform.anchoredPosition.X;
        m_BiggerX = MathF.Max(startX, endX);
        m_SmallerX = MathF.Min(startX, endX);
    }

    /// <summary>The press: remembers where on the card the finger took it.</summary>
    public override void Down()
    {
        if (rectTransform != null && TouchWorld(out var touch)) m_Offset = rectTransform.position - touch;
        m_isFirst = true;
    }

    /// <summary>Every frame while pressed: the card follows the finger along x within its range, above the other cards.</summary>
    public override void Stay()
    {
        var rt = rectTransform;
        if (rt == null) return;
        if (TouchWorld(out var touch)) rt.position = touch + m_Offset;
        rt.anchoredPosition = new Vector2(Math.Clamp(rt.anchoredPosition.X, m_SmallerX, m_BiggerX), constantY);
        rt.SetAsLastSibling();
    }

    /// <summary>The release: the card flips open or closed by how far it was pushed.</summary>
    public override void Up()
    {
        if (rectTransform != null)
        {
            float t = Progress(rectTransform.anchoredPosition.X);
            if (m_IsCompleted && t < CloseBelow) m_IsCompleted = false;
            else if (!m_IsCompleted && t > OpenAt) m_IsCompleted = true;
        }
        m_isFirst = false;
    }

    /// <summary>Every frame while not pressed: the card glides towards where it rests.</summary>
    public override void Idle()
    {
        var rt = rectTransform;
        if (rt == null) return;
        var target = new Vector3(m_IsCompleted ? endX : startX, constantY, 0f);
        var now = rt.anchoredPosition3D;
        now.Z = 0f;
        float f = Math.Clamp(Time.deltaTime * speed, 0f, 1f);
        rt.anchoredPosition3D = Vector3.Lerp(now, target, f);
    }

    // 0 at rest, 1 pushed aside, clamped; a card with nowhere to go is always at rest.
    private float Progress(float x)
    {
        if (startX == endX) return 0f;
        return Math.Clamp((x - startX) / (endX - startX), 0f, 1f);
    }

    // The touch in the card's plane: the same world space as the card's position.
    private bool TouchWorld(out Vector3 world)
    {
        world = default;
        var rt = rectTransform;
        if (rt == null) return false;
        var plane = rt.parent as RectTransform ?? rt;
        return RectTransformUtility.ScreenPointToWorldPointInRectangle(plane, PointerPosition, StagePointer.CameraOf(rt), out world);
    }
}
