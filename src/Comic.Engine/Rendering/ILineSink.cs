using System.Numerics;
using Comic.Engine.Maths;

namespace Comic.Engine.Rendering;

/// <summary>Where <see cref="LineTessellator"/> puts its triangles: a draw list's mesh, or a window's shape mesh.</summary>
public interface ILineSink
{
    /// <summary>Adds a vertex and returns its index.</summary>
    int Vertex(Vector2 position, Color color);
    void Triangle(int a, int b, int c);
}
