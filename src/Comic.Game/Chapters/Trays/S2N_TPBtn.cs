using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.UI;

namespace Comic.Game.Chapters.Trays;

/// <summary>Three photo buttons: the bird, the singer and the bar, each raising its own event.</summary>
public sealed class S2N_TPBtn : MonoBehaviour
{
    public Button[] button = Array.Empty<Button>();
    public SceneEvent bird = new();
    public SceneEvent singer = new();
    public SceneEvent bar = new();
    public Transform? mainCamera;
    public Transform? takePhotoTrans;
    public Button? ClickBtn;

    /// <summary>Once before the first frame: the three buttons raise their events.</summary>
    protected override void Start()
    {
        var events = new[] { bird, singer, bar };
        for (int i = 0; i < 3 && i < button.Length; i++)
        {
            var e = events[i];
            if (button[i] is { } b && b) b.onClick.AddListener(e.Invoke);
        }
    }
}
