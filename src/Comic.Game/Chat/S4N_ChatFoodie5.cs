namespace Comic.Game.Chat;

/// <summary>小胖's four lines about supper; nothing to answer. Lines and timing: content/resources/chats/S4N_ChatFoodie5.json.</summary>
public sealed class S4N_ChatFoodie5 : S4N_ChatGame
{
}
