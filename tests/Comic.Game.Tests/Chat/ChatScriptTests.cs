/*
 * Plays the scripted conversations and checks what appears, what is heard, when each step comes
 * and which events are raised. Most tests open a phone with one script, press replies through its
 * public methods, and read the entry string, where C and P are the contact's and player's bubbles,
 * c and p their pictures and S the separator. ChatEar records the events with their frames, and
 * its list is static, so tests clear it where earlier notes would count. One theory runs each
 * conversation against a row of Table, and the last feeds broken script files to the loader.
 */
using Comic.Engine.Audio;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Game.Chat;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chat;

/// <summary>The conversations: the message routine, each script against its table, and replies pressed while an answer plays.</summary>
public sealed class ChatScriptTests : PhoneTestBase
{
    private S4N_ChatGame Script => Obj("对话").GetComponent<S4N_ChatGame>()!;

    private static int Frame => Time.frameCount;

    /// <summary>
    /// Counts all such calls recorded so far, so tests take the number beforehand and compare the
    /// difference.
    /// </summary>
    private static int Sounds(string key) => AudioMiddleware.Calls.Count(c => c.Kind == AudioMiddlewareCallKind.PostEvent && c.Argument == key);

    /// <summary>
    /// The contact's message is timed in four runs because the typing time may differ within its
    /// range. The player's bubble needs no frame at all: a coroutine runs up to its first wait
    /// inside StartCoroutine.
    /// </summary>
    [Fact]
    public void A_contact_types_for_one_to_one_and_a_half_seconds_before_the_bubble_and_the_player_speaks_at_once()
    {
        OpenPhone("S4N_ChatGirl1");
        Assert.Equal("CPC", Entries());
        Assert.Equal(0, Sounds("Play_chat_receive"));

        for (int run = 0; run < 4; run++)
        {
            int before = Content.childCount;
            StartRoutine(Script.SendMessage("你好", null, isManSay: false, isImg: false));
            Host.Step();
            Assert.True(Typing.activeSelf);
            // Taken one frame after the routine began, which is why the range below starts
            // slightly under a second: 1 s less one frame of 1/60 s is about 0.983.
            int start = Frame, receive = Sounds("Play_chat_receive");
            WaitUntil(() => Content.childCount > before, "the contact's bubble", 2);
            float typed = (Frame - start) / 60f;
            Assert.InRange(typed, 0.98f, 1.52f);
            Assert.False(Typing.activeSelf);
            // Heard twice: as the typing stops and with the bubble.
            Assert.Equal(receive + 2, Sounds("Play_chat_receive"));
        }

        int count = Content.childCount, sent = Sounds("Play_chat_send");
        StartRoutine(Script.SendMessage("马上到", null, isManSay: true, isImg: false));
        Assert.Equal(count + 1, Content.childCount);
        Assert.Equal(sent + 1, Sounds("Play_chat_send"));
        Assert.False(Typing.activeSelf);
    }

    private void StartRoutine(System.Collections.IEnumerator routine) => Script.StartCoroutine(routine);

    /// <summary>
    /// The reply adds one P at once, then the answer adds C, C, C and P. The event's frame is used
    /// for the time, so the polling of WaitUntil does not count, and it must round to 8.0 s.
    /// </summary>
    [Fact]
    public void Whatever_the_reply_four_messages_follow_the_last_the_players_and_the_next_step_comes_about_eight_seconds_later()
    {
        OpenPhone("S4N_ChatGirl1");
        int start = Frame;
        Script.BlueDialogueOptions(1);
        Assert.Equal("CPCP", Entries());
        WaitUntil(() => Heard().Length > 0, "the next step", 10);
        Assert.Equal(new[] { "next0" }, Heard());
        Assert.Equal(8f, (ChatEar.Heard[0].Frame - start) / 60f, 1);
        Assert.Equal("CPCPCCCP", Entries());
        Assert.Equal(new[] { "晚上有空吗？", "有呀，怎么了？", "今晚海边有流星雨！", "真的吗？几点？",
            "七点半，路口见。", "叫上阿远，他有相机。", "记得跟你爸说一声哦。", "好，我这就去问。" }, Lines());
        AssertQuietLog();
    }

