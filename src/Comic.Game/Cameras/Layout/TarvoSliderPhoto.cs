using System.Numerics;
using Comic.Engine.Core;

namespace Comic.Game.Cameras.Layout;

/// <summary>Scales a photo down from its largest to its smallest scale as a slider point travels its range.</summary>
public sealed class TarvoSliderPhoto : MonoBehaviour
{
    public float m_SliderMin;
    public float m_SliderMax;
    public RectTransform? m_CurrentSliderPoint;
    public Transform? m_Photo;
    public float m_PhotoScaleMin;
    public float m_PhotoScaleMax;
    public float m_PhotoScaleLength;

    /// <summary>Runs when the object is created: the scale range.</summary>
    protected override void Awake() => m_PhotoScaleLength = MathF.Abs(m_PhotoScaleMax - m_PhotoScaleMin);

    /// <summary>Every frame: the photo's scale follows the slider point's x.</summary>
    protected override void Update()
    {
        if (m_Photo is null || !m_Photo || m_CurrentSliderPoint is null || !m_CurrentSliderPoint || m_SliderMax == m_SliderMin) return;
        float scale = m_PhotoScaleMax - m_PhotoScaleLength * MathF.Abs(m_SliderMin - m_CurrentSliderPoint.anchoredPosition.X) / (m_SliderMax - m_SliderMin);
        m_Photo.localScale = new Vector3(scale, scale, 1f);
    }
}
