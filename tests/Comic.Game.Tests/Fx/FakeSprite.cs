using Comic.Engine.Core;
using Comic.Engine.Maths;

namespace Comic.Game.Tests.Fx;

/// <summary>Stands in for a sprite renderer: only a colour.</summary>
public sealed class FakeSprite : MonoBehaviour, IHasColor
{
    public Color color { get; set; } = new(0.1f, 0.2f, 0.3f, 1f);
}
