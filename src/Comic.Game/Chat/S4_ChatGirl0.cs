namespace Comic.Game.Chat;

/// <summary>小满's first three lines; the one reply raises the next step a second later. Lines and timing: content/resources/chats/S4_ChatGirl0.json.</summary>
public sealed class S4_ChatGirl0 : S4N_ChatGame
{
}
