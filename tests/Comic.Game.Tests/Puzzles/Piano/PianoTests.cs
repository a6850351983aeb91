/*
 * Builds a piano in code, with a judge, a sound player, seven note images and eight keys, then
 * plays it by tapping the keys' screen positions. Results are read from the judge's num and
 * IsSuccess, from the notes' alpha and from the audio journal, which is cleared at the end of the
 * constructor. Most tests go through the pointer; two call the key handlers or the sound player
 * directly to get at one step alone.
 */
using System.Numerics;
using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Audio;
using Comic.Game.Puzzles.Piano;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Puzzles.Piano;

/// <summary>The piano melody played with the pointer on keys of an overlay canvas (one key per number, 3 to 10).</summary>
public sealed class PianoTests : BehaviourTestBase
{
    private static readonly int[] Melody = { 5, 3, 10, 9, 3, 9, 5 };
    private readonly Dictionary<int, Piano_key_control> _keys = new();
    private Play_control _judge = null!;
    private Image[] _notes = null!;

    public PianoTests()
    {
        var piano = new GameObject("钢琴", rect: true);
        piano.transform.SetParent(Canvas, false);
        _judge = piano.AddComponent<Play_control>();
        _judge.cg = piano.AddComponent<CanvasGroup>();
        _judge.EndBeHaviourIds = new() { "end", "没有这个" };
        var sound = piano.AddComponent<Audio_control>();
        // Slot i posts the event "key" + i, so the journal shows which slot a key number reached.
        sound.key = Enumerable.Range(0, 8).Select(i =>
        {
            var s = Behaviour<WwiseEventBehaviours>("琴声" + i, b => { b.Key = "key" + i; b.Once = false; });
            return s.gameObject;
        }).ToArray();
        _notes = Enumerable.Range(0, 7).Select(i =>
        {
            var n = new GameObject("音符" + i, rect: true).AddComponent<Image>();
            n.transform.SetParent(Canvas, false);
            return n;
        }).ToArray();
        _judge.fadeAny = _notes;
        for (int k = 3; k <= 10; k++)
        {
            var go = new GameObject("键" + k, rect: true);
            go.transform.SetParent(Canvas, false);
            var rt = (RectTransform)go.transform;
            rt.sizeDelta = new Vector2(80, 300);
            // Key 3 stands at x = -400 and key 10 at 300. They are 100 apart and 80 wide, so a tap
            // on one centre cannot hit a neighbour.
            rt.anchoredPosition = new Vector2(-400 + (k - 3) * 100, -500);
            go.AddComponent<Image>();
            var key = go.AddComponent<Piano_key_control>();
            key.piano_key_index = k;
            _keys[k] = key;
        }
        Register();
        // Cleared last, so that the counts in the tests hold only what was posted after the setup.
        AudioMiddleware.ClearJournal();
    }

    /// <summary>
    /// Shifts a position measured from the canvas centre to screen pixels, the centre being (540,
    /// 960): key 5 at (-200, -500) is tapped at (340, 460).
    /// </summary>
    private static Vector2 Screen(Piano_key_control key)
    {
        var a = ((RectTransform)key.transform).anchoredPosition;
        return new Vector2(540 + a.X, 960 + a.Y);
    }

    private void Play(params int[] notes)
    {
        foreach (int n in notes)
        {
            Host.Pointer.Tap(Screen(_keys[n]));
            // Judging happens in a frame, so each note gets a few frames before the next one is
            // tapped.
            Host.Step(5);
        }
    }

    private static int Posted(string name) => AudioMiddleware.Calls.Count(c => c.Argument == name);

    private float Alpha(int note) => _notes[note].color.a;

    [Fact]
    public void The_melody_played_right_lights_the_notes_plays_the_music_once_and_runs_the_end()
    {
        Play(Melody);
        Host.StepSeconds(1);
        Assert.True(_judge.IsSuccess);
        // A note counts as lit when its image has faded out: alpha 0 is played, 1 is put back.
        Assert.All(Enumerable.Range(0, 7), n => Assert.Equal(0f, Alpha(n), 2));
        Assert.Equal(1, Posted("Play_L2_bgm"));
        Assert.Equal(1, Ran("end"));
        Assert.False(_judge.cg!.blocksRaycasts);
        // The keys are children of the canvas and not of the piano, so the piano's CanvasGroup
        // does not cover them; the judge itself has to ignore this second melody.
        Play(Melody);
        Host.StepSeconds(5);                 // after the melody no quiet time puts anything back
        Assert.Equal(1, Posted("Play_L2_bgm"));
        Assert.Equal(0f, Alpha(0), 2);
    }

