using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Skeletal;
using Comic.Engine.UI;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>
/// Words written on a sign's skeletal card: the card's skeleton cannot carry letters, so the words beside it take the
/// card's alpha and its root's size every frame, and appear and pop as the card does.
/// </summary>
public sealed class S3N_SignWords : MonoBehaviour
{
    /// <summary>The card (found on the parent when not set).</summary>
    public SkeletonGraphic? card;

    private Graphic? _words;

    /// <summary>Runs when the words are created: the card and the words' own graphic.</summary>
    protected override void Awake()
    {
        if (card is null || !card) card = transform.parent?.GetComponent<SkeletonGraphic>();
        _words = GetComponent<Graphic>();
    }

    /// <summary>After the frame's animation: the card's alpha and size.</summary>
    protected override void LateUpdate()
    {
        if (card is null || !card || _words is null) return;
        var c = _words.color;
        if (c.a != card.color.a)
        {
            c.a = card.color.a;
            _words.color = c;
        }
        if (card.Skeleton?.Bones is { Length: > 0 } bones)
        {
            var s = new Vector3(bones[0].ScaleX, bones[0].ScaleY, 1f);
            if (transform.localScale != s) transform.localScale = s;
        }
    }
}
