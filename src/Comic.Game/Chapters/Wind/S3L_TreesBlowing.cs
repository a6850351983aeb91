using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;

namespace Comic.Game.Chapters.Wind;

/// <summary>
/// A tree of the wind-and-umbrella panel: while a gust blows it sways at the gust's speed, turned to the wind, and
/// after the gust's length it stops. The first tree to stop ends the gust and asks for its judgement; a tree that
/// started a frame late only stops swaying, so a gust is judged once.
/// </summary>
public sealed class S3L_TreesBlowing : MonoBehaviour
{
    /// <summary>This tree takes part in the gusts.</summary>
    public bool isStart;
    public Animator? anim;
    public Transform? tran;
    public float timer;
    /// <summary>This tree is in a gust.</summary>
    public bool isChanged;
    /// <summary>The gust's sway has been started.</summary>
    public bool setStart;

    /// <summary>Before the first frame: its own animator and transform when none are authored.</summary>
    protected override void Start()
    {
        if (anim is null || !anim) anim = GetComponent<Animator>();
        if (tran is null || !tran) tran = transform;
    }

    /// <summary>Every frame while taking part: starts swaying with a gust, and ends it after its length.</summary>
    protected override void Update()
    {
        if (!isStart) return;
        if (TreeParameter.TreeChangeBool.Value) isChanged = true;
        else if (!isChanged) return;
        if (!setStart)
        {
            if (anim is not null && anim)
            {
                anim.Play("树启动");
                anim.speed = TreeParameter.TreeSpeed.Value;
            }
            setStart = true;
            if (tran is not null && tran) tran.localEulerAngles = new Vector3(0f, 0f, TreeParameter.TreeAngle.Value);
        }
        timer += Time.deltaTime;
        if (timer <= TreeParameter.TreeDelTime.Value) return;
        if (anim is not null && anim)
        {
            anim.speed = 1f;
            anim.Play("树停止");
        }
        isChanged = false;
        setStart = false;
        timer = 0f;
        // Only the tree that ends a still-blowing gust asks for the judgement: a second one a frame later would be
        // judged against a hold time already reset, a failure after the success.
        if (!TreeParameter.TreeChangeBool.Value) return;
        TreeParameter.TreeChangeBool.Value = false;
        TreeParameter.JudgeWindBreakTime.Value = true;
    }
}
