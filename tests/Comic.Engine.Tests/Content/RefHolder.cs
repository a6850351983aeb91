/*
 * Gives the content tests a component whose fields point at objects, components, assets and scene
 * events, alone and in lists. The declared type of a field decides what a reference in the JSON
 * resolves to.
 */
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Events;

namespace Comic.Engine.Tests.Content;

/// <summary>References to objects and components, and scene events.</summary>
public sealed class RefHolder : MonoBehaviour
{
    public GameObject? Target;
    public Transform? Spot;
    public RectTransform? Box;
    public KindsHolder? Kinds;
    public Behaviour? Picked;
    public RefHolder? Other;
    public List<GameObject> Many = new();
    public GameObject? Template;
    public ContentAsset? Asset;
    public Texture2D? Picture;
    public SceneEvent OnFire = new();
    public SceneEvent<int> OnValue = new();
    public SceneEvent<string, int> OnPair = new();
    public SceneEvent[] OnEach = Array.Empty<SceneEvent>();
    public List<SceneEvent> OnSteps = new();
    public List<EventStep> Steps = new();
    public string AwakeSaw = "";

    /// <summary>
    /// Records what Target was at the moment of waking: its name, or "(none)" if unset. An empty
    /// AwakeSaw means Awake has not run.
    /// </summary>
    protected internal override void Awake() => AwakeSaw = Target ? Target!.name : "(none)";
}
