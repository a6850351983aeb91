namespace Comic.Game.Chat;

/// <summary>小满 and the photos: nine replies, three ways on. Lines and timing: content/resources/chats/S4N_ChatGirl4.json.</summary>
public sealed class S4N_ChatGirl4 : S4N_ChatGame
{
}
