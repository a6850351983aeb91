using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Maths;

namespace Comic.Engine.Rendering;

/// <summary>
/// A mask whose picture's alpha masks what lies under it in the hierarchy: the interface graphics of its
/// children on a canvas, and the sprites of its child objects. Nothing shows outside its area. On a
/// rectangle the area is the rectangle; else it is the object's sprite (or a <see cref="size"/> box
/// centred on the object). The mask's own graphic or sprite is drawn as usual, unmasked.
/// </summary>
public sealed class AlphaMask : Behaviour
{
    private string? _mainTexture;

    /// <summary>Picture whose alpha is the mask; empty masks by the area alone.</summary>
    public string? mainTexture { get => _mainTexture; set => _mainTexture = string.IsNullOrEmpty(value) ? null : value; }

    /// <summary>Texture rectangle of the picture used (0..1, y up), for pictures cut from a sheet.</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Area in local units when the object has neither a rectangle nor a sprite.</summary>
    public Vector2 size { get; set; } = Vector2.One;

    /// <summary>The area's corners in the object's local units: bottom left, top left, top right, bottom right.</summary>
    internal void LocalCorners(out Vector2 c0, out Vector2 c1, out Vector2 c2, out Vector2 c3)
    {
        Rect r;
        if (transform is RectTransform rt) r = rt.rect;
        else
        {
            var s = GetComponent<SpriteRenderer>() is { } sr && sr.localSize != Vector2.Zero ? sr.localSize : size;
            r = new Rect(-s * 0.5f, s);
        }
        c0 = new Vector2(r.xMin, r.yMin);
        c1 = new Vector2(r.xMin, r.yMax);
        c2 = new Vector2(r.xMax, r.yMax);
        c3 = new Vector2(r.xMax, r.yMin);
    }

    /// <summary>Appends the push command for an area already on the screen.</summary>
    internal void Push(DrawList list, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        ref var cmd = ref list.Add();
        cmd.Kind = DrawKind.PushAlphaMask;
        cmd.P0 = p0; cmd.P1 = p1; cmd.P2 = p2; cmd.P3 = p3;
        cmd.Picture = _mainTexture;
        cmd.Uv = uvRect;
        cmd.Color = Color.white;
        cmd.Source = this;
    }

    internal static void Pop(DrawList list, AlphaMask source)
    {
        ref var cmd = ref list.Add();
        cmd.Kind = DrawKind.PopAlphaMask;
        cmd.Source = source;
    }
}
