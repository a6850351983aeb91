using System.Numerics;

namespace Comic.Engine.Core;

/// <summary>Copies an object or component tree; the content layer provides the implementation.</summary>
public interface ICloner
{
    /// <summary>
    /// Clones <paramref name="original"/> (a game object, or the object of a component, returning the matching
    /// component of the copy). Names get " (Clone)"-style suffixing as the implementation documents.
    /// </summary>
    EngineObject Clone(EngineObject original, Transform? parent, bool worldSpace, Vector3? position, Quaternion? rotation);
}
