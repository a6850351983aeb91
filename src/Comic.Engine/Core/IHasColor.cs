namespace Comic.Engine;

/// <summary>Anything drawn with one colour whose alpha fades it: interface graphics, sprites.</summary>
public interface IHasColor
{
    Color color { get; set; }
}
