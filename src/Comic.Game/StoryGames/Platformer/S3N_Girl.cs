using System.Collections;
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Routines;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>
/// The girl who walks with the boy: while started she keeps beside him (<see cref="followOffset"/> to his left,
/// at his height), walks and faces as he does while he runs, and jumps when he does.
/// </summary>
public sealed class S3N_Girl : MonoBehaviour
{
    /// <summary>The player.</summary>
    public GameObject? boy;

    public float followSpeed = 10f;

    /// <summary>How far to his left she keeps (world units).</summary>
    public float followOffset = 0.2f;

    public SceneEvent JumpToBoy = new();
    public SceneEvent BoyGetStarEvent = new();

    public Animator? anim, boyAnim;
    public Transform? trans, boyTrans;
    public bool isStart, isWalk, isJumped;

    /// <summary>Her goal x.</summary>
    public float girlX;

    /// <summary>Once before the first frame: her animator and rectangle, and the boy's.</summary>
    protected override void Start()
    {
        anim = GetComponent<Animator>();
        trans = transform;
        if (boy is not null && boy)
        {
            boyAnim = boy.GetComponent<Animator>();
            boyTrans = boy.transform;
        }
    }

    /// <summary>Every frame while started: to the boy's side at once the first time, then after him.</summary>
    protected override void Update()
    {
        if (!isStart || trans is null || boyTrans is null || !boyTrans) return;
        var b = boyTrans.position;
        var me = trans.position;
        if (!isJumped)
        {
            trans.position = new Vector3(b.X, me.Y, 0f);
            JumpToBoy.Invoke();
            isJumped = true;
        }
        else
        {
            girlX = b.X - followOffset;
            trans.position = MoveTowards(me, new Vector3(girlX, b.Y, me.Z), followSpeed * Time.deltaTime);
        }
        float vx = boyAnim is not null && boyAnim ? boyAnim.GetFloat("velocityX") : 0f;
        isWalk = MathF.Abs(vx) > 0.2f;
        if (isWalk) trans.localScale = boyTrans.localScale;
        if (anim is null || !anim) return;
        anim.SetBool("Jump", boyAnim is not null && boyAnim && boyAnim.GetBool("jump"));
        anim.SetBool("Walk", isWalk);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len < 1e-6f ? to : from + d / len * step;
    }

    public void StartTrue() => isStart = true;
    public void StartFalse() => isStart = false;

    /// <summary>The boy stamps (his "trample").</summary>
    public void Jumped()
    {
        if (boyAnim is not null && boyAnim) boyAnim.SetTrigger("trample");
    }

    public void Hi() => Trigger("hi");
    public void P() => Trigger("p");
    public void Listen() => Trigger("listen");
    public void LookUP() => Trigger("lookup");
    public void GetNote() => Trigger("note");

    public void BoyGetStar()
    {
        Trigger("p");
        BoyGetStarEvent.Invoke();
    }

    public void GirlStopMove() => anim?.SetBool("Walk", false);

    /// <summary>One star for the counter.</summary>
    public void GetStarUI() => S3N_PinkStarController.Instance?.ChangeStarCount(1);

    /// <summary>Half a second later she stands exactly where he stands (only while started).</summary>
    public void ResetGirlPos()
    {
        if (!isStart || !gameObject.activeInHierarchy) return;
        StartCoroutine(ResetLater());
    }

    private IEnumerator ResetLater()
    {
        yield return new WaitForSeconds(0.5f);
        if (trans is not null && boyTrans is not null && boyTrans) trans.position = boyTrans.position;
    }

    private void Trigger(string name) => anim?.SetTrigger(name);
}
