using Comic.Engine;

namespace Comic.Game.Comics;

/// <summary>The slider of one album card: whether the card rests pushed aside to show the one below.</summary>
public class ComicSlideView : MonoBehaviour
{
    /// <summary>The card rests at its pushed-aside position (true) or at its rest position (false).</summary>
    public bool m_IsCompleted;
}
