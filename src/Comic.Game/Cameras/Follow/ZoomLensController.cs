using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Routines;
using Comic.Engine.UI;
using Comic.Game.Core.Utils;

namespace Comic.Game.Cameras.Follow;

/// <summary>
/// The zoom buttons of a photo challenge: "BtnAdd" and "BtnSub" step the shared zoom count between its bounds,
/// and "CountText" shows the count a second after the last press.
/// </summary>
public class ZoomLensController : MonoBehaviour
{
    private Coroutine? _show;
    private Text? _text;
    private readonly Action<int> _changed;
    private bool _watching;

    public ZoomLensController() => _changed = OnCountChanged;

    /// <summary>Runs once before the first frame: the buttons wired, the count watched and shown.</summary>
    protected override void Start()
    {
        _text = transform.Find("CountText")?.GetComponent<Text>();
        if (transform.Find("BtnAdd")?.GetComponent<Button>() is { } add)
            add.onClick.AddListener(() => { if (CounterModel.Count.Value < CounterModel.maxScale.Value) CounterModel.Count.Value++; });
        if (transform.Find("BtnSub")?.GetComponent<Button>() is { } sub)
            sub.onClick.AddListener(() => { if (CounterModel.Count.Value > CounterModel.minScale.Value) CounterModel.Count.Value--; });
        CounterModel.Count.OnValueChanged += _changed;
        _watching = true;
        OnCountChanged(CounterModel.Count.Value);
    }

    /// <summary>
    /// Runs when the lens is shown again: a hidden lens shows nothing, so the count it missed (a press just before
    /// it was hidden, a challenge that reset the zoom meanwhile) is shown a second later, as at the start.
    /// </summary>
    protected override void OnEnable()
    {
        if (_watching) OnCountChanged(CounterModel.Count.Value);
    }

    /// <summary>Shows <paramref name="newCount"/> a second from now, unless another press comes first.</summary>
    public void OnCountChanged(int newCount)
    {
        if (!gameObject.activeInHierarchy) return;
        if (_show is not null) StopCoroutine(_show);
        _show = StartCoroutine(Show(newCount));
    }

    private IEnumerator Show(int n)
    {
        yield return new WaitForSeconds(1f);
        if (_text) _text!.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Runs when destroyed: the count is no longer watched.</summary>
    protected override void OnDestroy() => CounterModel.Count.OnValueChanged -= _changed;
}
