using Comic.Engine.Core;
using Comic.Engine.Physics;
using Comic.Game.Fx.Skeletal;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>
/// A sign whose text comes piece by piece: the first time the player reaches it, its box shows and a piece appears
/// every <see cref="time"/> seconds (the first one <see cref="time"/> after the contact); later visits show nothing new.
/// </summary>
public sealed class S3N_TextAppears : MonoBehaviour
{
    /// <summary>The animation each piece plays as it appears.</summary>
    public const string AppearAnimation = "appear-plana-0.166s";

    /// <summary>The text pieces.</summary>
    public SpineAnimCtrl?[] textSpineCtrl = Array.Empty<SpineAnimCtrl?>();

    /// <summary>The sign's box.</summary>
    public GameObject? box;

    /// <summary>Seconds between pieces.</summary>
    public float time = 0.5f;

    public float timer;

    /// <summary>The next piece.</summary>
    public int i;

    /// <summary>Times triggered.</summary>
    public int count;

    /// <summary>Revealing.</summary>
    public bool isTirgger;

    /// <summary>Once before the first frame: every piece fades out (hidden).</summary>
    protected override void Start()
    {
        foreach (var piece in textSpineCtrl)
            if (piece is not null && piece) piece.Out(0.1f);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player") || count != 0) return;
        TextAppear();
        count++;
    }

    /// <summary>Shows the box and starts revealing.</summary>
    public void TextAppear()
    {
        if (box is not null && box) box.SetActive(true);
        isTirgger = true;
    }

    /// <summary>Every physics step while revealing: the next piece once its time has come.</summary>
    protected override void FixedUpdate()
    {
        if (!isTirgger) return;
        if (i >= textSpineCtrl.Length)
        {
            isTirgger = false;
            return;
        }
        timer += Time.fixedDeltaTime;
        if (timer < time - 1e-5f) return;
        timer = 0f;
        var piece = textSpineCtrl[i++];
        if (piece is not null && piece)
        {
            piece.In(0.1f);
            piece.PlayAnim(AppearAnimation);
        }
        if (i >= textSpineCtrl.Length) isTirgger = false;
    }
}
