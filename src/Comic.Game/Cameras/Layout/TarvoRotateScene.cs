using Comic.Engine.Core;
using Comic.Game.Cameras.Slides;
using Comic.Game.Core.Messages;

namespace Comic.Game.Cameras.Layout;

/// <summary>Sends one "RotateScene" when <see cref="Rotate"/> is called from a scene event.</summary>
public sealed class TarvoRotateScene : MonoBehaviour
{
    public float m_Angle = 90f;
    public bool m_IsLandscape = true;
    public bool m_IsVerticalSlide = true;

    /// <summary>Sends "RotateScene" [angle, landscape, verticalSlide].</summary>
    public void Rotate() => TarvoMessageSystem.TriggerListener(CameraMessages.RotateScene, new object[] { m_Angle, m_IsLandscape, m_IsVerticalSlide });
}
