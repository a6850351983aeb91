using Comic.Engine.Core;
using Comic.Engine.Tweening;
using Comic.Engine.UI;
using Comic.Game.Core;

namespace Comic.Game.Puzzles.Piano;

/// <summary>The piano's three screens (its menu, the song choice, the keys): one shows, faded in, the others fade away.</summary>
public sealed class Main_control : MonoBehaviour
{
    public static Main_control? instance { get; private set; }

    public GameObject? gameobject_main;
    public GameObject? gameobject_choose_song;
    public GameObject? gameobject_play;
    public Text? text_version;

    static Main_control() => GameStateReset.Register(() => instance = null);

    /// <summary>Runs when it is created: the scene's screens, and its melody.</summary>
    protected override void Awake()
    {
        instance = this;
        _ = new Config();
    }

    /// <summary>Once before the first frame: the menu.</summary>
    protected override void Start() => change_to_main();

    /// <summary>Runs when it is destroyed: a later scene's piano takes over.</summary>
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void change_to_main() => Show(Game_statu.main, gameobject_main);
    public void change_choose_song() => Show(Game_statu.choose_song, gameobject_choose_song);
    public void change_to_play_free() => Show(Game_statu.play_free, gameobject_play);
    public void change_to_play_practice() => Show(Game_statu.play_practice, gameobject_play);

    private void Show(Game_statu state, GameObject? screen)
    {
        Config.game_statu = state;
        foreach (var s in new[] { gameobject_main, gameobject_choose_song, gameobject_play })
        {
            if (s is null || !s) continue;
            var group = s.GetComponent<CanvasGroup>() ?? s.AddComponent<CanvasGroup>();
            bool shown = s == screen;
            group.TweenFade(shown ? 1f : 0f, 0.3f);
            group.blocksRaycasts = shown;
            group.interactable = shown;
        }
    }
}
