using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Game.Core.Logging;

namespace Comic.Game.Audio;

/// <summary>Sets the game parameter <see cref="soundName"/> from a scene binding (a slider, say); the value is not clamped.</summary>
public sealed class WwiseRTPC : MonoBehaviour
{
    public string soundName = "";

    public void SetRTPC(float size)
    {
        AudioMiddleware.SetRTPCValue(soundName, size);
        Log.log("1");
    }
}