    [Fact]
    public void A_wrong_note_puts_every_note_back_and_the_melody_starts_again()
    {
        // The third note should be 10, so the 9 drops the two right notes before it and num
        // returns to 0.
        Play(5, 3, 9);
        Host.StepSeconds(1);
        Assert.Equal(0, _judge.num);
        Assert.All(Enumerable.Range(0, 7), n => Assert.Equal(1f, Alpha(n), 2));
        Play(Melody);
        Host.Step();
        Assert.True(_judge.IsSuccess);
    }

    [Fact]
    public void Four_quiet_seconds_after_a_right_note_put_the_melody_back_but_a_held_key_keeps_the_time()
    {
        Play(5, 3);
        Host.Pointer.Down(Screen(_keys[10]));
        Host.StepSeconds(5);
        // A note is counted on release: with key 10 still down num stays at 2, and five seconds
        // pass without a reset.
        Assert.Equal(2, _judge.num);
        Host.Pointer.Up();
        Assert.Equal(3, _judge.num);
        // The quiet time counts a physics step (0.02 s) a frame: its four seconds pass in 3.3 s of frames.
        Host.StepSeconds(3.2f);
        // 3.2 s are 192 frames, or 3.84 s of quiet time at 0.02 each; the next 0.8 s make it 240
        // frames and 4.8, past the limit of four.
        Assert.Equal(3, _judge.num);
        Host.StepSeconds(0.8f);
        Assert.Equal(0, _judge.num);
        Assert.Equal(1f, Alpha(0), 2);
    }

    [Fact]
    public void A_note_let_go_after_the_seventh_right_one_before_it_is_judged_counts_for_nothing()
    {
        Play(5, 3, 10, 9, 3, 9);
        // Two fingers: the seventh note is let go and another key pressed and let go before the frame's judging.
        var last = _keys[5];
        // Calling the handlers directly lets both keys finish with no frame in between, which Play
        // would not allow.
        last.OnPointerDown(null!);
        last.OnPointerUp(null!);
        _keys[7].OnPointerDown(null!);
        _keys[7].OnPointerUp(null!);
        // The seventh release already counts, but success is only set in the next frame; key 7
        // must change neither num nor check in that gap.
        Assert.Equal(7, _judge.num);
        Host.Step();
        Assert.True(_judge.IsSuccess);
        Assert.Equal(Melody, _judge.check);
        Assert.Equal(1, Posted("Play_L2_bgm"));
    }

    [Theory]
    [InlineData(3, "key1")]
    [InlineData(4, "key6")]
    [InlineData(5, "key4")]
    [InlineData(6, "key2")]
    [InlineData(7, "key7")]
    [InlineData(8, "key5")]
    [InlineData(9, "key0")]
    [InlineData(10, "key3")]
    public void Each_key_number_sounds_through_its_own_key_object(int number, string sound)
    {
        Audio_control.instance!.play_piano_sound(number);
        Host.Step(2);
        // Single also fails when a number sounds through two slots.
        Assert.Equal(sound, AudioMiddleware.Calls.Single(c => c.Argument.StartsWith("key", StringComparison.Ordinal)).Argument);
    }

    [Fact]
    public void Keys_sound_only_in_free_play()
    {
        var screens = new GameObject("屏幕").AddComponent<Main_control>();
        Host.Step();
        Assert.Equal(Game_statu.main, Config.game_statu);
        // Number 5 sounds as key4, so that event must be missing on the main screen and appear
        // once after the change to free play.
        Play(5);
        Assert.Equal(0, AudioMiddleware.Calls.Count(c => c.Argument == "key4"));
        screens.change_to_play_free();
        Play(5);
        Assert.Equal(1, Posted("key4"));
    }
}
