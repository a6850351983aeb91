using Comic.Engine.UI;
using Comic.Game.Interaction.State;

namespace Comic.Game.Fx.Fades;

/// <summary>Fades a raw image from InitAlpha to Alpha over time seconds, one timer tick at a time (the image fade's counterpart).</summary>
public class RawImageFade : AlphaFadeBehaviours<RawImage>
{
}
