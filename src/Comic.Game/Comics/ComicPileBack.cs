using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.Comics;

/// <summary>
/// The album's way back: while any card lies pushed aside on the right-hand pile, this button shows, and a tap on
/// it brings the top card of the pile back onto the stack (it glides home as if pulled back by hand).
/// </summary>
public sealed class ComicPileBack : MonoBehaviour
{
    /// <summary>The cards' holder (the album's slot grid).</summary>
    public RectTransform? cards;
    /// <summary>Shows and hides the button.</summary>
    public CanvasGroup? group;

    private bool _shown = true;

    /// <summary>Before the first frame: hidden until a card is pushed aside.</summary>
    protected override void Start() => Show(Top() is not null);

    /// <summary>Every frame: shown while the pile holds a card.</summary>
    protected override void Update()
    {
        bool any = Top() is not null;
        if (any != _shown) Show(any);
    }

    /// <summary>Target of the button: the pile's top card comes back.</summary>
    public void Back()
    {
        if (Top() is not { } card) return;
        card.m_IsCompleted = false;
        card.transform.SetAsLastSibling();
    }

    /// <summary>The card pushed aside last: of those on the pile, the one drawn on top.</summary>
    private ComicSlideView? Top()
    {
        if (cards is null || !cards) return null;
        ComicSlideView? top = null;
        foreach (Transform child in cards)
            if (child.gameObject.activeSelf && child.GetComponent<ComicSlideView>() is { m_IsCompleted: true } card) top = card;
        return top;
    }

    private void Show(bool shown)
    {
        _shown = shown;
        if (group is null || !group) return;
        group.alpha = shown ? 1f : 0f;
        group.blocksRaycasts = shown;
        group.interactable = shown;
    }
}
