using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.UI;

namespace Comic.Game.StoryGames.Photography;

/// <summary>
/// The bar: one photo must frame both the cat, who moves between three spots, and the drink. Each is judged as the
/// viewfinder judges its target (within 25 units a success, 25 to 40 a near miss); once a subject is in a photo it
/// is no longer wanted, and each subject done raises <see cref="allCompleted"/> (so a photo can raise it twice).
/// </summary>
public sealed class Puzzle_Bar : MonoBehaviour
{
    public Button? takePhotoBtn;
    /// <summary>The cat's three poses.</summary>
    public string[] catState = Array.Empty<string>();
    /// <summary>The cat's photo in each pose.</summary>
    public string[] catPhotoState = Array.Empty<string>();
    public Image? CatPhoto;
    public MovePlayers? mp;
    /// <summary>The cat's three spots.</summary>
    public RectTransform[] target = Array.Empty<RectTransform>();
    public RectTransform? alcoholTarget;
    public SceneEvent inComplete = new();
    public SceneEvent onCompleted = new();
    public SceneEvent inCompleteAlcohol = new();
    public SceneEvent onCompletedAlcohol = new();
    public SceneEvent allCompleted = new();
    public RectTransform? curTarget;
    public string? curCatState;
    public int curCatPhotoState;
    /// <summary>The cat is still wanted.</summary>
    public bool isActive;
    /// <summary>The drink is still wanted.</summary>
    public bool isActive2;

    /// <summary>Once before the first frame: the shutter bound; the cat at its first spot; nothing wanted yet.</summary>
    protected override void Start()
    {
        takePhotoBtn?.onClick.AddListener(TakePhoto);
        curTarget = target.Length > 0 ? target[0] : null;
        curCatPhotoState = 0;
    }

    /// <summary>Both subjects are wanted.</summary>
    public void AllowTakePhoto()
    {
        isActive = true;
        isActive2 = true;
    }

    /// <summary>The cat reached spot <paramref name="stateCount"/> (0, 1 or 2): its pose and its spot.</summary>
    public void JugdeCatPos(int stateCount)
    {
        if (stateCount is >= 0 and <= 2)
        {
            if (stateCount < target.Length) curTarget = target[stateCount];
            if (stateCount < catState.Length) curCatState = catState[stateCount];
            curCatPhotoState = stateCount;
        }
        if (curCatState is not null && GetComponent<Image>() is { } img) img.picture = curCatState;
    }

    /// <summary>Shows the cat's photo in its current pose.</summary>
    public void CatPhotoChange()
    {
        if (CatPhoto is not null && curCatPhotoState < catPhotoState.Length) CatPhoto.picture = catPhotoState[curCatPhotoState];
    }

    public void TakePhoto()
    {
        if (!isActive && !isActive2) return;
        var focus = mp?.cameraFocus;
        if (focus is null) return;
        float d1 = curTarget is null ? float.MaxValue : PhotoDistance.Between(focus, curTarget);
        float d2 = alcoholTarget is null ? float.MaxValue : PhotoDistance.Between(focus, alcoholTarget);
        if (isActive && d1 >= 25f && d1 <= 40f) inComplete.Invoke();
        else if (isActive && d1 < 25f)
        {
            onCompleted.Invoke();
            isActive = false;
        }
        if (isActive2 && d2 >= 25f && d2 <= 40f) inCompleteAlcohol.Invoke();
        else if (isActive2 && d2 < 25f)
        {
            onCompletedAlcohol.Invoke();
            isActive2 = false;
        }
        if (!isActive) allCompleted.Invoke();
        if (!isActive2) allCompleted.Invoke();
    }
}
