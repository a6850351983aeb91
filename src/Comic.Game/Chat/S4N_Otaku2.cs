namespace Comic.Game.Chat;

/// <summary>阿宅 shows his pictures: two replies. Lines and timing: content/resources/chats/S4N_Otaku2.json.</summary>
public sealed class S4N_Otaku2 : S4N_ChatGame
{
}
