using System.Globalization;
using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.StoryGames.EveningSchedule;

/// <summary>A stopwatch: from <see cref="StartAction"/> on, every 0.1 s its text shows the minutes and seconds gone, "01:15".</summary>
public sealed class Timing : MonoBehaviour
{
    public bool Running;

    /// <summary>When the watch was started, seconds of the engine's unscaled clock.</summary>
    public float _StartTime;

    public Text? _timeShow;

    private float _nextShow;
    private int _shownSeconds = -1;

    /// <summary>Runs when it is created: the text on its own object.</summary>
    protected override void Awake() => _timeShow = GetComponent<Text>();

    public void StartAction()
    {
        Running = true;
        _StartTime = Time.unscaledTime;
        _nextShow = _StartTime;
        _shownSeconds = -1;
        Show();
    }

    public void EndAction() => Running = false;

    /// <summary>Every frame while running: the text is renewed each tenth of a second.</summary>
    protected override void Update()
    {
        if (!Running || Time.unscaledTime < _nextShow) return;
        Show();
    }

    private void Show()
    {
        _nextShow += 0.1f;
        var gone = TimeSpan.FromSeconds(Math.Max(0f, Time.unscaledTime - _StartTime));
        int seconds = (int)gone.TotalSeconds;
        // The text only changes once a second: it is written then, not ten times.
        if (seconds == _shownSeconds || _timeShow is null || !_timeShow) return;
        _shownSeconds = seconds;
        _timeShow.text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", gone.Minutes, gone.Seconds);
    }
}
