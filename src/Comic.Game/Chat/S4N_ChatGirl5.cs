namespace Comic.Game.Chat;

/// <summary>小满 says good night: two replies, one with the player's picture. Lines and timing: content/resources/chats/S4N_ChatGirl5.json.</summary>
public sealed class S4N_ChatGirl5 : S4N_ChatGame
{
}
