/*
 * Turns each frame's input state into one compact text line and appends it to Frames, so that
 * whole runs can be compared as plain strings. Update asks the same static input queries as game
 * code, and a quiet frame still leaves a line with its number and pointer position.
 */
using System.Globalization;
using System.Text;
using Comic.Engine.Core;
using Comic.Engine.Inputs;

namespace Comic.Engine.Tests.Replay;

/// <summary>Writes down, each frame, what the game sees of the devices: the pointer, its buttons, keys, text, scroll and fingers.</summary>
internal sealed class InputWatcher : MonoBehaviour
{
    public List<string> Frames { get; } = new();

    /// <summary>Runs every frame: one line of what the input queries answer.</summary>
    protected internal override void Update()
    {
        var sb = new StringBuilder();
        // Invariant culture and the R format keep decimal commas out and let two different floats
        // read differently.
        var inv = CultureInfo.InvariantCulture;
        var m = Engine.Inputs.Input.mousePosition;
        sb.Append(inv, $"{Time.frameCount} m({m.X:R},{m.Y:R})");
        // The flags combine: a button seen as both pressed and held reads b0:dh.
        for (int b = 0; b < 3; b++)
            if (Engine.Inputs.Input.GetMouseButtonDown(b) || Engine.Inputs.Input.GetMouseButton(b) || Engine.Inputs.Input.GetMouseButtonUp(b))
                sb.Append(inv, $" b{b}:{(Engine.Inputs.Input.GetMouseButtonDown(b) ? "d" : "")}{(Engine.Inputs.Input.GetMouseButton(b) ? "h" : "")}{(Engine.Inputs.Input.GetMouseButtonUp(b) ? "u" : "")}");
        // A key that goes down and up within one frame is written as d only.
        foreach (var k in new[] { KeyCode.Space, KeyCode.A, KeyCode.LeftShift })
            if (Engine.Inputs.Input.GetKeyDown(k) || Engine.Inputs.Input.GetKeyUp(k)) sb.Append($" {k}:{(Engine.Inputs.Input.GetKeyDown(k) ? "d" : "u")}");
        if (Engine.Inputs.Input.inputString.Length > 0) sb.Append($" t'{Engine.Inputs.Input.inputString}'");
        if (Engine.Inputs.Input.mouseScrollDelta.Y != 0) sb.Append(inv, $" s{Engine.Inputs.Input.mouseScrollDelta.Y:R}");
        foreach (var t in Engine.Inputs.Input.touches) sb.Append(inv, $" f{t.fingerId}:{t.phase}({t.position.X:R},{t.position.Y:R})");
        Frames.Add(sb.ToString());
    }
}
