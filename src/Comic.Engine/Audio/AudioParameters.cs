using System.Diagnostics.CodeAnalysis;
namespace Comic.Engine.Audio;

/// <summary>The global game parameters (one slot each, held by the sounds that read them) and the global states.</summary>
internal sealed class AudioParameters
{
    private readonly Dictionary<string, ParameterSlot> _slots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _states = new(StringComparer.Ordinal);

    /// <summary>The slot of a parameter, made at 0 the first time it is named.</summary>
    public ParameterSlot Slot(string name)
    {
        if (!_slots.TryGetValue(name, out var slot)) _slots[name] = slot = new ParameterSlot(name, 0f);
        return slot;
    }

    /// <summary>A parameter's value; 0 for one never named.</summary>
    public float Value(string name) => _slots.TryGetValue(name, out var s) ? s.Value : 0f;

    public void SetState(string group, string state) => _states[group] = state;

    public string? GetState(string group) => _states.TryGetValue(group, out var s) ? s : null;

    public bool TryGetState(string group, [NotNullWhen(true)] out string? state) => _states.TryGetValue(group, out state);
}
