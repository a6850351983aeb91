using Comic.Engine.Events;

namespace Comic.Game.Chat;

/// <summary>小满 and the pictures: three replies; the chat raises its own completion event as well. Lines and timing: content/resources/chats/S4N_ChatGirl2.json.</summary>
public sealed class S4N_ChatGirl2 : S4N_ChatGame
{
    /// <summary>Raised where the conversation says its own part is done.</summary>
    public SceneEvent onCompleted = new();

    protected override void OnScriptCompleted() => onCompleted.Invoke();
}
