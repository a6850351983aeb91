using Comic.Engine.Core;
using Comic.Engine.Maths;

namespace Comic.Engine.Content;

/// <summary>
/// A picture known by its resource name and size. Pixels stay with the renderer, which finds the file by
/// <see cref="name"/> (or <see cref="filePath"/>) itself, so the engine stays free of graphics memory.
/// A frame of a sprite sheet is a texture of the frame's size whose <see cref="uvRect"/> is part of its file.
/// </summary>
public class Texture2D : EngineObject
{
    public Texture2D(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    public int width { get; }
    public int height { get; }
    /// <summary>The picture file (PNG or SVG) it came from; null for pictures made at run time.</summary>
    public string? filePath { get; init; }
    /// <summary>The file's size, pixels and alpha; null for pictures made at run time.</summary>
    public PictureFile? file { get; init; }
    /// <summary>The part of the file this picture shows, normalised (0..1, y up): all of it unless a sheet frame.</summary>
    public Rect uvRect { get; init; } = new(0, 0, 1, 1);

    /// <summary>Alpha (0..1) at a point of this picture given in 0..1 from its bottom left; opaque when there is no file.</summary>
    public float GetAlpha(float u, float v)
    {
        if (u < 0f || v < 0f || u > 1f || v > 1f) return 0f;
        if (file is null) return 1f;
        return file.AlphaAt(uvRect.x + u * uvRect.width, uvRect.y + v * uvRect.height);
    }

    /// <summary>
    /// Pixels of a picture read at run time from outside the content folder (a photo), RGBA with the top row
    /// first; the renderer draws these instead of looking the name up. Null for content pictures.
    /// </summary>
    public byte[]? pixels { get; init; }
}
