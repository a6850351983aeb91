using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Scenes;
using Comic.Game.Interaction.Core;
using Comic.Game.Saves;

namespace Comic.Game.Flow;

/// <summary>A target for bound controls (buttons, events) that leave the scene for a scene index.</summary>
public sealed class SceneExit : MonoBehaviour
{
    /// <summary>Tears the registry down and launches <paramref name="index"/> (−2 gate, −1 title page, 0–3 chapters).</summary>
    public void Uninstall(int index) => GameManager.Uninstall(index);

    /// <summary>Loads the scene named <paramref name="scene"/> in place of this one (the gates lead on this way).</summary>
    public void GoTo(string scene)
    {
        if (CompletionFile.NamesBuildScene(scene)) SceneManager.LoadScene(scene);
        else Debug.LogError($"SceneExit.GoTo: 场景 \"{scene}\" 不在本版本中");
    }
}
