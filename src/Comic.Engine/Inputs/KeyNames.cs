/*
 * Turns spelled key names into KeyCode values for the string overloads of Input's key queries. The
 * table is built once, when the class is first used, and only read after that. Find looks a name
 * up there, and a miss costs an error log and yields KeyCode.None instead of an exception.
 */
using Comic.Engine.Diagnostics;

namespace Comic.Engine.Inputs;

/// <summary>Key names as plain key queries spell them: "space", "a", "1", "up", "left shift", "f1", "return".</summary>
internal static class KeyNames
{
    private static readonly Dictionary<string, KeyCode> s_names = Build();

    private static Dictionary<string, KeyCode> Build()
    {
        // Ignoring case lets "Space" and "space" find the same entry.
        var d = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);
        // Relies on KeyCode.A to Z being consecutive: 'c' gives KeyCode.A + 2. The digit, function
        // key and keypad loops need the same of their ranges.
        for (char c = 'a'; c <= 'z'; c++) d[c.ToString()] = KeyCode.A + (c - 'a');
        for (int i = 0; i <= 9; i++) d[((char)('0' + i)).ToString()] = KeyCode.Alpha0 + i;
        for (int i = 1; i <= 12; i++) d["f" + i] = KeyCode.F1 + (i - 1);
        d["space"] = KeyCode.Space; d["return"] = KeyCode.Return; d["enter"] = KeyCode.Return; d["tab"] = KeyCode.Tab;
        d["escape"] = KeyCode.Escape; d["backspace"] = KeyCode.Backspace; d["delete"] = KeyCode.Delete; d["insert"] = KeyCode.Insert;
        d["home"] = KeyCode.Home; d["end"] = KeyCode.End; d["page up"] = KeyCode.PageUp; d["page down"] = KeyCode.PageDown;
        d["up"] = KeyCode.UpArrow; d["down"] = KeyCode.DownArrow; d["left"] = KeyCode.LeftArrow; d["right"] = KeyCode.RightArrow;
        d["left shift"] = KeyCode.LeftShift; d["right shift"] = KeyCode.RightShift;
        d["left ctrl"] = KeyCode.LeftControl; d["right ctrl"] = KeyCode.RightControl;
        d["left alt"] = KeyCode.LeftAlt; d["right alt"] = KeyCode.RightAlt;
        d[","] = KeyCode.Comma; d["."] = KeyCode.Period; d["/"] = KeyCode.Slash; d["-"] = KeyCode.Minus; d["="] = KeyCode.Equals;
        // Brackets keep keypad digits apart from the top row: "1" is Alpha1, "[1]" is Keypad0 + 1.
        for (int i = 0; i <= 9; i++) d[$"[{i}]"] = KeyCode.Keypad0 + i;
        d["[+]"] = KeyCode.KeypadPlus; d["[-]"] = KeyCode.KeypadMinus;
        d["mouse 0"] = KeyCode.Mouse0; d["mouse 1"] = KeyCode.Mouse1; d["mouse 2"] = KeyCode.Mouse2;
        return d;
    }

    /// <summary>The key a name spells; an unknown name is logged once per call and gives <see cref="KeyCode.None"/>.</summary>
    public static KeyCode Find(string name)
    {
        if (s_names.TryGetValue(name, out var k)) return k;
        Debug.LogError($"Input: there is no key named \"{name}\"");
        return KeyCode.None;
    }
}
