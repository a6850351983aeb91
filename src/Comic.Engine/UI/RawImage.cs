/*
 * Queues one quad for a picture, cut by uvRect, and can size its rectangle to match. A set texture
 * wins over the picture name in both drawing and sizing. Sizes of named pictures come from
 * PictureSizes.
 */
using System.Numerics;
using Comic.Engine.Content;
using Comic.Engine.Maths;
using Comic.Engine.Rendering;

namespace Comic.Engine.UI;

/// <summary>A picture drawn with an explicit texture rectangle (uvRect, normalised, y up).</summary>
public sealed class RawImage : Graphic
{
    private string? _picture;
    /// <summary>
    /// Name last looked up; a failed lookup counts too, so it is not retried until the name
    /// changes.
    /// </summary>
    private string? _sizeOf;
    private Vector2 _size;

    /// <summary>Picture resource name; used while no <see cref="texture"/> is set.</summary>
    public string? picture { get => _picture; set => _picture = string.IsNullOrEmpty(value) ? null : value; }
    /// <summary>A loaded picture; drawn by its name.</summary>
    public Texture2D? texture { get; set; }
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    private string? DrawnName => texture ? texture.name : _picture;

    public override void SetNativeSize()
    {
        if (texture) _size = new Vector2(texture.width, texture.height);
        else if (!string.Equals(_sizeOf, _picture, StringComparison.Ordinal)) { _sizeOf = _picture; PictureSizes.TryGet(_picture, out _size); }
        if (_size.X <= 0f) return;
        var rt = rectTransform;
        // With the anchors together, sizeDelta is the full size, not an addition to the parent's
        // span.
        rt.anchorMax = rt.anchorMin;
        // A 200x100 picture with uvRect width 0.5 and height 1 becomes 100x100.
        rt.sizeDelta = new Vector2(_size.X * uvRect.width, _size.Y * uvRect.height);
    }

    internal override void Draw(CanvasDrawer d)
    {
        var name = DrawnName;
        // A texture without pixels is drawn by name alone.
        var loaded = texture && texture.pixels is not null ? texture : null;
        if ((string.IsNullOrEmpty(name) && loaded is null) || !d.EnsureCorners()) return;
        var color = DrawColor(d.Alpha);
        if (color.a <= 0f || !d.Visible(d.P0, d.P1, d.P2, d.P3)) return;
        ref var cmd = ref d.Add(DrawKind.Picture, this, d.P0, d.P1, d.P2, d.P3, color);
        cmd.Picture = name;
        cmd.Texture = loaded;
        cmd.Uv = uvRect;
    }
}
