namespace Comic.Game.Chat;

/// <summary>王老师's notice about tomorrow; nothing to answer. Lines and timing: content/resources/chats/S4N_ChatTeacher3.json.</summary>
public sealed class S4N_ChatTeacher3 : S4N_ChatGame
{
}
