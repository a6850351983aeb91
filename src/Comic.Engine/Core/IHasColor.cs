using Comic.Engine.Maths;

namespace Comic.Engine.Core;

/// <summary>Anything drawn with one colour whose alpha fades it: interface graphics, sprites.</summary>
public interface IHasColor
{
    Color color { get; set; }
}
