using System.Numerics;
using Comic.Engine.Core;

namespace Comic.Game.Cameras.Layout;

/// <summary>
/// A mask that follows another rectangle; with <see cref="m_KeepPosition"/> the masked content is moved back by
/// the mask's own movement, so it stays still while the mask travels over it.
/// </summary>
public sealed class TarvoUIMaskHandler : MonoBehaviour
{
    public bool m_KeepPosition;
    public RectTransform? m_FollowRectTransform;
    public RectTransform? m_KeepRectTransform;
    public Vector2 m_LastPosition;
    public RectTransform? m_Transform;
    public Vector2 m_OffsetPosition;

    /// <summary>Before the first frame: its own rectangle and the offset to the followed one.</summary>
    protected override void Start()
    {
        m_Transform = transform as RectTransform;
        if (m_Transform is null) return;
        m_LastPosition = m_Transform.anchoredPosition;
        if (m_FollowRectTransform is not null && m_FollowRectTransform) m_OffsetPosition = m_FollowRectTransform.anchoredPosition - m_Transform.anchoredPosition;
    }

    /// <summary>After every frame's updates: follow, and hold the content still.</summary>
    protected override void LateUpdate()
    {
        if (m_Transform is null || m_FollowRectTransform is null || !m_FollowRectTransform) return;
        m_Transform.anchoredPosition = m_FollowRectTransform.anchoredPosition - m_OffsetPosition;
        if (!m_KeepPosition || m_KeepRectTransform is null || !m_KeepRectTransform) return;
        var moved = m_Transform.anchoredPosition - m_LastPosition;
        m_KeepRectTransform.anchoredPosition -= moved;
        m_LastPosition = m_Transform.anchoredPosition;
    }
}
