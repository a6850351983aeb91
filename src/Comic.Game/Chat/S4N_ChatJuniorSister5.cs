namespace Comic.Game.Chat;

/// <summary>小唐, a year below, with many questions. Lines and timing: content/resources/chats/S4N_ChatJuniorSister5.json.</summary>
public sealed class S4N_ChatJuniorSister5 : S4N_ChatGame
{
}
