using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Tweening;
using Comic.Engine.UI;
using Comic.Game.Core;
using Comic.Game.Fx;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Puzzles.Piano;

/// <summary>
/// The judge of the piano melody: each right note lights one of seven note pictures, a wrong one puts them all
/// back; the seventh right note, once the key is let go, plays the chapter's music and runs the end lists.
/// Notes after the seventh right one, or after the melody is played, count for nothing.
/// </summary>
public sealed class Play_control : MonoBehaviour
{
    public const int MelodyLength = 7;

    public static Play_control? instance { get; private set; }

    public Piano_key_control[] piano_key_control_script_array = Array.Empty<Piano_key_control>();
    public List<string> EndBeHaviourIds = new();
    public List<string> EndActiveComs = new();
    /// <summary>A key is held.</summary>
    public bool isPress;
    public bool isSuccess;
    public bool isFalse;
    /// <summary>The melody to play.</summary>
    public int[] temp = Array.Empty<int>();
    /// <summary>Right notes so far.</summary>
    public int num;
    /// <summary>The notes played.</summary>
    public int[] check = new int[MelodyLength];
    public FadeAny? fa;
    /// <summary>The keyboard's group.</summary>
    public CanvasGroup? cg;
    /// <summary>The seven note pictures.</summary>
    public Image[] fadeAny = Array.Empty<Image>();

    /// <summary>The melody has been played.</summary>
    public bool IsSuccess => isSuccess;

    static Play_control() => GameStateReset.Register(() => instance = null);

    /// <summary>Runs when it is created: the scene's judge, its object can post sounds, the first melody to play.</summary>
    protected override void Awake()
    {
        instance = this;
        AudioMiddleware.RegisterGameObj(gameObject, name);
        _ = new Config();
        temp = Config.arraylist_song_data[0];
        check = new int[MelodyLength];
    }

    /// <summary>Runs when it is destroyed: a later scene's piano takes over.</summary>
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A key let go after its press: the note is recorded and judged against the melody.</summary>
    public void Played(Piano_key_control key)
    {
        if (!isPress) return;
        isPress = false;
        // Seven right notes are all the melody has: any further note (or one after the melody) is not recorded.
        if (isSuccess || num >= MelodyLength || num >= temp.Length) return;
        check[num] = key.piano_key_index;
        if (check[num] == temp[num])
        {
            Light(num, key);
            num++;
        }
        else
        {
            ResetNotes();
            num = 0;
        }
    }

    /// <summary>Note picture <paramref name="n"/> bursts away (the lit note beneath shows) and the key's quiet timer starts.</summary>
    private void Light(int n, Piano_key_control key)
    {
        if (n < fadeAny.Length && fadeAny[n] is { } note && note)
        {
            note.TweenFade(0f, 0.5f);
            note.transform.TweenScale(1.5f, 0.5f).SetEase(Ease.OutBack);
        }
        key.isScucess_Time = true;
    }

    /// <summary>Every note picture back, as at the start.</summary>
    public void ResetNotes()
    {
        foreach (var note in fadeAny)
        {
            if (note is null || !note) continue;
            note.TweenFade(1f, 0.5f);
            note.transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>Every frame with no key held: seven right notes play the music and run the end lists, once.</summary>
    protected override void Update()
    {
        if (isPress || isSuccess || num != MelodyLength) return;
        if (!check.AsSpan().SequenceEqual(temp))
        {
            isFalse = true;
            num = 0;
            return;
        }
        if (cg is not null && cg) cg.blocksRaycasts = false;
        AudioMiddleware.PostEvent("Play_L2_bgm", gameObject);
        isSuccess = true;
        foreach (var key in EndBeHaviourIds)
        {
            Debug.Log("执行结束时调用行为," + key);
            if (GameManager.BehavioursDic.ContainsKey(key)) GameManager.ActiveBeHaviours(key);
        }
        foreach (var key in EndActiveComs)
            if (GameManager.ComDic.TryGetValue(key, out var com) && com) com.ActiveCom();
    }
}
