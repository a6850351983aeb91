using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.Interaction.Conditions;

/// <summary>Lets input through an invisible sprite: the canvas group blocks rays exactly while the sprite's alpha is not 0.</summary>
public sealed class AlphaJudgement : MonoBehaviour
{
    /// <summary>The sprite; the own one when left empty.</summary>
    public IHasColor? sp;
    /// <summary>The canvas group; the own one when left empty.</summary>
    public CanvasGroup? can;

    /// <summary>Runs when the object is created: empty references become the object's own components.</summary>
    protected override void Awake()
    {
        sp ??= GetComponent<IHasColor>();
        if (can is null || !can) can = GetComponent<CanvasGroup>();
    }

    /// <summary>Every frame: rays are blocked while the sprite can be seen.</summary>
    protected override void Update()
    {
        if (sp is null || can is null) return;
        can.blocksRaycasts = sp.color.a != 0f;
    }
}
