namespace Comic.Engine.Content;

/// <summary>
/// Layer names scene files may use instead of indices: the built-in ones plus any a subsystem registers. Each new
/// runtime starts from the built-in ones and its assemblies' (<see cref="ResetFor"/>), so names one run registered
/// never leak into the next.
/// </summary>
public static class Layers
{
    private static readonly string?[] s_names = new string?[32];

    static Layers() => BuiltIn();

    private static void BuiltIn()
    {
        Array.Clear(s_names);
        s_names[0] = "Default";
        s_names[1] = "TransparentFX";
        s_names[2] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[5] = "UI";
    }

    /// <summary>Back to the built-in names, then the names the assemblies declare: what a new runtime sees.</summary>
    public static void ResetFor(IEnumerable<System.Reflection.Assembly> assemblies)
    {
        BuiltIn();
        RegisterFrom(assemblies);
    }

    public static IEnumerable<string> Names => s_names.Where(n => n is not null)!;

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(s_names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] ?? "" : "";

    /// <summary>Names the layers the assemblies declare with <see cref="LayerNameAttribute"/>.</summary>
    public static void RegisterFrom(IEnumerable<System.Reflection.Assembly> assemblies)
    {
        foreach (var asm in assemblies)
            foreach (var a in asm.GetCustomAttributes(typeof(LayerNameAttribute), false))
                if (a is LayerNameAttribute named) Register(named.Layer, named.Name);
    }

    /// <summary>Names a layer (the game's own layers, such as the platformer's ground).</summary>
    public static void Register(int layer, string name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer));
        s_names[layer] = name;
    }
}
