using Comic.Engine.Core;

namespace Comic.Game.Flow;

/// <summary>A target for a control that ends the game.</summary>
public sealed class Quit : MonoBehaviour
{
    /// <summary>Asks the application to quit after this frame.</summary>
    public void OnClick() => Application.Quit();
}
