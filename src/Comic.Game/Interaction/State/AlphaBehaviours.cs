using Comic.Engine.UI;

namespace Comic.Game.Interaction.State;

/// <summary>Fades a UI image from <see cref="AlphaFadeBehaviours{T}.InitAlpha"/> to <see cref="AlphaFadeBehaviours{T}.Alpha"/> over <see cref="AlphaFadeBehaviours{T}.time"/> seconds, one timer tick at a time.</summary>
public class AlphaBehaviours : AlphaFadeBehaviours<Image>
{
}
