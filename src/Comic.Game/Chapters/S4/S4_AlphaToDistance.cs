using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.Chapters.S4;

/// <summary>
/// A canvas group that fades as an object travels from where it was when switched on towards an end point: in
/// with the distance travelled, or out with <see cref="isForward"/> off.
/// </summary>
public sealed class S4_AlphaToDistance : MonoBehaviour
{
    public Transform? moveObject, endObject;
    /// <summary>Measure along x, else along y.</summary>
    public bool isCheckX;
    /// <summary>Alpha grows with the distance travelled.</summary>
    public bool isForward = true;
    /// <summary>The group; its own one when not authored.</summary>
    public CanvasGroup? thisGroup;
    public float allDistance, oriDistance, currentAlpha;
    public bool isActive;

    /// <summary>Runs when the object is created: its own group when none is authored.</summary>
    protected override void Awake()
    {
        if (thisGroup is null || !thisGroup) thisGroup = GetComponent<CanvasGroup>();
    }

    /// <summary>Switches the fade (a scene event); switched on, the start and the whole way are measured.</summary>
    public void SetActive(bool active)
    {
        isActive = active;
        if (!active || moveObject is null || !moveObject || endObject is null || !endObject) return;
        oriDistance = Along(moveObject);
        allDistance = MathF.Abs(oriDistance - Along(endObject));
    }

    private float Along(Transform t) => isCheckX ? t.position.X : t.position.Y;

    /// <summary>Every frame while on: the group's alpha eases towards the share of the way travelled.</summary>
    protected override void Update()
    {
        if (!isActive || moveObject is null || !moveObject || thisGroup is null || !thisGroup) return;
        // Switched on at the end point itself, there is no way left to travel: the whole way is done.
        float ratio = allDistance > 0f ? MathF.Min(MathF.Abs((Along(moveObject) - oriDistance) / allDistance), 1f) : 1f;
        currentAlpha = isForward ? ratio : 1f - ratio;
        thisGroup.alpha += (currentAlpha - thisGroup.alpha) * Time.deltaTime * 8f;
    }
}
