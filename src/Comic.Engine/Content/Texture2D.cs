namespace Comic.Engine;

/// <summary>
/// A picture known by its resource name and size. Pixels stay with the renderer, which finds the file by
/// <see cref="name"/> (or <see cref="filePath"/>) itself, so the engine stays free of graphics memory.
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
    /// <summary>The PNG the picture came from; null for pictures made at run time.</summary>
    public string? filePath { get; init; }

    /// <summary>
    /// Pixels of a picture read at run time from outside the content folder (a photo), RGBA with the top row
    /// first; the renderer draws these instead of looking the name up. Null for content pictures.
    /// </summary>
    public byte[]? pixels { get; init; }
}
