using System.Numerics;
using Comic.Engine.Rendering;

namespace Comic.Engine.UI;

/// <summary>A picture drawn with an explicit texture rectangle (uvRect, normalised, y up).</summary>
public sealed class RawImage : Graphic
{
    private string? _texture;
    private string? _sizeOf;
    private Vector2 _size;

    /// <summary>Picture resource name; nothing is drawn without one.</summary>
    public string? texture { get => _texture; set => _texture = string.IsNullOrEmpty(value) ? null : value; }
    public string? picture { get => texture; set => texture = value; }
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    public override void SetNativeSize()
    {
        if (!string.Equals(_sizeOf, _texture, StringComparison.Ordinal)) { _sizeOf = _texture; PictureSizes.TryGet(_texture, out _size); }
        if (_size.X <= 0f) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(_size.X * uvRect.width, _size.Y * uvRect.height);
    }

    internal override void Draw(CanvasDrawer d)
    {
        if (_texture is null || !d.EnsureCorners()) return;
        var color = DrawColor(d.Alpha);
        if (color.a <= 0f || !d.Visible(d.P0, d.P1, d.P2, d.P3)) return;
        ref var cmd = ref d.Add(DrawKind.Picture, this, d.P0, d.P1, d.P2, d.P3, color);
        cmd.Picture = _texture;
        cmd.Uv = uvRect;
    }
}
