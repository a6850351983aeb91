/*
 * Builds one table of key pairs when the type is initialised, then serves it whole or through a
 * scan that turns one keyboard key into its engine key. Both views share that table, so a key is
 * added or remapped only in the build step.
 */
using Comic.Engine.Inputs;
using Microsoft.Xna.Framework.Input;

namespace Comic.Desktop.Input;

/// <summary>Which engine key a keyboard key is. Keys the engine has no name for are not passed on.</summary>
public static class KeyMap
{
    private static readonly (Keys Key, KeyCode Code)[] s_pairs = Build();

    /// <summary>Every keyboard key the engine knows, with its engine name.</summary>
    public static ReadOnlySpan<(Keys Key, KeyCode Code)> Pairs => s_pairs;

    /// <summary>
    /// The first match wins, so a second pair for the same key would be ignored here though Pairs
    /// would still list it. A key without a pair, such as Keys.CapsLock, gives KeyCode.None.
    /// </summary>
    public static KeyCode ToKeyCode(Keys key)
    {
        foreach (var (k, c) in s_pairs) if (k == key) return c;
        return KeyCode.None;
    }

    private static (Keys, KeyCode)[] Build()
    {
        var list = new List<(Keys, KeyCode)>();
        // These loops need both enums to number each run consecutively in the same order: i = 2
        // pairs Keys.C with KeyCode.A + 2.
        for (int i = 0; i < 26; i++) list.Add((Keys.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((Keys.D0 + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((Keys.F1 + i, KeyCode.F1 + i));
        for (int i = 0; i < 10; i++) list.Add((Keys.NumPad0 + i, KeyCode.Keypad0 + i));
        // OemPlus and OemQuestion are named for the shifted sign, their engine keys for the plain
        // one (= and / on a US layout).
        list.AddRange(new (Keys, KeyCode)[]
        {
            (Keys.Back, KeyCode.Backspace), (Keys.Tab, KeyCode.Tab), (Keys.Enter, KeyCode.Return),
            (Keys.Escape, KeyCode.Escape), (Keys.Space, KeyCode.Space), (Keys.Delete, KeyCode.Delete),
            (Keys.OemComma, KeyCode.Comma), (Keys.OemMinus, KeyCode.Minus), (Keys.OemPeriod, KeyCode.Period),
            (Keys.OemQuestion, KeyCode.Slash), (Keys.OemPlus, KeyCode.Equals),
            (Keys.Add, KeyCode.KeypadPlus), (Keys.Subtract, KeyCode.KeypadMinus),
            (Keys.Up, KeyCode.UpArrow), (Keys.Down, KeyCode.DownArrow), (Keys.Right, KeyCode.RightArrow),
            (Keys.Left, KeyCode.LeftArrow), (Keys.Insert, KeyCode.Insert), (Keys.Home, KeyCode.Home),
            (Keys.End, KeyCode.End), (Keys.PageUp, KeyCode.PageUp), (Keys.PageDown, KeyCode.PageDown),
            (Keys.LeftShift, KeyCode.LeftShift), (Keys.RightShift, KeyCode.RightShift),
            (Keys.LeftControl, KeyCode.LeftControl), (Keys.RightControl, KeyCode.RightControl),
            (Keys.LeftAlt, KeyCode.LeftAlt), (Keys.RightAlt, KeyCode.RightAlt),
        });
        return list.ToArray();
    }
}
