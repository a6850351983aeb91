using Comic.Engine.Core;

namespace Comic.Game.Tests.Chat;

/// <summary>Hears what a chat's events raise: each note with the frame it came in.</summary>
public sealed class ChatEar : MonoBehaviour
{
    public static readonly List<(string What, int Frame)> Heard = new();

    public void Note(string what) => Heard.Add((what, Time.frameCount));
}
