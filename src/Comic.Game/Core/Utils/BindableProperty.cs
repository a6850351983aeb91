namespace Comic.Game.Core.Utils;

/// <summary>A value that tells its listeners when it changes; setting the value it already has tells no one.</summary>
public sealed class BindableProperty<T>
{
    public T mValue;

    /// <summary>Called with the new value after each change.</summary>
    public Action<T>? OnValueChanged;

    public BindableProperty() => mValue = default!;

    public BindableProperty(T value) => mValue = value;

    public T Value
    {
        get => mValue;
        set
        {
            if (EqualityComparer<T>.Default.Equals(value, mValue)) return;
            mValue = value;
            OnValueChanged?.Invoke(value);
        }
    }
}
