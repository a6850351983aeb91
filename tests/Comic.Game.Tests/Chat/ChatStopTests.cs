/*
 * Ends one delayed answer in four different ways and checks that its finally block runs exactly
 * once each time. The nested chat overrides DelaySend with a coroutine that writes to Said when it
 * starts, when its wait is over and when it lets go. The test starts that coroutine through
 * OnlyDelaySend, ends it, then compares the whole list, so a missing, repeated or misplaced entry
 * fails.
 */
using System.Collections;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Routines;
using Comic.Game.Chat;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Chat;

/// <summary>A conversation stopped in the middle of an answer lets go of what the answer held.</summary>
public sealed class ChatStopTests : BehaviourTestBase
{
    /// <summary>An answer that holds something until it ends, however it ends.</summary>
    private sealed class Holding : S4N_ChatGame
    {
        public readonly List<string> Said = new();

        public override IEnumerator DelaySend(int index)
        {
            try
            {
                Said.Add("holds");
                yield return new WaitForSeconds(5f);
                Said.Add("answered");
            }
            finally
            {
                Said.Add("let go");
            }
        }
    }

    [Theory]
    [InlineData("routines stopped")]
    [InlineData("put away")]
    [InlineData("destroyed")]
    [InlineData("answered")]
    public void An_answer_lets_go_once_however_its_conversation_ends(string how)
    {
        var chat = new GameObject("对话").AddComponent<Holding>();
        chat.script = ScriptableObject.CreateInstance<ChatScript>();
        Host.Step();
        chat.OnlyDelaySend(0);
        Host.Step();
        Assert.True(chat.IsAnswering);
        // The three named cases cut the five second wait short. The default case lets 5.1 seconds
        // pass, just over the wait, so "answered" is written before the finally block runs.
        switch (how)
        {
            case "routines stopped": chat.StopAllCoroutines(); break;
            case "put away": chat.gameObject.SetActive(false); break;
            case "destroyed": EngineObject.Destroy(chat.gameObject); break;
            default: Host.StepSeconds(5.1f); break;
        }
        Host.Step(2);
        var said = how == "answered" ? new[] { "holds", "answered", "let go" } : new[] { "holds", "let go" };
        Assert.Equal(said, chat.Said);
        Assert.False(chat.IsAnswering);
    }
}
