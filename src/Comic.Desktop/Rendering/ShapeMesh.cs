/*
 * Collects one shape at a time in two growing arrays: Clear resets the counts but keeps the
 * storage, AddVertex returns the index that AddTriangle then takes, and the spans show just the
 * filled part.
 */
using System.Numerics;

namespace Comic.Desktop.Rendering;

/// <summary>Triangles of one shape in screen pixels (y up), reused from shape to shape without allocating.</summary>
public sealed class ShapeMesh
{
    private Vector2[] _vertices = new Vector2[256];
    private int[] _indices = new int[768];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    /// <summary>
    /// A view of the present array, so take it once the shape is complete; a later AddVertex may
    /// move the vertices to a larger array.
    /// </summary>
    public ReadOnlySpan<Vector2> Vertices => new(_vertices, 0, VertexCount);
    public ReadOnlySpan<int> Indices => new(_indices, 0, IndexCount);

    public void Clear() { VertexCount = 0; IndexCount = 0; }

    public int AddVertex(Vector2 p)
    {
        if (VertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[VertexCount] = p;
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>Total area covered, counting overlaps twice (for checks).</summary>
    public float Area()
    {
        float sum = 0f;
        for (int i = 0; i < IndexCount; i += 3)
        {
            Vector2 a = _vertices[_indices[i]], b = _vertices[_indices[i + 1]], c = _vertices[_indices[i + 2]];
            // Half the cross product is the triangle's area; the absolute value keeps opposite
            // windings from cancelling.
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }
}
