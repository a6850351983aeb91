namespace Comic.Game.Chat;

/// <summary>阿远's three lines from earlier in the day; nothing to answer. Lines and timing: content/resources/chats/S4N_ChatDog2.json.</summary>
public sealed class S4N_ChatDog2 : S4N_ChatGame
{
}
