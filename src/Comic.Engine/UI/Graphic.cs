using Comic.Engine.Core;
using Comic.Engine.Maths;

namespace Comic.Engine.UI;

/// <summary>
/// Something drawn on a canvas: a coloured rectangle of the object's RectTransform. Draw order is the
/// hierarchy order under the canvas; canvases are ordered by camera depth and sorting order.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public abstract class Graphic : MonoBehaviour, IHasColor
{
    private Color _color = Color.white;
    private Color _tint = Color.white;
    private Color _fadeFrom, _fadeTo;
    private float _fadeTime, _fadeDuration;
    private bool _fadeUnscaled, _fading;
    // Whether the UI system's fade list holds this graphic; a stopped fade stays listed until the next draw.
    private bool _fadeListed;

    internal int DrawIndex = -1;
    internal int DrawFrame = -1;

    /// <summary>The authored colour; tints and canvas-group alpha multiply it when drawn.</summary>
    public virtual Color color { get => _color; set => _color = value; }

    /// <summary>Whether the pointer event system can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on {gameObject.GetPath()} needs a RectTransform");

    /// <summary>The nearest enabled canvas above (or on) this object.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
            {
                var comps = t.gameObject.Components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Canvas c && c.enabled && !c.IsDestroyed) return c;
            }
            return null;
        }
    }

    /// <summary>Position in the last drawn frame's order (0 = first drawn), or -1 when it was not drawn.</summary>
    public int depth => UiSystem.Current is { } ui && DrawFrame == ui.LastDrawFrame ? DrawIndex : -1;

    /// <summary>The tint the selectable transitions (and cross-fades) put over <see cref="color"/>.</summary>
    public Color tintColor => _tint;

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
        => CrossFadeColor(target, duration, ignoreTimeScale, useAlpha, true);

    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRgb)
    {
        var to = new Color(useRgb ? target.r : _tint.r, useRgb ? target.g : _tint.g, useRgb ? target.b : _tint.b, useAlpha ? target.a : _tint.a);
        StartFade(to, duration, ignoreTimeScale);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
        => StartFade(new Color(_tint.r, _tint.g, _tint.b, alpha), duration, ignoreTimeScale);

    private void StartFade(Color to, float duration, bool unscaled)
    {
        if (duration <= 0f || !isActiveAndEnabled)
        {
            _tint = to;
            _fading = false;
            return;
        }
        _fadeFrom = _tint; _fadeTo = to; _fadeTime = 0f; _fadeDuration = duration;
        _fadeUnscaled = unscaled;
        _fading = true;
        var ui = UiSystem.Current;
        if (!_fadeListed && ui is not null) { _fadeListed = true; ui.AddFade(this); }
    }

    /// <summary>Advances a running cross-fade; false once it has finished.</summary>
    internal bool StepFade()
    {
        if (!_fading || IsDestroyed) { _fading = false; _fadeListed = false; return false; }
        _fadeTime += _fadeUnscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        float t = Mathf.Clamp01(_fadeTime / _fadeDuration);
        _tint = Color.Lerp(_fadeFrom, _fadeTo, t);
        if (t >= 1f) { _fading = false; _fadeListed = false; return false; }
        return true;
    }

    /// <summary>Sets the rectangle to the natural size of the content (pictures: pixel size).</summary>
    public virtual void SetNativeSize() { }

    // Kept so code written against immediate-mode rebuild calls reads as it was; the drawer rebuilds every frame.
    public virtual void SetAllDirty() { }
    public virtual void SetVerticesDirty() { }
    public virtual void SetLayoutDirty() { }
    public virtual void SetMaterialDirty() { }

    /// <summary>Colour as drawn: authored colour × tint, alpha × <paramref name="groupAlpha"/>.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = color * _tint;
        c.a *= groupAlpha;
        return c;
    }

    /// <summary>Emits this graphic's draw commands at the drawer's current node.</summary>
    internal abstract void Draw(CanvasDrawer drawer);

    /// <summary>Runs when disabled: a running cross-fade snaps to its end.</summary>
    protected internal override void OnDisable()
    {
        if (_fading) { _tint = _fadeTo; _fading = false; }
    }
}
