using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Flow;

/// <summary>The card shown when the next scene cannot be loaded: it names the scene and leads back to the title page.</summary>
public sealed class LoadFailureExit : MonoBehaviour
{
    /// <summary>The text that names the scene that failed.</summary>
    public Text? message;

    /// <summary>The scene that failed to load.</summary>
    public string FailedScene { get; set; } = "";

    /// <summary>Runs once before the first frame: names the scene on the card.</summary>
    protected override void Start()
    {
        if (message) message!.text = $"“{FailedScene}”没能打开";
    }

    /// <summary>The card's button: the title page (the card goes with the page it stood on).</summary>
    public void BackToTitle()
    {
        Destroy(gameObject);
        GameManager.Uninstall(-1);
    }
}
