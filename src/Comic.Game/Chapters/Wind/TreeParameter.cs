using Comic.Game.Core;
using Comic.Game.Core.Utils;

namespace Comic.Game.Chapters.Wind;

/// <summary>
/// The gust of the wind-and-umbrella panel, shared by its controller and its trees. Class-wide: the controller
/// puts it back when it starts, and the one game reset puts all of it back.
/// </summary>
public static class TreeParameter
{
    /// <summary>The wind's direction, degrees (z rotation of the arrow and the trees).</summary>
    public static readonly BindableProperty<float> TreeAngle = new(0f);
    /// <summary>Playback speed of the trees' sway.</summary>
    public static readonly BindableProperty<float> TreeSpeed = new(1f);
    /// <summary>Length of the gust, whole seconds.</summary>
    public static readonly BindableProperty<int> TreeDelTime = new(5);
    /// <summary>A gust is blowing.</summary>
    public static readonly BindableProperty<bool> TreeChangeBool = new(false);
    /// <summary>A gust has ended and waits to be judged.</summary>
    public static readonly BindableProperty<bool> JudgeWindBreakTime = new(false);

    static TreeParameter() => GameStateReset.Register(Reset);

    /// <summary>Calm, as a fresh process has it, listeners gone.</summary>
    internal static void Reset()
    {
        TreeAngle.mValue = 0f;
        TreeSpeed.mValue = 1f;
        TreeDelTime.mValue = 5;
        TreeChangeBool.mValue = false;
        JudgeWindBreakTime.mValue = false;
        TreeAngle.OnValueChanged = null;
        TreeSpeed.OnValueChanged = null;
        TreeDelTime.OnValueChanged = null;
        TreeChangeBool.OnValueChanged = null;
        JudgeWindBreakTime.OnValueChanged = null;
    }
}
