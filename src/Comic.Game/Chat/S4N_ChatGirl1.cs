namespace Comic.Game.Chat;

/// <summary>小满 asks whether she is coming out: whatever the reply, four messages follow and the chat goes on. Lines and timing: content/resources/chats/S4N_ChatGirl1.json.</summary>
public sealed class S4N_ChatGirl1 : S4N_ChatGame
{
}
