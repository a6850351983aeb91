/*
 * Tests the string-keyed message bus: registering, triggering, removing and its trace lines. Most
 * listeners only add a name to _calls, which then shows the order in which the bus walked them.
 * The bus is static, so listeners would outlive a test if the base class did not reset it. Unlike
 * EventCenter, a trigger here walks the live list, and two tests change that list in the middle of
 * a walk.
 */
using Comic.Game.Core.Messages;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Core.Messages;

public sealed class MessageSystemTests : GameTestBase
{
    private readonly List<string> _calls = new();

    /// <summary>
    /// Named methods rather than lambdas: two conversions of one method give equal delegates, which
    /// lets the bus spot a duplicate and find the listener to remove.
    /// </summary>
    private void A(object[] v) => _calls.Add("A");
    private void B(object[] v) => _calls.Add("B");
    private void C(object[] v) => _calls.Add("C");

    /// <summary>
    /// B is registered before A so that registration order cannot be mistaken for order by name.
    /// </summary>
    [Fact]
    public void Listeners_run_in_registration_order_and_a_duplicate_is_ignored()
    {
        TarvoMessageSystem.AddListener("RotateScene", B);
        TarvoMessageSystem.AddListener("RotateScene", A);
        TarvoMessageSystem.AddListener("RotateScene", B);
        TarvoMessageSystem.TriggerListener("RotateScene", new object[] { 90f, true, false });
        Assert.Equal(new[] { "B", "A" }, _calls);
    }

    /// <summary>
    /// The two lambdas look alike but are separate delegates, so neither is dropped as a duplicate.
    /// As the array is shared, a listener that wrote to it would change what later ones see.
    /// </summary>
    [Fact]
    public void Every_listener_gets_the_same_payload_array()
    {
        var seen = new List<object[]>();
        TarvoMessageSystem.AddListener("SetIsVertical", v => seen.Add(v));
        TarvoMessageSystem.AddListener("SetIsVertical", v => seen.Add(v));
        var payload = new object[] { true };
        TarvoMessageSystem.TriggerListener("SetIsVertical", payload);
        Assert.All(seen, v => Assert.Same(payload, v));
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_listener_added_during_a_trigger_is_called_in_the_same_trigger()
    {
        void Adder(object[] v)
        {
            _calls.Add("adder");
            TarvoMessageSystem.AddListener("AskIsVertical", C);
        }
        TarvoMessageSystem.AddListener("AskIsVertical", Adder);
        TarvoMessageSystem.TriggerListener("AskIsVertical", new object[] { 1 });
        Assert.Equal(new[] { "adder", "C" }, _calls);
    }

    /// <summary>
    /// Removing the first listener moves A into its place; a walk that simply went on to the next
    /// index would miss A and run B.
    /// </summary>
    [Fact]
    public void A_listener_that_removes_itself_does_not_make_the_walk_skip_the_next_one()
    {
        void Leaver(object[] v)
        {
            _calls.Add("leaver");
            TarvoMessageSystem.RemoveListener("k", Leaver);
        }
        TarvoMessageSystem.AddListener("k", Leaver);
        TarvoMessageSystem.AddListener("k", A);
        TarvoMessageSystem.AddListener("k", B);
        TarvoMessageSystem.TriggerListener("k", Array.Empty<object>());
        Assert.Equal(new[] { "leaver", "A", "B" }, _calls);
        _calls.Clear();
        TarvoMessageSystem.TriggerListener("k", Array.Empty<object>());
        Assert.Equal(new[] { "A", "B" }, _calls);
    }

    /// <summary>
    /// The last two calls use a key that was never registered and need only return without
    /// throwing.
    /// </summary>
    [Fact]
    public void Remove_all_keeps_the_key_and_clear_forgets_it()
    {
        TarvoMessageSystem.AddListener("k", A);
        TarvoMessageSystem.RemoveAllListeners("k");
        TarvoMessageSystem.TriggerListener("k", Array.Empty<object>());
        Assert.Empty(_calls);
        Assert.True(TarvoMessageSystem.m_Messages.ContainsKey("k"));
        TarvoMessageSystem.Clear();
        Assert.Empty(TarvoMessageSystem.m_Messages);
        TarvoMessageSystem.TriggerListener("unknown", Array.Empty<object>());
        TarvoMessageSystem.RemoveListener("unknown", A);
    }

    /// <summary>
    /// A is bound before the switch is set, so the first line is about B. With two listeners each
    /// trigger writes its line twice, and a null payload is reported as 0 parameters.
    /// </summary>
    [Fact]
    public void Trace_lines_are_written_only_while_log_is_set()
    {
        Host.Log.Clear();
        TarvoMessageSystem.AddListener("k", A);
        Assert.Empty(Host.Log.Entries);

        TarvoMessageSystem.log = true;
        TarvoMessageSystem.AddListener("k", B);
        TarvoMessageSystem.TriggerListener("k", new object[] { 1, 2 });
        TarvoMessageSystem.TriggerListener("k", null!);
        TarvoMessageSystem.RemoveListener("k", A);
        TarvoMessageSystem.RemoveAllListeners("k");
        TarvoMessageSystem.Clear();
        var lines = Host.Log.Entries.Select(e => e.Message).ToArray();
        Assert.Equal(new[]
        {
            "[MessageSystem] 绑定k事件MessageSystemTests.B",
            "[MessageSystem] 激活k事件,传递2个参数",
            "[MessageSystem] 激活k事件,传递2个参数",
            "[MessageSystem] 激活k事件,传递0个参数",
            "[MessageSystem] 激活k事件,传递0个参数",
            "[MessageSystem] 移除k事件MessageSystemTests.A",
            "[MessageSystem] 移除k事件的所有绑定",
            "[MessageSystem] 清空所有",
        }, lines);
    }
}
