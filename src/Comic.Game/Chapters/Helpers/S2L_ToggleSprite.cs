using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Fx;

namespace Comic.Game.Chapters.Helpers;

/// <summary>A picture that, while switched on, changes every two to three seconds through a fixed pattern of its pictures.</summary>
public sealed class S2L_ToggleSprite : MonoBehaviour
{
    public string[] sprites = Array.Empty<string>();
    public bool isStartSwitch;
    public Image? thisSprite;
    public Tween? thisTween;
    public float timer;
    /// <summary>The order in which the pictures show.</summary>
    public int[] listState = { 0, 1, 0, 1, 0, 2, 1, 0, 1, 0, 1, 2, 0, 1, 0, 2 };
    /// <summary>Position in <see cref="listState"/>.</summary>
    public int i;

    /// <summary>Once before the first frame: its own picture and tween.</summary>
    protected override void Start()
    {
        thisSprite = GetComponent<Image>();
        thisTween = GetComponent<Tween>();
    }

    /// <summary>Every frame while on: after a wait drawn anew each frame between 2 and 3 s, the next picture of the pattern.</summary>
    protected override void Update()
    {
        if (!isStartSwitch) return;
        timer += Time.deltaTime;
        if (!(timer > EngineRandom.Range(2f, 3f))) return;
        timer = 0f;
        i = i + 1 >= listState.Length ? 0 : i + 1;
        int s = listState[i];
        if (thisSprite is not null && thisSprite && s >= 0 && s < sprites.Length) thisSprite.picture = sprites[s];
    }

    public void CanSwitch() => isStartSwitch = true;
    public void CantSwitch() => isStartSwitch = false;
}