    /// <summary>
    /// The three presses at 3 s fall inside an answer of about 8 s, and each goes through a
    /// different entry point. The further 8 s run past its end, so a second answer or event would
    /// have shown.
    /// </summary>
    [Fact]
    public void A_reply_pressed_again_while_its_answer_plays_is_not_heard_and_the_answer_plays_once()
    {
        OpenPhone("S4N_ChatGirl1");
        Script.BlueDialogueOptions(0);
        Wait(3);
        Script.BlueDialogueOptions(1);
        Script.OrangeDialogueOptions(0);
        Script.OnlyDelaySend(0);
        Wait(8);
        Assert.Equal("CPCPCCCP", Entries());
        Assert.Equal(new[] { "next0" }, Heard());
        Assert.False(Script.IsAnswering);
        // Once the answer is over a reply is heard again.
        Script.BlueDialogueOptions(1);
        Assert.Equal("CPCPCCCPP", Entries());
    }

    /// <summary>
    /// One row per conversation: its class; the history as entries; the replies it answers ("*" any);
    /// the events of each answer in order ("1:0,1" reply 1 raises 0 then 1, "*:" the rest); whether
    /// pictures come from the contact (c) or the player (p); its ordering puzzles (bubbles, and an arrangement
    /// the script sets); the distinct texts it holds.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string, int> Table => new()
    {
        { "S4N_Aquaman2", "", "0-5,21", "1:0,1|*:1", "", "", 14 },
        { "S4N_ChatAquaman5", "", "0-5", "3:1|5:1|*:0", "", "6|4:3201", 23 },
        { "S4N_ChatDog2", "PCC", "", "", "", "", 3 },
        { "S4N_ChatDog3", "CS", "0-2", "*:0", "", "", 8 },
        { "S4N_ChatDog5", "CPPS", "0", "*:0", "p", "", 11 },
        { "S4N_ChatFoodie2", "", "0", "*:0", "c", "5", 5 },
        { "S4N_ChatFoodie5", "CCCCS", "", "", "", "", 4 },
        { "S4N_ChatGirl1", "CPC", "*", "*:0", "", "", 9 },
        { "S4N_ChatGirl2", "", "0-2", "1:own,0|*:0", "cp", "", 3 },
        { "S4N_ChatGirl3", "CPCCPCCcpS", "0", "*:", "cp", "", 13 },
        { "S4N_ChatGirl4", "C", "0-8", "2:1|5:1|6:1|7:2|8:2|*:0", "c", "", 16 },
        { "S4N_ChatGirl5", "CPS", "0-1", "*:0", "p", "", 10 },
        { "S4N_ChatHomemate3", "", "0-3", "3:0|*:", "c", "5|6:430512", 16 },
        { "S4N_ChatJuniorSister5", "", "0-5,9-11,81", "0:0|1:0|2:1|3:1|4:2|5:2|9:3|10:3|*:4", "", "", 31 },
        { "S4N_ChatOtaku3", "CS", "0-9", "0:0|1:1|2:1|3:1|4:2|5:2|6:2|*:3", "c", "", 18 },
        { "S4N_ChatOtaku5", "CCS", "", "", "", "", 2 },
        { "S4N_ChatTeacher3", "CCCCS", "", "", "", "", 4 },
        { "S4N_Otaku2", "CC", "0-1", "*:0", "c", "", 12 },
        { "S4_ChatGirl0", "CCC", "0", "*:0", "", "", 4 },
        { "S4_ChatSelf0", "", "", "", "", "", 3 },
    };

    /// <summary>
    /// Turns a list such as "0-5,9-11,81" into 0 to 5, 9 to 11 and 81. A lone number is both ends
    /// of its range. "*" gives an empty list, so callers must deal with it themselves.
    /// </summary>
    private static List<int> Indices(string ranges)
    {
        var list = new List<int>();
        if (ranges.Length == 0 || ranges == "*") return list;
        foreach (var part in ranges.Split(','))
        {
            var ends = part.Split('-').Select(int.Parse).ToArray();
            for (int i = ends[0]; i <= ends[^1]; i++) list.Add(i);
        }
        return list;
    }

