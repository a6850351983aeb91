/*
 * Turns a control path such as "<Keyboard>/w" into an InputControlRef: a source, the kind of value
 * it reads, and up to two numbers that narrow the source down. TryResolve splits off the device,
 * hands the remaining segments to that device's method and words the reason when that method
 * refuses. Devices that are never present still resolve, to refs with the Absent source, so a
 * caller can tell a control at rest from a misspelt one. The tables are filled at type
 * initialisation and only read afterwards, and no call depends on an earlier one.
 */
namespace Comic.Engine.Inputs.Actions;

/// <summary>
/// The devices and controls a description may name, with what each one reads. Keyboard, mouse, pointer,
/// touchscreen and the first gamepad are live; joysticks, pens and XR controllers are known but never present
/// here, so their bindings are kept and stay at rest. Paths are matched without regard to case.
/// </summary>
internal static class ControlCatalog
{
    /// <summary>
    /// Key names to one or two key codes; B is KeyCode.None unless the name covers a left and right
    /// pair, as "shift" does. Keyboard passes both codes into the ref.
    /// </summary>
    private static readonly Dictionary<string, (KeyCode A, KeyCode B)> s_keys = BuildKeys();

    /// <summary>
    /// Fills the table by loops for letters, digits and function keys, then by hand for the rest.
    /// Writes go through the indexer, so a name entered twice keeps its last codes without an
    /// error.
    /// </summary>
    private static Dictionary<string, (KeyCode, KeyCode)> BuildKeys()
    {
        // The comparer makes lookups ignore case, so "pageUp" and "PAGEUP" find the same entry and
        // Keyboard need not fold the name first.
        var d = new Dictionary<string, (KeyCode, KeyCode)>(StringComparer.OrdinalIgnoreCase);
        // Relies on the letter codes being consecutive: "c" gives KeyCode.A + 2.
        for (char c = 'a'; c <= 'z'; c++) d[c.ToString()] = (KeyCode.A + (c - 'a'), KeyCode.None);
        for (int i = 0; i <= 9; i++)
        {
            // The culture is fixed because this text is a lookup key, not something shown to a
            // user. Each digit gets two names: "7" and "digit7" both give KeyCode.Alpha0 + 7.
            d[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = (KeyCode.Alpha0 + i, KeyCode.None);
            d["digit" + i] = (KeyCode.Alpha0 + i, KeyCode.None);
        }
        // Names count from 1 but the offset from 0, hence i - 1: "f1" is KeyCode.F1 itself and
        // "f12" is KeyCode.F1 + 11.
        for (int i = 1; i <= 12; i++) d["f" + i] = (KeyCode.F1 + (i - 1), KeyCode.None);
        void K(string name, KeyCode a, KeyCode b = KeyCode.None) => d[name] = (a, b);
        K("space", KeyCode.Space); K("enter", KeyCode.Return); K("tab", KeyCode.Tab); K("escape", KeyCode.Escape);
        K("backspace", KeyCode.Backspace); K("delete", KeyCode.Delete); K("insert", KeyCode.Insert);
        K("home", KeyCode.Home); K("end", KeyCode.End); K("pageUp", KeyCode.PageUp); K("pageDown", KeyCode.PageDown);
        K("upArrow", KeyCode.UpArrow); K("downArrow", KeyCode.DownArrow); K("leftArrow", KeyCode.LeftArrow); K("rightArrow", KeyCode.RightArrow);
        K("leftShift", KeyCode.LeftShift); K("rightShift", KeyCode.RightShift); K("shift", KeyCode.LeftShift, KeyCode.RightShift);
        K("leftCtrl", KeyCode.LeftControl); K("rightCtrl", KeyCode.RightControl); K("ctrl", KeyCode.LeftControl, KeyCode.RightControl);
        K("leftAlt", KeyCode.LeftAlt); K("rightAlt", KeyCode.RightAlt); K("alt", KeyCode.LeftAlt, KeyCode.RightAlt);
        K("comma", KeyCode.Comma); K("period", KeyCode.Period); K("slash", KeyCode.Slash); K("minus", KeyCode.Minus); K("equals", KeyCode.Equals);
        return d;
    }

    /// <summary>
    /// Shared refs for devices that are never present. The value kind is still the one the control
    /// would have, so only the source marks it as absent.
    /// </summary>
    private static readonly InputControlRef s_absentButton = new(ControlSource.Absent, InputValueKind.Button);
    private static readonly InputControlRef s_absentAxis = new(ControlSource.Absent, InputValueKind.Axis);
    private static readonly InputControlRef s_absentVector2 = new(ControlSource.Absent, InputValueKind.Vector2);

    /// <summary>
    /// A positive number is a GamepadButtons mask; the two triggers use -1 and -2 instead, which
    /// ControlSource.GamepadButton defines as left and right. The braced names are further names
    /// for the south and east buttons.
    /// </summary>
    private static readonly (string Name, int Bits)[] s_gamepadButtons =
    {
        ("buttonSouth", (int)GamepadButtons.South), ("buttonNorth", (int)GamepadButtons.North), ("buttonEast", (int)GamepadButtons.East),
        ("buttonWest", (int)GamepadButtons.West), ("leftShoulder", (int)GamepadButtons.LeftShoulder), ("rightShoulder", (int)GamepadButtons.RightShoulder),
        ("leftTrigger", -1), ("rightTrigger", -2), ("start", (int)GamepadButtons.Start), ("select", (int)GamepadButtons.Select),
        ("leftStickPress", (int)GamepadButtons.LeftStickPress), ("rightStickPress", (int)GamepadButtons.RightStickPress),
        ("{Submit}", (int)GamepadButtons.South), ("{Cancel}", (int)GamepadButtons.East),
    };

    /// <summary>
    /// The order is a contract: Gamepad stores index + 1 as the direction, and
    /// ControlSource.GamepadStick defines 1 to 4 as up, down, left, right. Reordering would swap
    /// directions without any error.
    /// </summary>
    private static readonly string[] s_directions = { "up", "down", "left", "right" };

    /// <summary>The control a path names; false with the reason when the device or the control is unknown.</summary>
    public static bool TryResolve(string path, out InputControlRef control, out string why)
    {
        // Both out values are set up front because the malformed-path exits return before any
        // device method runs.
        control = default;
        why = "";
        string layout, rest;
        if (path.StartsWith("*/", StringComparison.Ordinal)) { layout = "*"; rest = path[2..]; }
        else if (path.StartsWith('<'))
        {
            // For "<Keyboard>/w" the bracket closes at 9, so the layout is "Keyboard" and the rest
            // starts at 11. The bounds test comes before the index, so "<Gamepad>" with nothing
            // after it is refused rather than read past its end.
            int close = path.IndexOf('>');
            if (close < 0 || close + 1 >= path.Length || path[close + 1] != '/') { why = $"'{path}' is not a control path (<Device>/control)"; return false; }
            layout = path[1..close];
            rest = path[(close + 2)..];
        }
        else { why = $"'{path}' is not a control path (<Device>/control)"; return false; }

        // Split returns at least one element, even for an empty rest, so the device methods may
        // read parts[0] without checking. "<Keyboard>/" arrives as one empty name and ends as an
        // unknown control.
        var parts = rest.Split('/');
        bool ok = layout.ToLowerInvariant() switch
        {
            "*" => AnyDevice(parts, out control),
            "keyboard" => Keyboard(parts, out control),
            "mouse" => Mouse(parts, out control),
            "pointer" => Pointer(parts, out control),
            "touchscreen" => Touchscreen(parts, out control),
            "pen" => Pen(parts, out control),
            "gamepad" => Gamepad(parts, out control),
            "joystick" => Joystick(parts, out control),
            "xrcontroller" => Xr(parts, out control),
            _ => Unknown(out control),
        };
        // The device methods only say yes or no; asking IsLayout afterwards tells a wrong control
        // on a known device from a device nobody knows.
        if (!ok) why = IsLayout(layout) ? $"unknown control '{path}'" : $"unknown device '<{layout}>' in '{path}'";
        return ok;
    }

    /// <summary>Whether a scheme's device path ("&lt;Keyboard&gt;") names a known device.</summary>
    public static bool IsDevice(string devicePath)
        => devicePath.Length > 2 && devicePath[0] == '<' && devicePath[^1] == '>' && devicePath != "<*>" && IsLayout(devicePath[1..^1]);

    /// <summary>
    /// Must list the same names as the switch in TryResolve. A device missing here would still
    /// resolve, but its misspelt controls would be reported as an unknown device and IsDevice would
    /// refuse it.
    /// </summary>
    private static bool IsLayout(string layout) => layout.ToLowerInvariant()
        is "*" or "keyboard" or "mouse" or "pointer" or "touchscreen" or "pen" or "gamepad" or "joystick" or "xrcontroller";

    /// <summary>
    /// Gives the switch's last arm a bool expression that also sets the out value.
    /// </summary>
    private static bool Unknown(out InputControlRef c) { c = default; return false; }

    private static bool Is(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// True only for a path of exactly one segment, so "{Submit}/x" does not pass as "{Submit}".
    /// </summary>
    private static bool One(string[] parts, string name) => parts.Length == 1 && Is(parts[0], name);

    private static bool AnyDevice(string[] p, out InputControlRef c)
    {
        c = default;
        if (One(p, "{Submit}")) c = new(ControlSource.Key, InputValueKind.Button, (int)KeyCode.Return);
        else if (One(p, "{Cancel}")) c = new(ControlSource.Key, InputValueKind.Button, (int)KeyCode.Escape);
        else return false;
        return true;
    }

    private static bool Keyboard(string[] p, out InputControlRef c)
    {
        c = default;
        if (p.Length != 1) return false;
        // Tested before the table because these names are not in it: "anyKey" has a source of its
        // own, and the braced names stand for fixed keys.
        if (Is(p[0], "anyKey")) { c = new(ControlSource.AnyKey, InputValueKind.Button); return true; }
        if (Is(p[0], "{Submit}")) { c = new(ControlSource.Key, InputValueKind.Button, (int)KeyCode.Return); return true; }
        if (Is(p[0], "{Cancel}")) { c = new(ControlSource.Key, InputValueKind.Button, (int)KeyCode.Escape); return true; }
        if (!s_keys.TryGetValue(p[0], out var k)) return false;
        c = new(ControlSource.Key, InputValueKind.Button, (int)k.A, (int)k.B);
        return true;
    }

    private static bool Mouse(string[] p, out InputControlRef c)
    {
        c = default;
        if (p.Length != 1) return false;
        // The name is lowered first, so case labels here and in the other device methods must be
        // written in lower case; a label with a capital would never match.
        switch (p[0].ToLowerInvariant())
        {
            case "position": case "{point}": c = new(ControlSource.MousePosition, InputValueKind.Vector2); return true;
            case "delta": c = new(ControlSource.MouseDelta, InputValueKind.Vector2); return true;
            case "scroll": c = new(ControlSource.MouseScroll, InputValueKind.Vector2); return true;
            // The last number is the mouse button: 0 left, 1 right, 2 middle.
            case "leftbutton": case "press": c = new(ControlSource.MouseButton, InputValueKind.Button, 0); return true;
            case "rightbutton": c = new(ControlSource.MouseButton, InputValueKind.Button, 1); return true;
            case "middlebutton": c = new(ControlSource.MouseButton, InputValueKind.Button, 2); return true;
            default: return false;
        }
    }

    private static bool Pointer(string[] p, out InputControlRef c)
    {
        c = default;
        if (p.Length != 1) return false;
        switch (p[0].ToLowerInvariant())
        {
            case "position": c = new(ControlSource.PointerPosition, InputValueKind.Vector2); return true;
            case "delta": c = new(ControlSource.PointerDelta, InputValueKind.Vector2); return true;
            case "press": c = new(ControlSource.PointerPress, InputValueKind.Button); return true;
            default: return false;
        }
    }

    private static bool Touchscreen(string[] p, out InputControlRef c)
    {
        c = default;
        int touch;
        string control;
        // A bare control such as "<Touchscreen>/press" means the primary touch, the same as
        // "primaryTouch/press".
        if (p.Length == 1) { touch = InputControlRef.PrimaryTouch; control = p[0]; }
        else if (p.Length == 2)
        {
            control = p[1];
            var t = p[0].ToLowerInvariant();
            // The length test allows exactly one digit: "touch3/tap" gives touch 3, while
            // "touch10/tap" is refused.
            if (t == "primarytouch") touch = InputControlRef.PrimaryTouch;
            else if (t == "touch*") touch = InputControlRef.AnyTouch;
            else if (t.Length == 6 && t.StartsWith("touch", StringComparison.Ordinal) && char.IsAsciiDigit(t[5])) touch = t[5] - '0';
            else return false;
        }
        else return false;
        switch (control.ToLowerInvariant())
        {
            case "position": c = new(ControlSource.TouchPosition, InputValueKind.Vector2, touch); return true;
            case "delta": c = new(ControlSource.TouchDelta, InputValueKind.Vector2, touch); return true;
            case "press": c = new(ControlSource.TouchPress, InputValueKind.Button, touch); return true;
            case "tap": c = new(ControlSource.TouchTap, InputValueKind.Button, touch); return true;
            default: return false;
        }
    }

    /// <summary>
    /// Returns true for known pen controls although nothing will ever move them, so a description
    /// that binds a pen is accepted.
    /// </summary>
    private static bool Pen(string[] p, out InputControlRef c)
    {
        c = default;
        if (p.Length != 1) return false;
        switch (p[0].ToLowerInvariant())
        {
            case "position": case "delta": case "tilt": c = s_absentVector2; return true;
            case "tip": case "press": case "eraser": c = s_absentButton; return true;
            case "pressure": c = s_absentAxis; return true;
            default: return false;
        }
    }

    private static bool Gamepad(string[] p, out InputControlRef c)
    {
        c = default;
        // Worked out before the length is known because both path shapes need it; -1 means the
        // first segment is not a stick.
        int stick = p[0].ToLowerInvariant() switch { "leftstick" => 0, "rightstick" => 1, "dpad" => 2, _ => -1 };
        if (p.Length == 1)
        {
            if (stick >= 0) { c = new(ControlSource.GamepadStick, InputValueKind.Vector2, stick); return true; }
            foreach (var (name, bits) in s_gamepadButtons)
                if (Is(name, p[0])) { c = new(ControlSource.GamepadButton, InputValueKind.Button, bits); return true; }
            return false;
        }
        if (p.Length == 2 && stick >= 0)
        {
            int part = Array.FindIndex(s_directions, d => Is(d, p[1]));
            // Direction numbers start at 1: "leftStick/left" has index 2 and is stored as 3. One
            // direction reads as a button, whereas x and y (5 and 6) read as an axis.
            if (part >= 0) { c = new(ControlSource.GamepadStick, InputValueKind.Button, stick, part + 1); return true; }
            if (Is(p[1], "x") || Is(p[1], "y")) { c = new(ControlSource.GamepadStick, InputValueKind.Axis, stick, Is(p[1], "x") ? 5 : 6); return true; }
        }
        return false;
    }

    private static bool Joystick(string[] p, out InputControlRef c)
    {
        c = default;
        if (p.Length == 1)
        {
            if (Is(p[0], "stick") || Is(p[0], "{Hatswitch}")) { c = s_absentVector2; return true; }
            if (Is(p[0], "trigger")) { c = s_absentButton; return true; }
            return false;
        }
        // Only the four directions are known below a stick or hat, so "stick/x" is refused here
        // though the gamepad's sticks accept it.
        if (p.Length == 2 && (Is(p[0], "stick") || Is(p[0], "{Hatswitch}")) && Array.Exists(s_directions, d => Is(d, p[1]))) { c = s_absentButton; return true; }
        return false;
    }

    private static bool Xr(string[] p, out InputControlRef c)
    {
        c = default;
        if (p.Length != 1) return false;
        switch (p[0].ToLowerInvariant())
        {
            // Vector3 and Quaternion refs are built in place, as no other device here has controls
            // of these kinds.
            case "deviceposition": c = new(ControlSource.Absent, InputValueKind.Vector3); return true;
            case "devicerotation": c = new(ControlSource.Absent, InputValueKind.Quaternion); return true;
            case "{primary2daxis}": c = s_absentVector2; return true;
            case "trigger": case "grip": case "{primaryaction}": c = s_absentButton; return true;
            default: return false;
        }
    }
}
