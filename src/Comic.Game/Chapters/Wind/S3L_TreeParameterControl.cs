using System.Collections;
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Events;
using Comic.Engine.Maths;
using Comic.Engine.Routines;
using Comic.Engine.Tweening;
using Comic.Game.Core;
using Comic.Game.Fx;
using Comic.Game.Inputs;

namespace Comic.Game.Chapters.Wind;

/// <summary>
/// Starts the gusts of the wind-and-umbrella panel and judges them. While running, a gust comes at once and then
/// 10 to 20 s after the one before began: the wind turns to a random direction, the arrow shows it, and the
/// joystick steers the umbrella while the gust blows. When the trees end the gust, the time the umbrella was held
/// into the wind is judged: enough is a success, too little closes the black mask in around the player and opens
/// it again.
/// </summary>
public sealed class S3L_TreeParameterControl : MonoBehaviour
{
    /// <summary>Seconds between the starts of two gusts, least and most (a gust lasts at most 9 s).</summary>
    public float minChangeTime = 10f, maxChangeTime = 20f;

    /// <summary>The controller of the scene.</summary>
    public static S3L_TreeParameterControl? Instance { get; private set; }

    /// <summary>Wait before the next gust.</summary>
    public float changeTime;
    /// <summary>Time since the last gust started.</summary>
    public float timer;
    /// <summary>Gusts are running.</summary>
    public bool isStart;
    public GameObject? player;
    public Animator? playerAnim;
    public MyjoyStick? myjoyStick;
    /// <summary>The wind arrow; its tween shows and hides it.</summary>
    public Transform? arrowTrans;
    public Tween? ArrowTween;
    /// <summary>The mask scaled in around the player on a failure.</summary>
    public Transform? BlackMask;
    /// <summary>The umbrella the reader sees held: it turns the way the joystick is steered while a gust blows, and stands up again after.</summary>
    public Transform? umbrella;
    /// <summary>Raised after a gust was weathered / was not (the story counts them).</summary>
    public SceneEvent onSuccess = new();
    public SceneEvent onFailed = new();

    static S3L_TreeParameterControl() => GameStateReset.Register(() => Instance = null);

    /// <summary>Before the first frame: its parts, and a calm to start from.</summary>
    protected override void Start()
    {
        if (arrowTrans is not null && arrowTrans && (ArrowTween is null || !ArrowTween)) ArrowTween = arrowTrans.GetComponent<Tween>();
        if (player is not null && player && (playerAnim is null || !playerAnim)) playerAnim = player.GetComponent<Animator>();
        Instance = this;
        TreeParameter.TreeAngle.Value = 0f;
        TreeParameter.TreeDelTime.Value = 5;
        TreeParameter.TreeSpeed.Value = 1f;
        TreeParameter.TreeChangeBool.Value = false;
        changeTime = 0f;
    }

    /// <summary>Gusts begin (a target of scene events); the first one comes on the next frame.</summary>
    public void GameStart() => isStart = true;

    /// <summary>No more gusts (a target of scene events); the umbrella puts itself away.</summary>
    public void GameStop()
    {
        isStart = false;
        if (myjoyStick is not null && myjoyStick) myjoyStick.isPause = false;
    }

    /// <summary>Every frame while running: the next gust when its time has come, the umbrella mode, and a pending judgement.</summary>
    protected override void Update()
    {
        if (!isStart)
        {
            // Stopped with the umbrella still turned into the last gust: it stands up all the same.
            HoldUmbrella();
            return;
        }
        timer += Time.deltaTime;
        if (timer > changeTime)
        {
            StartGust();
            changeTime = EngineRandom.Range(minChangeTime, maxChangeTime);
            timer = 0f;
            if (arrowTrans is not null && arrowTrans) arrowTrans.localEulerAngles = new Vector3(0f, 0f, TreeParameter.TreeAngle.Value);
        }
        if (myjoyStick is not null && myjoyStick) myjoyStick.isPause = TreeParameter.TreeChangeBool.Value;
        if (TreeParameter.JudgeWindBreakTime.Value) Judge();
        HoldUmbrella();
    }

    // Drawn canopy up: the stick's angle less a quarter turn points it the way the stick does.
    private void HoldUmbrella()
    {
        if (umbrella is null || !umbrella || myjoyStick is null || !myjoyStick) return;
        bool steered = myjoyStick.isPause && myjoyStick.m_InputDirection != Vector3.Zero;
        float goal = steered ? myjoyStick.currentAngle - 90f : 0f;
        float z = Mathf.LerpAngle(umbrella.localEulerAngles.Z, goal, Math.Clamp(Time.deltaTime * 10f, 0f, 1f));
        umbrella.localEulerAngles = new Vector3(0f, 0f, z);
    }

    private void StartGust()
    {
        TreeParameter.TreeAngle.Value = EngineRandom.Range(-180f, 180f);
        TreeParameter.TreeDelTime.Value = EngineRandom.Range(5, 10);
        TreeParameter.TreeSpeed.Value = EngineRandom.Range(0.5f, 2f);
        TreeParameter.TreeChangeBool.Value = true;
        if (playerAnim is not null && playerAnim) playerAnim.Play("伞启动");
        if (ArrowTween is not null && ArrowTween) ArrowTween.In();
        // A new gust finds the umbrella upright and not into the wind until the reader steers it: the angle kept from
        // the gust before would otherwise count as held into this one.
        if (myjoyStick is not null && myjoyStick)
        {
            myjoyStick.m_InputDirection = Vector3.Zero;
            myjoyStick.trueAngle = float.NaN;
        }
    }

    private void Judge()
    {
        TreeParameter.JudgeWindBreakTime.Value = false;
        if (playerAnim is not null && playerAnim) playerAnim.Play("伞停止");
        if (ArrowTween is not null && ArrowTween) ArrowTween.Out();
        bool held = myjoyStick is not null && myjoyStick && myjoyStick.timer >= myjoyStick.windbreakTime;
        if (held)
        {
            Debug.Log("Success");
            onSuccess.Invoke();
        }
        else
        {
            StartCoroutine(Failure());
            Debug.Log("Failed");
            onFailed.Invoke();
        }
        if (myjoyStick is not null && myjoyStick) myjoyStick.timer = 0f;
    }

    private IEnumerator Failure()
    {
        if (BlackMask is null || !BlackMask) yield break;
        BlackMask.TweenScale(new Vector3(10f, 10f, 0f), 1f);
        yield return new WaitForSeconds(2f);
        if (BlackMask) BlackMask.TweenScale(new Vector3(18f, 18f, 0f), 1f);
    }

    /// <summary>Runs when the object is destroyed: the scene's controller is gone.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
