namespace Comic.Game.Chat;

/// <summary>阿宅's two lines; nothing to answer. Lines and timing: content/resources/chats/S4N_ChatOtaku5.json.</summary>
public sealed class S4N_ChatOtaku5 : S4N_ChatGame
{
}
