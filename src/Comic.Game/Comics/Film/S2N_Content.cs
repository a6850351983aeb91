using Comic.Engine.Core;
using Comic.Engine.Events;

namespace Comic.Game.Comics.Film;

/// <summary>The photo stack's places (slot 0 at the bottom) and what happens when the stack is done.</summary>
public class S2N_Content : MonoBehaviour
{
    public Transform[] photoPositions = Array.Empty<Transform>();
    public SceneEvent onComplete = new();
}
