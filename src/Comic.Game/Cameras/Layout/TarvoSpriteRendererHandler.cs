using Comic.Engine.Core;
using Comic.Game.Core.Logging;

namespace Comic.Game.Cameras.Layout;

/// <summary>On desktop, logs once how the window's height compares with the page's 1920.</summary>
public sealed class TarvoSpriteRendererHandler : MonoBehaviour
{
    /// <summary>Before the first frame.</summary>
    protected override void Start()
    {
        if (SwitchPlatformHandler.GetInstance().currentPlatform == GamePlatform.pc) Log.log(Screen.height / 1920f);
    }
}
