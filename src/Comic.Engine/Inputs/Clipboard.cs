using Comic.Engine.Hosting;

namespace Comic.Engine.Inputs;

/// <summary>The text clipboard: the system's when the host gives one, else one kept by the runtime.</summary>
public static class Clipboard
{
    private static InputState S => EngineRuntime.Current.Input;

    public static string text
    {
        get => S.ClipboardReader is { } read ? read() ?? "" : S.LocalClipboard;
        set
        {
            value ??= "";
            if (S.ClipboardWriter is { } write) write(value);
            else S.LocalClipboard = value;
        }
    }
}
