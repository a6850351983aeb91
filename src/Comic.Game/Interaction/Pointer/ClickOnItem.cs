using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Inputs;

namespace Comic.Game.Interaction.Pointer;

/// <summary>
/// Drives the drawn cursor over an item: hovering opens it, a drag item holds it in its drag pose, and a tap
/// answers "clickTrue" the first time and "clickFalse" after, until <see cref="ClickState"/> allows it again.
/// Does nothing until <see cref="IsActiveTrue"/>, and without the cursor's animators.
/// </summary>
public sealed class ClickOnItem : MonoBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The item is dragged rather than tapped.</summary>
    public bool isDrag;
    public bool isCanClick = true;
    public bool isPlayingAnim;
    public bool isActive;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!isActive) return;
        if (CursorManager.anim is { } anim && anim)
        {
            isPlayingAnim = true;
            anim.SetFloat("Speed", 1f);
            anim.SetBool("enter", true);
        }
        if (CursorManager.anim2 is { } anim2 && anim2 && !isCanClick)
        {
            anim2.SetBool("notClick", true);
            anim2.SetTrigger("enter");
        }
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!isActive) return;
        if (CursorManager.anim is { } anim && anim)
        {
            anim.SetFloat("Speed", -1f);
            anim.SetBool("enter", false);
        }
        if (CursorManager.anim2 is { } anim2 && anim2 && !isCanClick) anim2.SetBool("notClick", false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!isActive) return;
        if (isDrag && CursorManager.anim2 is { } anim2 && anim2) anim2.SetBool("drag", true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!isActive) return;
        ClickFeedback();
        if (isDrag && CursorManager.anim2 is { } anim2 && anim2) anim2.SetBool("drag", false);
    }

    private void ClickFeedback()
    {
        if (isDrag || CursorManager.anim2 is not { } anim2 || !anim2) return;
        if (!isCanClick)
        {
            anim2.SetTrigger("clickFalse");
            return;
        }
        anim2.SetTrigger("clickTrue");
        isCanClick = false;
    }

    public void IsActiveTrue() => isActive = true;

    public void SetPlayingAnimFalse() => isPlayingAnim = false;

    public void ClickState(bool state) => isCanClick = state;
}
