using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;

namespace Comic.Game.Samples;

/// <summary>
/// The demo panel: rain falls in the sky until the button is pressed; then the sky clears, the sun comes out,
/// the caption changes and the counter counts the presses. Pressing again brings the rain back.
/// </summary>
public sealed class RainDemo : MonoBehaviour
{
    public Image? sky;
    public GameObject? rain;
    public GameObject? sun;
    public Text? caption;
    public Text? counter;
    public Text? buttonLabel;
    public Color rainSky = new(0.478f, 0.612f, 0.776f, 1f);
    public Color sunnySky = new(0.624f, 0.827f, 0.941f, 1f);
    /// <summary>Canvas units per second the drops fall.</summary>
    public float dropSpeed = 900f;
    public float skyHeight = 880f;

    private bool _raining = true;
    private int _presses;

    public bool raining => _raining;
    public int presses => _presses;

    /// <summary>Runs before the first frame: shows the rainy state.</summary>
    protected override void Start() => Show();

    /// <summary>Runs every frame: the drops fall and wrap round to the top of the sky.</summary>
    protected override void Update()
    {
        if (!_raining || rain is null) return;
        var t = rain.transform;
        float step = dropSpeed * Time.deltaTime;
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is not RectTransform drop) continue;
            var p = drop.anchoredPosition;
            p.Y -= step;
            if (p.Y < -60f) p.Y += skyHeight + 60f;
            drop.anchoredPosition = p;
        }
    }

    /// <summary>The button's click: stop (or restart) the rain.</summary>
    public void Toggle()
    {
        _raining = !_raining;
        _presses++;
        Show();
    }

    private void Show()
    {
        if (sky) sky.color = _raining ? rainSky : sunnySky;
        if (rain) rain.SetActive(_raining);
        if (sun) sun.SetActive(!_raining);
        if (caption) caption.text = _raining ? "点一下按钮，雨就停了。" : "雨停了，太阳出来了。";
        if (buttonLabel) buttonLabel.text = _raining ? "停雨" : "下雨";
        if (counter) counter.text = $"点了 {_presses} 次";
    }
}
