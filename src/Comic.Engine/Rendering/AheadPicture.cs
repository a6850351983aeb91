using System.Numerics;

namespace Comic.Engine.Rendering;

/// <summary>
/// A picture near the view but not drawn: its name, the screen quad it would fill (corners as in <see
/// cref="DrawCommand"/>), and whether it would be drawn grey as well (see <see cref="DrawCommand.Greyscale"/>).
/// </summary>
public readonly record struct AheadPicture(string Picture, Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3, bool Greyscale = false);
