namespace Comic.Game.Chat;

/// <summary>小满's photos of the evening, shown as history. Lines and timing: content/resources/chats/S4N_ChatGirl3.json.</summary>
public sealed class S4N_ChatGirl3 : S4N_ChatGame
{
}
