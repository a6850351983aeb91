namespace Comic.Engine.Content;

/// <summary>Layer names scene files may use instead of indices; the built-in ones plus any a subsystem registers.</summary>
public static class Layers
{
    private static readonly string?[] s_names = new string?[32];

    static Layers() => Builtins();

    private static void Builtins()
    {
        Array.Clear(s_names);
        s_names[0] = "Default";
        s_names[1] = "TransparentFX";
        s_names[2] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[5] = "UI";
    }

    public static IEnumerable<string> Names => s_names.Where(n => n is not null)!;

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(s_names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] ?? "" : "";

    /// <summary>
    /// The names of a new runtime: the built-in ones and those its assemblies declare with <see cref="LayerNameAttribute"/>;
    /// names a runtime before it registered by hand go with it.
    /// </summary>
    public static void RegisterFrom(IEnumerable<System.Reflection.Assembly> assemblies)
    {
        Builtins();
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
