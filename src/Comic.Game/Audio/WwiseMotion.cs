using Comic.Engine.Core;

namespace Comic.Game.Audio;

/// <summary>A marker placed on sounding objects; it has no fields and does nothing.</summary>
public sealed class WwiseMotion : MonoBehaviour
{
}
