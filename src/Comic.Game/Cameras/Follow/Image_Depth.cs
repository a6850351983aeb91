using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.Cameras.Follow;

/// <summary>Puts its picture behind its siblings before the first frame.</summary>
public class Image_Depth : MonoBehaviour
{
    public Image? image;

    /// <summary>Runs when the object is created: its picture.</summary>
    protected override void Awake() => image = GetComponent<Image>();

    /// <summary>Runs once before the first frame: first among its siblings, drawn behind them.</summary>
    protected override void Start() => transform.SetAsFirstSibling();
}
