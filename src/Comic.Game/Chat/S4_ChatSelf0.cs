namespace Comic.Game.Chat;

/// <summary>Notes to self: nothing at first; the scene asks for the three lines. Lines and timing: content/resources/chats/S4_ChatSelf0.json.</summary>
public sealed class S4_ChatSelf0 : S4N_ChatGame
{
    /// <summary>Adds the three notes.</summary>
    public void SertDiallogue() => RunExtra();
}
