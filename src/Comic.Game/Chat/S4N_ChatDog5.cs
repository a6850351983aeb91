namespace Comic.Game.Chat;

/// <summary>阿远 after the walk: one reply, which begins with the player's photo. Lines and timing: content/resources/chats/S4N_ChatDog5.json.</summary>
public sealed class S4N_ChatDog5 : S4N_ChatGame
{
}
