using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Physics;
using Comic.Game.Audio;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>
/// A garbage can that turns into stars: a fan blowing into it gives one star, a box pushed into it two, each once
/// per can however often they touch again; a box it touches pushes it along; the garbage point takes it back to
/// where it stood.
/// </summary>
public sealed class S3N_GarbageCan : MonoBehaviour
{
    /// <summary>Shown with the fan's star and with the box's stars.</summary>
    public GameObject? btn1, btn2;

    public WwiseEventBehaviours? trashCleanSound;
    public Transform? oriTrans;
    public Vector3 oriPos;
    public Animator? anim;

    /// <summary>The can gave the fan's star, the box's stars.</summary>
    public bool fanStarGiven, boxStarsGiven;

    /// <summary>Runs when the can is created: its transform and animator.</summary>
    protected override void Awake()
    {
        oriTrans = transform;
        anim = GetComponent<Animator>();
    }

    /// <summary>Once before the first frame: where it stands.</summary>
    protected override void Start() => oriPos = transform.position;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Garbage"))
        {
            gameObject.SetActive(false);
            transform.position = oriPos;
        }
        else if (other.CompareTag("Fan") && !CompareTag("Box"))
        {
            if (fanStarGiven) return;
            fanStarGiven = true;
            SetAnim();
            GetStar(1);
            Show(btn1);
        }
        else if (other.CompareTag("Box") && !CompareTag("Fan"))
        {
            if (boxStarsGiven) return;
            boxStarsGiven = true;
            SetAnim();
            GetStar(2);
            Show(btn2);
        }
    }

    /// <summary>A box it touches pushes it along: it keeps the box's x at its own height.</summary>
    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!other.CompareTag("Box") || CompareTag("Fan")) return;
        var p = transform.position;
        transform.position = new Vector3(other.transform.position.X, p.Y, 0f);
    }

    public void SetAnim()
    {
        anim?.SetTrigger("p");
        if (trashCleanSound is not null && trashCleanSound) trashCleanSound.PlayDelay();
    }

    public void GetStar(int x) => S3N_PinkStarController.Instance?.ChangeStarCount(x);

    private static void Show(GameObject? go)
    {
        if (go is not null && go) go.SetActive(true);
    }
}
