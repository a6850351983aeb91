using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Game.Core;
using Comic.Game.Core.Utils;

namespace Comic.Game.Chapters.Triggers;

/// <summary>
/// A class-wide count of things done on a panel; above five it is complete, once, and its object goes. The count
/// starts afresh with the first counter of each scene (or of a second play), so a replay does not complete at once.
/// </summary>
public sealed class N1_1 : MonoBehaviour
{
    private static readonly SceneOwned s_scene = new();

    /// <summary>The count, shared by every counter of the scene.</summary>
    public static int count { get; private set; }

    public SceneEvent completed = new();
    public bool isCompleted;

    static N1_1() => GameStateReset.Register(() => { count = 0; s_scene.Forget(); });

    /// <summary>Runs when the counter is created: the first of a scene starts the count afresh.</summary>
    protected override void Awake()
    {
        if (s_scene.IsFirstOf(gameObject)) count = 0;
    }

    public void Count() => count++;

    /// <summary>Every frame: above five, complete once and go.</summary>
    protected override void Update()
    {
        if (count <= 5 || isCompleted) return;
        completed.Invoke();
        isCompleted = true;
        Destroy(gameObject);
    }
}
