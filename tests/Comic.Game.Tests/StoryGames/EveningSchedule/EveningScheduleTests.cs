/*
 * Tests the evening game's clock, the father's decisions and the guitar practice through the
 * events they raise. Evening builds the father and the clock for one stage and hooks each outcome
 * event to _fired; Girl then sets her state from words, and a test either calls one of the
 * father's checks directly or lets the clock run up to it. Fired gives the names in the order they
 * came, so a test checks which events were raised and in what order. The stage, 0 to 3, has to be
 * set before the clock is reset, and the state before a check is called. The stopwatch and guitar
 * tests build their own objects instead.
 */
using System.Numerics;
using System.Reflection;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.UI;
using Comic.Game.StoryGames.EveningSchedule;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.StoryGames.EveningSchedule;

/// <summary>The evening schedule: the clock, the father's times and checks by the cards and the girl's state, the cards, the guitar.</summary>
public sealed class EveningScheduleTests : GameTestBase
{
    /// <summary>
    /// The test framework makes a new instance of the class for each case, so the list starts empty
    /// every time.
    /// </summary>
    private readonly List<string> _fired = new();

    /// <summary>The father's logic and the clock, every outcome event telling <see cref="_fired"/> its name.</summary>
    private (S2L_CheckTimeNode Father, S2L_TimeManager Clock) Evening(int stage)
    {
        var go = new GameObject("晚上");
        var clock = go.AddComponent<S2L_TimeManager>();
        var father = go.AddComponent<S2L_CheckTimeNode>();
        father.timeManager = clock;
        // Reflection finds the events, so a new public SceneEvent field is recorded without a
        // change here. Each event must already exist when AddComponent returns, or adding the
        // listener throws.
        foreach (var f in typeof(S2L_CheckTimeNode).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(SceneEvent)))
        {
            // The field's name is what the tables expect, so renaming an event field breaks the
            // rows that spell it.
            string name = f.Name;
            ((SceneEvent)f.GetValue(father)!).AddListener(() => _fired.Add(name));
        }
        // The clock's start depends on the stage: 7:00 at speed 1 in stage 0, but half past the
        // hour at speed 0.9 in stage 2. The stage is therefore set before the reset.
        father.GirlGrowUp(stage);
        clock.ResetGameTime();
        Host.Step();
        return (father, clock);
    }

    /// <summary>The girl's state for this evening from words: wardrobe, phone, guitar, study, homework, sleep, room, corridor, saloon.</summary>
    private static void Girl(S2L_CheckTimeNode father, string state)
    {
        // The words only switch states on, and an empty text leaves her with none. A misspelt word
        // throws, so a wrong row can't pass as a missing state.
        foreach (var word in state.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (word)
            {
                case "wardrobe": father.ChangeWardrobeStateTrue(); break;
                case "phone": father.ChangePhoneStateTrue(); break;
                case "guitar": father.GirlPlayingGuitarTrue(); break;
                case "study": father.ChangeSelfStudyStateTrue(); break;
                case "homework": father.ChangeHomeWorkStateTrue(); break;
                case "sleep": father.ChangeSleepStateTrue(); break;
                case "room": father.GirlInRoonTrue(); break;
                case "corridor": father.GirlInCorridorTrue(); break;
                case "saloon": father.GirlInSaloonTrue(); break;
                default: throw new ArgumentException(word);
            }
        }
    }

    /// <summary>
    /// An empty string means that no outcome event was raised.
    /// </summary>
    private string Fired => string.Join(" ", _fired);

    /// <summary>
    /// The times lie ten, five and one minute before a check: half past eight in stage 0, nine in
    /// stages 1 and 2, half past ten in stage 3. A time that belongs to another stage raises
    /// nothing, as 8:59 does in stage 0. The clock stops only in the rows one minute before, when
    /// he comes to the door. Midnight has its own warnings and starts the evening over, with stage
    /// 3 sharing the event of stage 1.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 20, "Father10Event", true)]
    [InlineData(0, 8, 25, "Father5Event", true)]
    [InlineData(0, 8, 29, "FatherDeskEvent1", false)]
    [InlineData(0, 8, 59, "", true)]
    [InlineData(1, 8, 50, "Father10Event", true)]
    [InlineData(1, 8, 55, "Father5Event", true)]
    [InlineData(1, 8, 59, "FatherDeskEvent2", false)]
    [InlineData(1, 9, 0, "DialogueEvent2 RecoveryEvent2", true)]   // card 0 first: the homework (done here) is checked
    [InlineData(2, 8, 59, "FatherDeskEvent3", false)]              // card 1 in the middle: at the desk
    [InlineData(2, 9, 0, "RecoveryEvent3", true)]
    [InlineData(3, 10, 20, "Father10Event", true)]
    [InlineData(3, 10, 25, "Father5Event", true)]                  // in her room: the clock runs on
    [InlineData(3, 10, 29, "FatherDoorEvent4", false)]
    [InlineData(3, 10, 30, "RecoveryEvent4", true)]
    [InlineData(2, 11, 50, "Father10Event", true)]
    [InlineData(3, 11, 55, "Father5Event", true)]
    [InlineData(0, 12, 0, "newGameStartEvent1", true)]
    [InlineData(1, 12, 0, "newGameStartEvent2", true)]
    [InlineData(3, 12, 0, "newGameStartEvent2", true)]
    [InlineData(3, 9, 0, "", true)]
    public void At_each_time_of_each_evening_the_father_warns_comes_or_checks(int stage, int hour, int minute, string expected, bool runs)
    {
        var (father, clock) = Evening(stage);
        Girl(father, "homework study room");
        // Set by hand, so that a stop by the father shows as a change to false.
        clock.isGameStart = true;
        // The minute comes before the hour here, the other way round than in the table. The call
        // does not move the clock.
        father.OnGameTimeNodeEvent(minute, hour);
        Assert.Equal(expected, Fired);
        Assert.Equal(runs, clock.isGameStart);
    }

    /// <summary>
    /// Where several states hold, one wins: in stage 0 the wardrobe beats the phone, in stage 2
    /// with card 1 the phone beats studying, and in stage 3 with card 1 the guitar beats the
    /// wardrobe. With cards 0 and 2 in stage 2 even a girl in the wardrobe sends him to the door.
    /// </summary>
    [Theory]
    // The first two evenings: hiding, then the phone, else he goes to the desk.
    [InlineData(0, 0, "", "FatherDeskEvent1")]
    [InlineData(0, 0, "wardrobe phone", "FatherArmoireEvent1")]
    [InlineData(1, 0, "phone", "FatherPhoneEvent2")]
    [InlineData(1, 2, "wardrobe phone", "FatherArmoireEvent2")]
    // The third evening by the middle card.
    [InlineData(2, 0, "wardrobe", "FatherDoorEvent3")]
    [InlineData(2, 1, "phone study", "FatherDoorEvent3")]
    [InlineData(2, 1, "wardrobe study", "FatherArmoireEvent3")]
    [InlineData(2, 1, "homework", "FatherDeskEvent3")]
    [InlineData(2, 1, "", "FatherDoorEvent3")]
    [InlineData(2, 2, "wardrobe", "FatherDoorEvent3")]
    // The last evening by the middle card.
    [InlineData(3, 0, "wardrobe", "FatherArmoireEvent4")]
    [InlineData(3, 3, "", "FatherDoorEvent4")]
    [InlineData(3, 1, "guitar wardrobe", "FatherDoorEvent4")]
    [InlineData(3, 2, "wardrobe study", "FatherArmoireEvent4")]
    [InlineData(3, 2, "study", "FatherDeskEvent4")]
    [InlineData(3, 2, "", "FatherDoorEvent4")]
    public void At_the_door_he_goes_where_her_state_and_his_card_send_him(int stage, int card, string state, string expected)
    {
        var (father, _) = Evening(stage);
        Girl(father, state);
        // In the first two stages the card column is not used; he goes by her state alone.
        if (stage < 2) father.CheckGirlCurrentStateEvent(stage);
        else father.CheckGirlCurrentStateEvent2(card);
        Assert.Equal(expected, Fired);
    }

    /// <summary>
    /// Guitar and phone are looked at before the card, so they win even when the homework is done,
    /// as in "guitar phone homework" in stage 3. The same card number asks for different things:
    /// homework belongs to card 0 in stages 0 and 1, to card 1 in stage 2 and to card 2 in stage 3.
    /// A number that has no check in that stage raises nothing.
    /// </summary>
    [Theory]
    // First evening.
    [InlineData(0, 0, "guitar homework", "FatherGuitarEvent1")]
    [InlineData(0, 0, "homework", "DialogueEvent1 RecoveryEvent1")]
    [InlineData(0, 0, "", "newGameStartEvent1")]
    [InlineData(0, 1, "", "GameSuccessEvent1")]
    [InlineData(0, 2, "", "")]
    // Second evening.
    [InlineData(1, 0, "guitar phone", "FatherGuitarEvent2")]
    [InlineData(1, 1, "phone", "FatherPhoneEvent2")]
    [InlineData(1, 0, "homework", "DialogueEvent2 RecoveryEvent2")]
    [InlineData(1, 0, "study", "newGameStartEvent2")]            // undone homework starts the evening over
    [InlineData(1, 1, "", "GameSuccessEvent2")]
    [InlineData(1, 2, "homework", "")]
    // Third evening: the guitar plays no part.
    [InlineData(2, 2, "phone sleep", "FatherPhoneEvent3")]
    [InlineData(2, 0, "study guitar", "RecoveryEvent3")]
    [InlineData(2, 0, "homework", "FatherNothingEvent3")]
    [InlineData(2, 1, "homework", "RecoveryEvent3")]             // praised
    [InlineData(2, 1, "study", "newGameStartEvent2")]            // at the desk, homework undone
    [InlineData(2, 1, "sleep", "FatherNothingEvent3")]
    [InlineData(2, 2, "sleep", "RecoveryEvent3")]
    [InlineData(2, 2, "study", "FatherSleepEvent3")]
    // Last evening.
    [InlineData(3, 2, "guitar phone homework", "FatherGuitarEvent4")]
    [InlineData(3, 0, "phone study", "FatherPhoneEvent4")]
    [InlineData(3, 1, "study", "RecoveryEvent4")]
    [InlineData(3, 0, "homework sleep", "FatherNothingEvent4")]
    [InlineData(3, 2, "homework", "RecoveryEvent4")]
    [InlineData(3, 2, "study", "homeworkFlaseEvent4")]
    [InlineData(3, 3, "study homework", "FatherSleepEvent4")]
    [InlineData(3, 4, "study", "")]
    public void His_check_by_the_card_ends_in_the_outcome_of_what_he_finds(int stage, int card, string state, string expected)
    {
        var (father, clock) = Evening(stage);
        Girl(father, state);
        clock.isGameStart = true;
        father.CheckTimeNodeEvent(card);
        Assert.Equal(expected, Fired);
        // Only the success events stop the clock; it runs on even after an outcome that starts the
        // evening over.
        Assert.Equal(!expected.StartsWith("GameSuccess", StringComparison.Ordinal), clock.isGameStart);
    }

    [Fact]
    public void In_the_last_evening_at_ten_twenty_five_the_corridor_comes_before_her_room_and_the_clock_stays_stopped()
    {
        var (father, clock) = Evening(3);
        // Both places are set at once, so the result shows which one is asked first.
        Girl(father, "corridor room");
        // The arguments are second, minute, hour: this is 10:24:58.
        clock.NewGameTime(58, 24, 10);
        clock.GameStart();
        // A frame is worth one game second at speed 1, so three frames at this stage's 0.7 make
        // 2.1 seconds, just enough for the missing two.
        Host.Step(3);
        Assert.Equal("Father5Event FatherCorridorEvent", Fired);
        Assert.False(clock.isGameStart);
        Host.StepSeconds(2);
        Assert.Equal(25f, clock.gameMinute);
    }

    [Fact]
    public void With_the_good_night_card_first_the_second_evening_ends_at_nine_and_the_clock_stops()
    {
        var (_, clock) = Evening(1);
        // The full name keeps it apart from System.EventHandler. Card 1 now comes first, the place
        // that is checked at nine in this stage.
        Comic.Game.Core.Messages.EventHandler.CallChangeTimeNodeEvent(1, 0, 2);
        clock.NewGameTime(0, 58, 8);
        clock.GameStart();
        // At speed 1.1 this is about 1.3 game minutes, enough to pass 8:59 but too little for
        // nine, even if the clock did not stop.
        Host.StepSeconds(1.2f);
        Assert.Equal("FatherDeskEvent2", Fired);   // 8:59, the clock stopped at the door
        Assert.False(clock.isGameStart);
        clock.GameStart();                          // he comes in
        Host.StepSeconds(1.2f);
        Assert.Equal("FatherDeskEvent2 GameSuccessEvent2", Fired);
        Assert.False(clock.isGameStart);
        // The clock stands at nine exactly, although the steps had time left to carry it further.
        Assert.Equal((9f, 0f), (clock.gameHour, clock.gameMinute));
    }

    [Fact]
    public void The_clock_goes_a_minute_a_second_at_full_speed_and_the_display_and_hands_follow()
    {
        var (_, clock) = Evening(0);
        var text = new GameObject("钟面", rect: true).AddComponent<Text>();
        text.gameObject.AddComponent<S2L_TimeUI>().timeText = text;
        var minute = (RectTransform)new GameObject("分针", rect: true).transform;
        var hour = (RectTransform)new GameObject("时针", rect: true).transform;
        clock.needle_Minute = minute;
        clock.needle_Hour = hour;
        Assert.Equal((7f, 0f, 1f), (clock.gameHour, clock.gameMinute, clock.timeSpeed));
        clock.NewGameTime(0, 4, 9);
        // Setting the time updates the display at once, with no frame in between.
        Assert.Equal("09:04", text.text);
        clock.GameStart();
        int frames = 0;
        while (clock.gameMinute < 5f) { Host.Step(); frames++; }
        Assert.Equal(60, frames);
        Assert.Equal("09:05", text.text);
        // Five past nine puts the minute hand at -30 - 90 = -120 degrees and the hour hand at -270
        // - 2.5 - 90 = -362.5. The angle read back may be a full turn away from that, so the
        // difference goes through Turn.
        Assert.Equal(0f, Turn(minute.localEulerAngles.Z - (5f / 60f * -360f - 90f)), 2);
        Assert.Equal(0f, Turn(hour.localEulerAngles.Z - (9f / 12f * -360f + 5f / 60f * -30f - 90f)), 2);
        clock.GamePause();
        Host.StepSeconds(2);
        Assert.Equal(5f, clock.gameMinute);
    }

    /// <summary>An angle as the nearest turn sees it, in (-180, 180].</summary>
    private static float Turn(float degrees)
    {
        // The remainder keeps the sign, so both ends need folding: 350 becomes -10, -190 becomes
        // 170, and -180 becomes 180.
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees <= -180f ? degrees + 360f : degrees;
    }

    /// <summary>
    /// The phone multiplies the speed by 6, in stage 2 by 15. Putting it away divides by 3 in
    /// stages 0 and 1, which leaves twice the normal speed (1.1, 6.6, 2.2), and by the full factor
    /// in stages 2 and 3 (0.9, 13.5, 0.9).
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 6f, 2f)]
    [InlineData(1, 1.1f, 6.6f, 2.2f)]
    [InlineData(2, 0.9f, 13.5f, 0.9f)]
    [InlineData(3, 0.7f, 4.2f, 0.7f)]
    public void On_the_phone_time_flies_and_putting_it_away_divides_the_speed_back(int stage, float speed, float onPhone, float after)
    {
        var (_, clock) = Evening(stage);
        Assert.Equal(speed, clock.timeSpeed, 4);
        clock.PlayPhone(true);
        Assert.Equal(onPhone, clock.timeSpeed, 4);
        clock.PlayPhone(false);
        Assert.Equal(after, clock.timeSpeed, 4);
        // Brings back the stage's own speed, whatever the phone has left.
        clock.ChangeSpeed(false);
        Assert.Equal(speed, clock.timeSpeed, 4);
        clock.SpeedUp(8);
        Assert.Equal(speed * 8, clock.timeSpeed, 4);
    }

    [Fact]
    public void The_guitar_stands_the_clock_still_and_a_second_strum_does_not_lose_its_speed()
    {
        var (_, clock) = Evening(2);
        clock.PlayGuitar(true);
        // The speed is already zero at this second call; were it remembered as the one to return
        // to, the clock would stay still after the guitar is put away.
        clock.PlayGuitar(true);
        Assert.Equal(0f, clock.timeSpeed);
        clock.GameStart();
        Host.StepSeconds(2);
        Assert.Equal(30f, clock.gameMinute);
        clock.PlayGuitar(false);
        Assert.Equal(0.9f, clock.timeSpeed, 4);
        Host.StepSeconds(2);
        // Two seconds at 0.9 make 1.8 game minutes, so the minute shown is 31.
        Assert.Equal(31f, clock.gameMinute);
    }

    [Fact]
    public void Each_winding_back_starts_slow_again()
    {
        var (_, clock) = Evening(1);
        var wound = new List<(float, float)>();
        for (int k = 0; k < 2; k++)
        {
            clock.NewGameTime(0, 30, 8);
            clock.ReverseStart();
            Host.StepSeconds(1);
            wound.Add((clock.gameHour, clock.gameMinute));
            // The reset has to drop the pace gathered while winding back; otherwise the second
            // round would get further in its second than the first.
            clock.ResetGameTime();
        }
        Assert.Equal(wound[0], wound[1]);
    }

    [Fact]
    public void Wound_back_the_clock_runs_backwards_faster_and_faster_without_telling_anyone_until_reset()
    {
        var (_, clock) = Evening(1);
        clock.NewGameTime(0, 30, 8);
        clock.ReverseStart();
        Host.StepSeconds(1);
        // From 8:30, minute 510 of the day, the clock must fall below 500 within one second; at
        // this stage's forward speed it would move about one minute.
        Assert.True(clock.gameHour * 60 + clock.gameMinute < 8 * 60 + 20, $"{clock.gameHour}:{clock.gameMinute}");
        Assert.Equal("", Fired);
        clock.ResetGameTime();
        // The reset also ends the winding back, so the clock can run forward again.
        Assert.Equal((7f, 0f, false), (clock.gameHour, clock.gameMinute, clock.reverse));
    }

    [Fact]
    public void The_stopwatch_shows_minutes_and_seconds()
    {
        var text = new GameObject("秒表", rect: true).AddComponent<Text>();
        var watch = text.gameObject.AddComponent<Timing>();
        watch.StartAction();
        Assert.Equal("00:00", text.text);
        // The extra 0.05 keeps the sum of many small frame times from ending just short of 75
        // seconds, which would show 01:14.
        Host.StepSeconds(75.05f);
        Assert.Equal("01:15", text.text);
        watch.EndAction();
        Host.StepSeconds(3);
        Assert.Equal("01:15", text.text);
    }

    [Fact]
    public void Guitar_practice_fills_while_she_plays_and_the_living_room_spoils_it()
    {
        var bar = new GameObject("练琴", rect: true).AddComponent<Image>();
        var guitar = bar.gameObject.AddComponent<S2L_PlayingGuitar>();
        guitar.progress = bar;
        guitar.speed = 0.5f;
        guitar.onCompleted.AddListener(() => _fired.Add("练完"));
        guitar.GameFailedEvent.AddListener(() => _fired.Add("没练成"));
        Host.Step();
        guitar.PlayingGuitar();
        // At speed 0.5 each step adds about 0.005 to the bar, so 100 steps fill half of it and 200
        // fill it all.
        Host.Step(100);
        Assert.Equal(0.5f, bar.fillAmount, 2);
        guitar.InTheLivingRoomTrue();
        Host.Step();
        Assert.False(guitar.isStart);
        // The failure event follows about two seconds after the spoiling, and 2.1 seconds take the
        // test past it.
        Host.StepSeconds(2.1f);
        Assert.Equal("没练成", Fired);
        // After the failure the bar is empty and practice is allowed again, but she is not playing
        // until PlayingGuitar is called once more.
        Assert.Equal((0f, true, false), (bar.fillAmount, guitar.isStart, guitar.isPlayingGuitar));
        guitar.PlayingGuitar();
        Host.Step(200);
        Assert.Equal("没练成 练完", Fired);
        Assert.Equal((1f, 1), (bar.fillAmount, Comic.Game.StoryGames.EveningSchedule.MemoryCorridor.GameCompleteCount.Value));
        guitar.PutAwayTheGuitar();
        // Putting the guitar away after a finished practice leaves the bar full.
        Assert.Equal(1f, bar.fillAmount);
    }

    [Theory]
    [InlineData("done")]             // practised to the end the evening before
    [InlineData("spoilt")]           // the new evening starts inside a spoilt practice's two seconds
    [InlineData("spoilt, put away")] // the desk put away during those two seconds
    public void Each_evening_starts_a_fresh_guitar_practice_whatever_the_last_one_came_to(string before)
    {
        var bar = new GameObject("练琴", rect: true).AddComponent<Image>();
        var guitar = bar.gameObject.AddComponent<S2L_PlayingGuitar>();
        guitar.progress = bar;
        guitar.speed = 0.5f;
        guitar.onCompleted.AddListener(() => _fired.Add("练完"));
        guitar.GameFailedEvent.AddListener(() => _fired.Add("没练成"));
        Host.Step();
        guitar.PlayingGuitar();
        if (before == "done") Host.Step(200);
        else
        {
            guitar.InTheLivingRoomTrue();
            Host.Step();
            if (before.EndsWith("put away", StringComparison.Ordinal))
            {
                // The two seconds run out while the object is inactive, so the new evening meets a
                // spoilt practice whose wait was interrupted.
                guitar.gameObject.SetActive(false);
                Host.StepSeconds(2.1f);
                guitar.gameObject.SetActive(true);
            }
        }
        // Only what happens from Init on counts, so a late failure from the spoilt practice would
        // show up in Fired.
        _fired.Clear();
        guitar.Init();
        // Gives a failure still waiting from before Init the time to come out before the new
        // practice begins.
        Host.StepSeconds(2.1f);
        guitar.PlayingGuitar();
        Host.Step(200);
        Assert.Equal("练完", Fired);
        // In the "done" case the practice is finished twice, yet the count is 1: the evening
        // before must not add to it.
        Assert.Equal((1f, 1), (bar.fillAmount, MemoryCorridor.GameCompleteCount.Value));
    }
}
