/*
 * Covers two ways of raising events: the typed static events, reached through the GameEvents alias
 * because System has an EventHandler too, and EventCenter, which keeps handlers by string key
 * together with an owner. Handlers write to _calls, so one list shows both which ran and in what
 * order.
 */
using Comic.Game.Core.Messages;
using Comic.Game.Tests.Harness;
using GameEvents = Comic.Game.Core.Messages.EventHandler;

namespace Comic.Game.Tests.Core.Messages;

public sealed class EventTests : GameTestBase
{
    private readonly List<string> _calls = new();

    /// <summary>
    /// Has no assertion: it passes as long as no call throws.
    /// </summary>
    [Fact]
    public void Raising_without_subscribers_does_nothing()
    {
        GameEvents.CallStartNewGameEvent();
        GameEvents.CallGameMinuteEvent(1, 2);
        GameEvents.CallSeniorChangeTimeNodeEvent(1, 2, 3, 4);
    }

    [Fact]
    public void Typed_events_run_handlers_in_the_order_added_until_removed()
    {
        Action<float, float> first = (m, h) => _calls.Add($"first {m}:{h}");
        GameEvents.GameMinuteEvent += first;
        GameEvents.GameMinuteEvent += (m, h) => _calls.Add($"second {m}:{h}");
        GameEvents.CallGameMinuteEvent(30, 19);
        GameEvents.GameMinuteEvent -= first;
        GameEvents.CallGameMinuteEvent(31, 19);
        Assert.Equal(new[] { "first 30:19", "second 30:19", "second 31:19" }, _calls);
    }

    /// <summary>
    /// The first unbind removes "late" and leaves "early"; the second removes the last record, and
    /// the key must go with it.
    /// </summary>
    [Fact]
    public void Center_unbind_takes_only_the_owners_latest_record()
    {
        var owner = new object();
        EventCenter.Instance.bind("e", owner, (o, a) => _calls.Add("early"));
        EventCenter.Instance.bind("e", owner, (o, a) => _calls.Add("late"));
        EventCenter.Instance.unbind("e", owner);
        EventCenter.Instance.eventFunc("e", Array.Empty<object>());
        Assert.Equal(new[] { "early" }, _calls);

        EventCenter.Instance.unbind("e", owner);
        Assert.False(EventCenter.Instance.eventDic.ContainsKey("e"));
    }

    /// <summary>
    /// The first call still runs b's handler although a's has just unbound it, and leaves out the
    /// one bound meanwhile. The second call finds just that new one.
    /// </summary>
    [Fact]
    public void Center_call_runs_the_handlers_it_started_with_even_when_one_unbinds_others()
    {
        var a = new object();
        var b = new object();
        EventCenter.Instance.bind("e", a, (o, args) =>
        {
            _calls.Add("a");
            EventCenter.Instance.unbind("e", a);
            EventCenter.Instance.unbind("e", b);
            EventCenter.Instance.bind("e", new object(), (_, _) => _calls.Add("new"));
        });
        // The handler receives the owner it was bound with as its first argument.
        EventCenter.Instance.bind("e", b, (o, args) => _calls.Add(ReferenceEquals(o, b) ? "b as owner" : "b"));
        EventCenter.Instance.eventFunc("e", Array.Empty<object>());
        Assert.Equal(new[] { "a", "b as owner" }, _calls);
        _calls.Clear();
        EventCenter.Instance.eventFunc("e", Array.Empty<object>());
        Assert.Equal(new[] { "new" }, _calls);
    }

    /// <summary>
    /// A duplicate is the same key, owner and handler together: the second bind is refused, the
    /// third has another owner and is kept, so two calls are recorded.
    /// </summary>
    [Fact]
    public void Center_refuses_a_duplicate_with_a_warning()
    {
        var owner = new object();
        Action<object, object[]> h = (o, a) => _calls.Add("h");
        EventCenter.Instance.bind("e", owner, h);
        EventCenter.Instance.bind("e", owner, h);
        EventCenter.Instance.bind("e", new object(), h);
        EventCenter.Instance.eventFunc("e", Array.Empty<object>());
        Assert.Equal(2, _calls.Count);
        Assert.True(Host.Log.Contains("EventCenter 重复注册事件, e   ", Comic.Engine.Diagnostics.LogType.Warning));
    }
}
