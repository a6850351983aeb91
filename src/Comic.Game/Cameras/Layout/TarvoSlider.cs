using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.Cameras.Layout;

/// <summary>Fills an image as far as a slider point has come from <see cref="m_Min"/> towards <see cref="m_Max"/>.</summary>
public sealed class TarvoSlider : MonoBehaviour
{
    public float m_Min;
    public float m_Max;
    public RectTransform? m_CurrentPoint;
    public Image? m_Image;

    /// <summary>Every frame: the fill follows the point's x.</summary>
    protected override void Update()
    {
        if (m_Image is null || !m_Image || m_CurrentPoint is null || !m_CurrentPoint || m_Max == m_Min) return;
        m_Image.fillAmount = MathF.Abs(m_Min - m_CurrentPoint.anchoredPosition.X) / (m_Max - m_Min);
    }
}
