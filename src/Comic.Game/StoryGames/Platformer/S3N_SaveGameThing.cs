using System.Numerics;
using Comic.Engine.Core;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>A thing the level reset puts back: it keeps its world position, local scale and world turn of the level's start.</summary>
public sealed class S3N_SaveGameThing : MonoBehaviour
{
    public Vector3 pos, sc, rot;

    public Vector3 position => transform.position;
    public Vector3 scale => transform.localScale;
    public Vector3 eulerAngles => transform.eulerAngles;

    /// <summary>Stores where it is now.</summary>
    public void GetData()
    {
        pos = position;
        sc = scale;
        rot = eulerAngles;
    }
}
