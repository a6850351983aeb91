using Comic.Engine.Core;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>The level reset: the things below <see cref="go"/> go back to where they were when the level began (a body among them arrives at rest).</summary>
public sealed class S3N_RestartGame : MonoBehaviour
{
    /// <summary>Root of the resettable things.</summary>
    public GameObject? go;

    public S3N_SaveGameThing[] things = Array.Empty<S3N_SaveGameThing>();

    /// <summary>Once before the first frame: every active thing below the root stores its place.</summary>
    protected override void Start()
    {
        things = go is not null && go ? go.GetComponentsInChildren<S3N_SaveGameThing>() : Array.Empty<S3N_SaveGameThing>();
        foreach (var t in things) t.GetData();
    }

    public void Restart()
    {
        foreach (var t in things)
        {
            if (t is null || !t) continue;
            t.transform.position = t.pos;
            t.transform.eulerAngles = t.rot;
            t.transform.localScale = t.sc;
        }
    }
}
