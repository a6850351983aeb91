using Comic.Engine.Audio;
using Comic.Engine.Core;

namespace Comic.Game.Audio;

/// <summary>Switches the music state of chapter S2 to its authored value, from a scene binding.</summary>
public sealed class S2_MusicState : MonoBehaviour
{
    public AudioStateValue OnChangeState = new();

    public void ChangeMusic() => OnChangeState.SetValue();
}
