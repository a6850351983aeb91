using Comic.Engine.Core;

namespace Comic.Game.Tests.Fx;

/// <summary>Stands in for an audio source: only a volume.</summary>
public sealed class FakeSound : MonoBehaviour, IHasVolume
{
    public float volume { get; set; } = 1f;
}
