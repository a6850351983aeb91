namespace Comic.Game.Core.Utils;

/// <summary>The shared zoom counter of the photo chapters.</summary>
public static class CounterModel
{
    public static readonly BindableProperty<int> Count = new(1);
    public static readonly BindableProperty<int> minScale = new(1);
    public static readonly BindableProperty<int> maxScale = new(3);

    // Registered when the class is first touched, before any of its class-wide values can change.
    static CounterModel() => GameStateReset.Register(ResetForTests);

    internal static void ResetForTests()
    {
        Count.mValue = 1;
        Count.OnValueChanged = null;
        minScale.mValue = 1;
        minScale.OnValueChanged = null;
        maxScale.mValue = 3;
        maxScale.OnValueChanged = null;
    }
}
