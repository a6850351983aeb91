using Comic.Engine.Core;

namespace Comic.Game.Cameras.Follow;

/// <summary>A marker the perspective slides carry beside <see cref="SyncParameters_Cs"/>; it does nothing of its own.</summary>
public class SyncPParameters_Cs_Pers : MonoBehaviour
{
}
