using System.Numerics;
using Comic.Engine.Inputs.Actions;

namespace Comic.Engine.Tests.Inputs.Actions;

/// <summary>Writes every notification of an action as "started", "performed (x,y)" or "canceled", and hands them over per frame.</summary>
internal sealed class ActionRecorder
{
    private readonly List<string> _lines = new();

    public ActionRecorder(InputAction action, bool values = false)
    {
        action.started += c => _lines.Add("started");
        action.performed += c =>
        {
            var v = c.ReadValue<Vector2>();
            _lines.Add(values ? $"performed ({v.X:0.##},{v.Y:0.##})" : "performed");
        };
        action.canceled += c => _lines.Add("canceled");
    }

    /// <summary>What came since the last call, joined by spaces.</summary>
    public string Take()
    {
        var s = string.Join(" ", _lines);
        _lines.Clear();
        return s;
    }
}
