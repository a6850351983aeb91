using Comic.Engine.Core;
using Comic.Engine.Hosting;

namespace Comic.Engine.Physics;

/// <summary>The enabled 3D colliders of one runtime, in the order they were enabled.</summary>
internal sealed class ColliderWorld : IEngineSubsystem
{
    private readonly List<Collider> _colliders = new();

    public static ColliderWorld? Current => EngineRuntime.HasCurrent ? EngineRuntime.Current.Get<ColliderWorld>() : null;

    public IReadOnlyList<Collider> Colliders => _colliders;

    public void Add(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    public void Remove(Collider c) => _colliders.Remove(c);
}
