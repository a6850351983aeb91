namespace Comic.Game.Chat;

/// <summary>The chat with 大海, who flirts with everyone: six replies and one more; the second one's answer turns the chat aside halfway. Lines and timing: content/resources/chats/S4N_Aquaman2.json.</summary>
public sealed class S4N_Aquaman2 : S4N_ChatGame
{
}
