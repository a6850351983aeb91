using Comic.Engine.Core;
using Comic.Game.Cameras.Layout;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>Shows the level's on-screen controls on a phone and the key hint on a desktop, as the program runs.</summary>
public sealed class TouchControls : MonoBehaviour
{
    /// <summary>Shown on a phone: the joystick and the jump button.</summary>
    public GameObject?[] mobile = Array.Empty<GameObject?>();

    /// <summary>Shown on a desktop: the keys.</summary>
    public GameObject?[] desktop = Array.Empty<GameObject?>();

    /// <summary>Runs when the controls are created.</summary>
    protected override void Awake()
    {
        bool phone = SwitchPlatformHandler.GetInstance().currentPlatform == GamePlatform.mobile;
        foreach (var go in mobile) if (go is not null && go) go.SetActive(phone);
        foreach (var go in desktop) if (go is not null && go) go.SetActive(!phone);
    }
}
