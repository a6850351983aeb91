using Comic.Engine.Core;
using Comic.Engine.Hosting;

namespace Comic.Engine.Content;

/// <summary>
/// A data asset: an object that lives outside scenes and holds authored values (a catalogue, a layout
/// configuration). Loaded from content/resources by <see cref="Resources"/>, or made by code.
/// </summary>
public abstract class ScriptableObject : EngineObject
{
    /// <summary>Runs once when the asset is made: after its authored values are set, for loaded assets.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Runs after Awake, when the asset becomes usable.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>
    /// What is wrong with a loaded asset's values taken together (an index past a list, say), checked once every field
    /// is read and before Awake: the field ("steps[2].line") and the problem, or null. The loader refuses such an asset.
    /// </summary>
    protected internal virtual (string Field, string Problem)? ContentProblem() => null;

    public static T CreateInstance<T>() where T : ScriptableObject => (T)CreateInstance(typeof(T));

    public static ScriptableObject CreateInstance(Type type)
    {
        var so = Construct(type);
        so.RunCreationHooks();
        return so;
    }

    /// <summary>Makes the object without running its hooks, so a loader can fill it first.</summary>
    internal static ScriptableObject Construct(Type type)
    {
        if (!typeof(ScriptableObject).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete data asset type", nameof(type));
        var so = (ScriptableObject)Activator.CreateInstance(type, nonPublic: true)!;
        so.name = type.Name;
        return so;
    }

    internal void RunCreationHooks()
    {
        try { Awake(); OnEnable(); }
        catch (Exception e) { EngineRuntime.Current.Log.Exception(e, this); }
    }
}
