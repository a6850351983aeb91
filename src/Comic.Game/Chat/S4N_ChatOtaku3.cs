namespace Comic.Game.Chat;

/// <summary>阿宅's ten replies and a picture. Lines and timing: content/resources/chats/S4N_ChatOtaku3.json.</summary>
public sealed class S4N_ChatOtaku3 : S4N_ChatGame
{
}