    /// <summary>
    /// Gives the notes expected for one reply. With "1:0,1|*:1", reply 1 gives next0 and next1, and
    /// reply 3 gives next1.
    /// </summary>
    private static string[] EventsOf(string table, int reply)
    {
        string? rest = null;
        foreach (var entry in table.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, value) = (entry[..entry.IndexOf(':')], entry[(entry.IndexOf(':') + 1)..]);
            // The "*" entry is only remembered here, so an entry for the exact reply wins even if
            // it stands later in the row.
            if (key == "*") rest = value;
            else if (int.Parse(key) == reply) return Names(value);
        }
        // Without a matching entry or a "*", or with an empty value as in "*:", no event is
        // expected.
        return Names(rest ?? "");
        static string[] Names(string v) => v.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(e => e == "own" ? "own" : "next" + e).ToArray();
    }

    /// <summary>
    /// Hiding the chat must not leave it marked as answering, or it would ignore replies for good.
    /// The check comes straight after it is shown, with no frame in between.
    /// </summary>
    [Fact]
    public void A_chat_put_away_while_its_answer_plays_hears_its_replies_when_it_is_shown_again()
    {
        OpenPhone("S4N_ChatGirl1");
        Script.BlueDialogueOptions(0);
        Wait(1);
        Assert.True(Script.IsAnswering);
        Obj("对话").SetActive(false);
        Wait(1);
        Obj("对话").SetActive(true);
        Assert.False(Script.IsAnswering);
        int before = Entries().Length;
        Script.BlueDialogueOptions(1);
        Assert.Equal(before + 1, Entries().Length);
    }

    /// <summary>
    /// Deactivating an object ends its coroutines, while disabling only the component lets them run
    /// on. So the first case must drop the answer at once, and the second must play it to its end
    /// before replies are heard.
    /// </summary>
    [Theory]
    [InlineData("S4_ChatTest", true)]
    [InlineData("S4_ChatTest", false)]
    [InlineData("S4N_ChatGirl1", false)]
    public void A_chat_put_away_mid_answer_hears_its_replies_again_and_one_only_switched_off_plays_its_answer_on(string chat, bool putAway)
    {
        if (chat == "S4_ChatTest") OpenPhone(chat, extraFields: "", events: 0);
        else OpenPhone(chat);
        var behaviour = Obj("对话").GetComponent<MonoBehaviour>()!;
        // The two chat classes are reached by separate casts, so these helpers let one test body
        // drive either.
        bool Answering() => behaviour is S4_ChatTest t ? t.IsAnswering : ((S4N_ChatGame)behaviour).IsAnswering;
        void Reply(int i) { if (behaviour is S4_ChatTest t) t.BlueDialogueOptions(i); else ((S4N_ChatGame)behaviour).BlueDialogueOptions(i); }

        Reply(0);
        Wait(1);
        if (putAway) Obj("对话").SetActive(false);
        else behaviour.enabled = false;
        Assert.Equal(!putAway, Answering());
        Wait(1);
        if (putAway) Obj("对话").SetActive(true);
        else
        {
            WaitUntil(() => !Answering(), "the answer played on", 12);
            behaviour.enabled = true;
        }
        Assert.False(Answering());
        int before = Entries().Length;
        Reply(1);
        Assert.Equal(before + 1, Entries().Length);
        Assert.True(Answering());
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_conversation_plays_as_its_table_says(string script, string history, string replies, string events, string pictures, string puzzles, int lines)
    {
        // This conversation also raises an event of its own besides the numbered ones, so it is
        // wired to the ear under the note "own".
        bool own = script == "S4N_ChatGirl2";
        OpenPhone(script, extraFields: own ? ", \"onCompleted\": [ { \"target\": \"耳朵\", \"method\": \"Note\", \"arg\": \"own\" } ]" : "");
        // The history must stand unchanged after three seconds, so nothing may follow it unasked.
        Wait(3);
        Assert.Equal(history, Entries());
        var data = Script.script!;
        Assert.Equal(lines, data.dialogue.Concat(data.manDialogue1).Distinct().Count());
        Assert.Null(data.FirstBadStep(5));

        // Every reply it answers: the answer's events in order; it then waits for the next reply.
        var answered = replies == "*" ? new List<int> { 0, 1 } : Indices(replies);
        // Gathers who sent pictures over all the answers, since a single reply need not show each
        // kind.
        var seenPictures = new HashSet<char>();
        foreach (int reply in answered)
        {
            ChatEar.Heard.Clear();
            int before = Entries().Length;
            Script.BlueDialogueOptions(reply);
            Host.Step();
            WaitUntil(() => !Script.IsAnswering, $"the answer to reply {reply}", 40);
            // The player's own line does not count as an answer. With 3 entries before and a line
            // for the reply, 4 is only the echo, so there must be 5 or more, or an event.
            Assert.True(Entries().Length > before + (reply < Script.manDialogue1.Count ? 1 : 0) || Heard().Length > 0, $"reply {reply} is answered");
            Assert.Equal(EventsOf(events, reply), Heard());
            foreach (char c in Entries()[before..]) if (c is 'c' or 'p') seenPictures.Add(c);
        }
        // Pictures in the answers are what the row describes; the history's are compared only when
        // no answer showed one.
        Assert.Equal(pictures.ToHashSet(), seenPictures.Count > 0 ? seenPictures : history.Where(c => c is 'c' or 'p').ToHashSet());

        // A reply it does not answer ends at once: nothing follows, nothing is raised.
        if (replies == "*") return;
        ChatEar.Heard.Clear();
        string shown = Entries();
        // No row lists a reply 99, so the script must finish within the call itself, and the wait
        // shows nothing comes later.
        Script.BlueDialogueOptions(99);
        Assert.False(Script.IsAnswering);
        Wait(3);
        Assert.Equal(shown, Entries());
        Assert.Empty(Heard());

        // Its ordering puzzles: so many bubbles each, each with the arrangement its script sets.
        string[] puzzleRows = puzzles.Length == 0 ? Array.Empty<string>() : puzzles.Split('|');
        // A row such as "6|4:3201" means a puzzle of 6 bubbles and one of 4 in that arrangement.
        // Where no arrangement is written, only the number of bubbles is checked.
        Assert.Equal(puzzleRows.Length, data.puzzles.Count);
        for (int i = 0; i < puzzleRows.Length; i++)
        {
            var row = puzzleRows[i].Split(':');
            Assert.Equal(int.Parse(row[0]), data.puzzles[i].lines.Count);
            if (row.Length > 1) Assert.Equal(row[1], data.puzzles[i].rightNumber);
        }
        // This conversation has no history and answers no reply; its three lines appear only when
        // SertDiallogue is called.
        if (script == "S4_ChatSelf0")
        {
            ((S4_ChatSelf0)Script).SertDiallogue();
            Assert.Equal("PPP", Entries());
        }
        AssertQuietLog();
    }

    [Fact]
    public void The_puzzle_of_a_chat_comes_when_the_scene_asks_and_a_reply_can_set_up_a_second()
    {
        OpenPhone("S4N_ChatHomemate3");
        var chat = (S4N_ChatHomemate3)Script;
        // Set by hand before MoveInit, as this puzzle has no arrangement in the table. The second
        // puzzle brings its own, which must replace this one.
        Panel.rightNumber = "30412";
        chat.MoveInit();
        Assert.Equal(5, Panel.moveObjectCount);
        Assert.Equal("PPPPP", Entries());
        Assert.False(Panel.isNeedMove);
        chat.OnlyDelaySend(0);
        WaitUntil(() => !chat.IsAnswering, "the answer", 10);
        // The count is 6 and not 11, so the second puzzle starts its own set of bubbles although
        // the first five stay on the page.
        Assert.Equal((6, "430512"), (Panel.moveObjectCount, Panel.rightNumber));
        // OnlyDelaySend shows no bubble for the reply itself: after the first five comes the
        // contact's C, then the six of the new puzzle.
        Assert.Equal("PPPPPCPPPPPP", Entries());
    }

    [Fact]
    public void The_test_chat_shows_its_history_and_answers_every_one_and_a_half_seconds_then_a_picture_and_the_event()
    {
        ChatEar.Heard.Clear();
        OpenPhone("S4_ChatTest", extraFields: "", events: 0);
        Assert.Equal("CPCPCPCScC", Entries());
        var chat = Obj("对话").GetComponent<S4_ChatTest>()!;
        chat.nextEvent.AddListener(() => ChatEar.Heard.Add(("next", Time.frameCount)));
        int start = Frame;
        var entryFrames = new List<int>();
        chat.BlueDialogueOptions(0);
        // Pressed while the first answer plays, so it must add nothing: a single P follows the
        // history.
        chat.BlueDialogueOptions(1);
        // Taken after the reply's bubble, so that only the three entries of the answer are timed.
        int shown = Entries().Length;
        Assert.Equal("CPCPCPCScCP", Entries());
        // The condition also records the frame of each new entry as it polls. It waits for both
        // results because the event can come before the picture, whose typing is still running.
        WaitUntil(() =>
        {
            if (Entries().Length > shown) { shown = Entries().Length; entryFrames.Add(Frame); }
            return ChatEar.Heard.Count > 0 && entryFrames.Count == 3;
        }, "the event and the picture", 10);
        Assert.Equal("CPCPCPCScCPCCc", Entries());
        // The typing pause of each message runs inside the 1.5 s and 1 s waits.
        var at = entryFrames.Select(f => (f - start) / 60f).ToArray();
        // The messages start at 1.5, 3 and 4 s, and each then types for 1 to 1.5 s, which gives
        // 2.5 to 3, 4 to 4.5 and 5 to 5.5 s. The extra 0.05 s allows for frames.
        Assert.InRange(at[0], 2.5f, 3.05f);
        Assert.InRange(at[1], 4.0f, 4.55f);
        Assert.InRange(at[2], 5.0f, 5.55f);
        // Each wait ends on the first frame past it: four of them, up to a frame late each.
        Assert.InRange((ChatEar.Heard[0].Frame - start) / 60f, 5f, 5.1f);
    }

    /// <summary>
    /// Each row breaks one thing in a script with two dialogue lines, whose valid indexes are 0 and
    /// 1. Loading must return null and log exactly one error that names the field by its full path,
    /// down to the index in a nested list.
    /// </summary>
    [Theory]
    // what the script holds besides its two lines; where it points past them; what is wrong there; the line
    [InlineData("\"history\": [ {\"contact\": 0}, {\"player\": 2} ]", "history[1].player", "no line 2", 3)]
    [InlineData("\"answers\": [ { \"any\": true, \"steps\": [ {\"wait\": 1}, {\"contactPicture\": 0} ] } ]", "answers[0].steps[1].contactPicture", "no picture 0", 3)]
    [InlineData("\"puzzles\": [ { \"lines\": [1, 0, 5] } ]", "puzzles[0].lines[2]", "no line 5", 3)]
    [InlineData("\"extra\": [ {\"puzzle\": 0} ]", "extra[0].puzzle", "no puzzle 0", 3)]
    [InlineData("\"history\": [ {\"contact\": 1, \"wait\": -1} ]", "history[0].wait", "a wait below 0", 3)]
    [InlineData("\"pictures\": [ \"没有这张\" ]", "pictures[0]", "no picture '没有这张' in the content folder", 3)]
    public void A_script_that_points_past_its_own_lists_is_refused_when_it_is_loaded(string body, string field, string problem, int line)
    {
        // The two line breaks before the body put it on the third line of the file, which is the
        // line number each row expects.
        using var content = new TempContent().Write("resources/chats/坏.json", "{ \"type\": \"ChatScript\", \"dialogue\": [\"一\", \"二\"],\n\n  " + body + " }");
        using var host = content.Host();
        Assert.Null(Resources.Load<ChatScript>("chats/坏"));
        Assert.Equal(new[] { $"Resources.Load<ChatScript>(\"chats/坏\"): content/resources/chats/坏.json: asset ChatScript, field '{field}': {problem} (line {line})" },
            host.Log.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message));
    }
}
