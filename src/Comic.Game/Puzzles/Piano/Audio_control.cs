using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Game.Audio;
using Comic.Game.Core;

namespace Comic.Game.Puzzles.Piano;

/// <summary>The piano's key sounds: each key number sounds through one of eight key objects' audio events.</summary>
public sealed class Audio_control : MonoBehaviour
{
    /// <summary>Key number → index into <see cref="key"/>, for the numbers 3 to 10.</summary>
    private static readonly int[] s_keyOf = { 1, 6, 4, 2, 7, 5, 0, 3 };

    public static Audio_control? instance { get; private set; }

    /// <summary>The eight key objects, each with its audio event.</summary>
    public GameObject[] key = Array.Empty<GameObject>();

    static Audio_control() => GameStateReset.Register(() => instance = null);

    /// <summary>Runs when it is created: it becomes the scene's key sounds.</summary>
    protected override void Awake() => instance = this;

    /// <summary>Once before the first frame: its object can post sounds.</summary>
    protected override void Start() => AudioMiddleware.RegisterGameObj(gameObject, name);

    /// <summary>Runs when it is destroyed: a later scene's piano takes over.</summary>
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Sounds key <paramref name="num"/>: 3 to 10 through their key objects, 13 to 17 an empty event, others nothing.</summary>
    public void play_piano_sound(int num)
    {
        if (num is >= 3 and <= 10)
        {
            int k = s_keyOf[num - 3];
            if (k < key.Length && key[k] is { } go && go && go.GetComponent<WwiseEventBehaviours>() is { } sound && sound) sound.DoBehaviours();
        }
        else if (num is >= 13 and <= 17) AudioMiddleware.PostEvent(0u, gameObject);
    }
}
