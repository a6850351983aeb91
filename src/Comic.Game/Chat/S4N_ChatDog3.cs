namespace Comic.Game.Chat;

/// <summary>阿远 asks about the evening: three replies. Lines and timing: content/resources/chats/S4N_ChatDog3.json.</summary>
public sealed class S4N_ChatDog3 : S4N_ChatGame
{
}
