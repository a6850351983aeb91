using System.Globalization;
using System.Text;

namespace Comic.Engine.Tests.Replay;

/// <summary>Writes down, each frame, what the game sees of the devices: the pointer, its buttons, keys, text, scroll and fingers.</summary>
internal sealed class InputWatcher : MonoBehaviour
{
    public List<string> Frames { get; } = new();

    /// <summary>Runs every frame: one line of what the input queries answer.</summary>
    protected internal override void Update()
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        var m = Engine.Input.mousePosition;
        sb.Append(inv, $"{Time.frameCount} m({m.X:R},{m.Y:R})");
        for (int b = 0; b < 3; b++)
            if (Engine.Input.GetMouseButtonDown(b) || Engine.Input.GetMouseButton(b) || Engine.Input.GetMouseButtonUp(b))
                sb.Append(inv, $" b{b}:{(Engine.Input.GetMouseButtonDown(b) ? "d" : "")}{(Engine.Input.GetMouseButton(b) ? "h" : "")}{(Engine.Input.GetMouseButtonUp(b) ? "u" : "")}");
        foreach (var k in new[] { KeyCode.Space, KeyCode.A, KeyCode.LeftShift })
            if (Engine.Input.GetKeyDown(k) || Engine.Input.GetKeyUp(k)) sb.Append($" {k}:{(Engine.Input.GetKeyDown(k) ? "d" : "u")}");
        if (Engine.Input.inputString.Length > 0) sb.Append($" t'{Engine.Input.inputString}'");
        if (Engine.Input.mouseScrollDelta.Y != 0) sb.Append(inv, $" s{Engine.Input.mouseScrollDelta.Y:R}");
        foreach (var t in Engine.Input.touches) sb.Append(inv, $" f{t.fingerId}:{t.phase}({t.position.X:R},{t.position.Y:R})");
        Frames.Add(sb.ToString());
    }
}
