using System.Numerics;
using Comic.Engine.Core;

namespace Comic.Engine.Audio;

/// <summary>
/// A scene object as the middleware knows it: its last position and its switches. Voices keep the object they
/// were posted on, so a sound goes on where it was when its object is unregistered.
/// </summary>
internal sealed class AudioObject(int key, string name, GameObject? owner)
{
    public int Key { get; } = key;
    public string Name { get; } = name;
    public GameObject? Owner { get; } = owner;
    public Vector3 Position;
    public Dictionary<string, string> Switches { get; } = new(StringComparer.Ordinal);
}
