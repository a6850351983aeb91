using Comic.Engine.Core;

namespace Comic.Game.Core.Utils;

/// <summary>
/// Tells a class-wide set or counter when its first member of a new scene (or of a second play of the same scene)
/// is created, so it can start afresh there instead of carrying what the last scene left.
/// </summary>
public sealed class SceneOwned
{
    private int _handle = -1;

    /// <summary>Whether <paramref name="member"/> is the first one seen of its scene; from then on its scene owns the state.</summary>
    public bool IsFirstOf(GameObject member)
    {
        int handle = member.scene.handle;
        if (handle == _handle) return false;
        _handle = handle;
        return true;
    }

    /// <summary>Owned by no scene: the next member starts afresh.</summary>
    public void Forget() => _handle = -1;
}
