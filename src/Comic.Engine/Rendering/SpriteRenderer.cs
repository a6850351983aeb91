using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;

namespace Comic.Engine.Rendering;

/// <summary>
/// A picture in the world: drawn on the x-y plane of its object, centred on it, <see cref="pixelsPerUnit"/>
/// picture pixels to a world unit, tinted by <see cref="color"/>. Each camera draws the sprites it sees before
/// its canvases, lower <see cref="sortingOrder"/> first, then farther first.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IHasColor, IWorldDrawn
{
    private string? _sprite;
    private float _pixelsPerUnit = 100f;

    /// <summary>Picture resource name; null or empty draws nothing.</summary>
    public string? sprite { get => _sprite; set => _sprite = string.IsNullOrEmpty(value) ? null : value; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public int sortingOrder { get; set; }

    public float pixelsPerUnit
    {
        get => _pixelsPerUnit;
        set => _pixelsPerUnit = value > 0f && float.IsFinite(value) ? value : throw new ArgumentException($"pixels per unit must be more than 0, got {value}");
    }

    /// <summary>Size of the drawn picture in the object's local units, or zero when the picture's size is unknown.</summary>
    public Vector2 localSize => PictureSizes.TryGet(_sprite, out var s) ? s / _pixelsPerUnit : Vector2.Zero;

    int IWorldDrawn.SortingOrder => sortingOrder;
    bool IWorldDrawn.DrawsInWorld => isActiveAndEnabled && _sprite is not null && color.a > 0f;

    void IWorldDrawn.DrawInWorld(in CanvasProjection proj, DrawList list, Rect screen)
    {
        var size = localSize;
        if (size == Vector2.Zero) return;
        var h = size * 0.5f;
        var w = transform.localToWorldMatrix;
        if (!proj.TryProject(Vector3.Transform(new Vector3(-h.X, -h.Y, 0f), w), out var p0) || !proj.TryProject(Vector3.Transform(new Vector3(-h.X, h.Y, 0f), w), out var p1)
            || !proj.TryProject(Vector3.Transform(new Vector3(h.X, h.Y, 0f), w), out var p2) || !proj.TryProject(Vector3.Transform(new Vector3(h.X, -h.Y, 0f), w), out var p3)) return;
        // A flip mirrors the quad's corners, which mirrors the picture on it.
        if (flipX) { (p0, p3) = (p3, p0); (p1, p2) = (p2, p1); }
        if (flipY) { (p0, p1) = (p1, p0); (p3, p2) = (p2, p3); }
        ref var cmd = ref list.Add();
        cmd.Kind = DrawKind.Picture;
        cmd.P0 = p0; cmd.P1 = p1; cmd.P2 = p2; cmd.P3 = p3;
        cmd.Picture = _sprite;
        cmd.Color = color;
        cmd.Uv = new Rect(0, 0, 1, 1);
        cmd.Source = this;
    }

    /// <summary>Runs when the renderer is switched on: the cameras start drawing it.</summary>
    protected internal override void OnEnable() => SpriteSystem.Current?.Add(this);

    /// <summary>Runs when it is switched off or destroyed: the cameras stop drawing it.</summary>
    protected internal override void OnDisable() => SpriteSystem.Current?.Remove(this);
}
