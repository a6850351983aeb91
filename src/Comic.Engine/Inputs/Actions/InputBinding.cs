namespace Comic.Engine.Inputs.Actions;

/// <summary>
/// One binding of a map: a control path for an action, or a composite and its parts. As a mask only the
/// members that are set take part in <see cref="Matches"/>.
/// </summary>
public readonly struct InputBinding
{
    public string? name { get; init; }
    public string? id { get; init; }
    public string? path { get; init; }
    public string? interactions { get; init; }
    public string? processors { get; init; }
    /// <summary>Binding groups (control scheme names), separated by ';'.</summary>
    public string? groups { get; init; }
    public string? action { get; init; }
    public bool isComposite { get; init; }
    public bool isPartOfComposite { get; init; }

    /// <summary>A mask that lets through bindings of one group (a control scheme's binding group).</summary>
    public static InputBinding MaskByGroup(string group) => new() { groups = group };

    /// <summary>Whether this binding has every member the mask sets (groups: one group in common).</summary>
    public bool Matches(InputBinding mask)
    {
        if (mask.name is not null && !string.Equals(mask.name, name, StringComparison.OrdinalIgnoreCase)) return false;
        if (mask.id is not null && !string.Equals(mask.id, id, StringComparison.OrdinalIgnoreCase)) return false;
        if (mask.path is not null && !string.Equals(mask.path, path, StringComparison.OrdinalIgnoreCase)) return false;
        if (mask.action is not null && !string.Equals(mask.action, action, StringComparison.OrdinalIgnoreCase)) return false;
        if (mask.groups is not null && !SharesGroup(groups, mask.groups)) return false;
        return true;
    }

    internal static bool SharesGroup(string? a, string b)
    {
        if (string.IsNullOrEmpty(a)) return false;
        foreach (var x in a.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            foreach (var y in b.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (string.Equals(x, y, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public override string ToString() => isComposite ? $"{name} ({path})" : $"{(isPartOfComposite ? name + ": " : "")}{path}";
}
