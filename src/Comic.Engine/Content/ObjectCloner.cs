using System.Numerics;

namespace Comic.Engine.Content;

/// <summary>Copies objects with their components' authored fields.</summary>
public sealed class ObjectCloner : ICloner
{
    public EngineObject Clone(EngineObject original, Transform? parent, bool worldSpace, Vector3? position, Quaternion? rotation)
        => throw new NotImplementedException("cloning lands with the content loader");
}
