using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Routines;
using Comic.Game.Audio;

namespace Comic.Game.Chat;

/// <summary>
/// The message routine every chat shares: the contact types for 1 to 1.5 s (the typing indicator shows, then
/// the receive sound), then the bubble appears with its speaker's sound; the player's messages appear at once.
/// A contact's message is thus announced twice, as the typing stops and with the bubble.
/// </summary>
internal static class ChatMessages
{
    public static IEnumerator Send(ChatPanelManager? cpm, GameObject? typing, WwiseEventBehaviours? sendSound,
        WwiseEventBehaviours? receiveSound, string text, string? picture, bool isManSay, bool isImg)
    {
        float pause = EngineRandom.Range(1f, 1.5f);
        if (!isManSay)
        {
            typing?.SetActive(true);
            yield return new WaitForSeconds(pause);
            typing?.SetActive(false);
            Play(receiveSound);
        }
        var voice = isManSay ? sendSound : receiveSound;
        if (isImg)
        {
            Play(voice);
            if (picture is not null) cpm?.AddImage(picture, isManSay);
        }
        else
        {
            cpm?.AddBubble(text, isManSay);
            Play(voice);
        }
    }

    public static void Play(WwiseEventBehaviours? sound)
    {
        if (sound is not null && sound) sound.PlayDelay();
    }
}
