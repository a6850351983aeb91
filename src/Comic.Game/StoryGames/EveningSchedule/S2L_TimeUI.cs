using System.Globalization;
using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.StoryGames.EveningSchedule;

/// <summary>The evening clock's time as text, "08:05", renewed each game minute.</summary>
public sealed class S2L_TimeUI : MonoBehaviour
{
    public Text? timeText;

    private Action<float, float>? _onMinute;

    /// <summary>Runs when it is switched on: listens to the clock's minutes.</summary>
    protected override void OnEnable()
    {
        _onMinute ??= Show;
        EventHandler.GameMinuteEvent += _onMinute;
    }

    /// <summary>Runs when it is switched off: stops listening.</summary>
    protected override void OnDisable()
    {
        if (_onMinute is not null) EventHandler.GameMinuteEvent -= _onMinute;
    }

    /// <summary>Shows hour and minute with at least two digits each.</summary>
    public void Show(float minute, float hour)
    {
        if (timeText is null || !timeText) return;
        timeText.text = hour.ToString("00", CultureInfo.InvariantCulture) + ":" + minute.ToString("00", CultureInfo.InvariantCulture);
    }
}
