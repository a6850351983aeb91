using System.Collections;
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Routines;
using Comic.Engine.Tweening;
using Comic.Engine.UI;
using Comic.Game.Fx;

namespace Comic.Game.Puzzles.RockPaperScissors;

/// <summary>
/// A scripted match of rock-paper-scissors: the outcome of every game is fixed by the scene (<see cref="result"/>),
/// and the opponent's revealed hand is whichever makes it so. While the reader decides, the opponent's hand
/// flickers; after each game the scene plays the reaction and calls <see cref="ResetState"/>, and once every game
/// is played it is told (<see cref="onCompleted"/>). Picks after the last game are ignored.
/// </summary>
public sealed class Game_RPS : MonoBehaviour
{
    /// <summary>Seconds between flicker pictures.</summary>
    public const float FlickerStep = 0.3f;
    /// <summary>Seconds of the buttons' flights.</summary>
    public const float ButtonFlight = 1f;
    /// <summary>Seconds from the pick to the reveal, and from the reveal to the reaction.</summary>
    public const float RevealDelay = 0.5f, ReactionDelay = 2f;
    /// <summary>Seconds after a reset before the hand flickers again.</summary>
    public const float FlickerRestart = 1f;

    /// <summary>The reader's rock, paper and scissors buttons, in that order.</summary>
    public Button?[] RPSButton = new Button?[3];
    /// <summary>Where the chosen button flies.</summary>
    public Transform? PlayerResulttrans;
    public SceneEvent winResult = new();
    public SceneEvent loseResult = new();
    public SceneEvent tieResult = new();
    /// <summary>The outcome of each game in order; its length is the number of games.</summary>
    public RPSResult[] result = Array.Empty<RPSResult>();
    /// <summary>The opponent's hand is flickering.</summary>
    public bool isShow;
    public RockPaperScissorsEnum playerState;
    /// <summary>The opponent's flickering hand.</summary>
    public Image? shadowImg;
    /// <summary>The opponent's revealed hand; its <see cref="Tween"/> shows it.</summary>
    public Image? shadowImg_Light;
    /// <summary>Flicker pictures.</summary>
    public string?[] rpsImg = new string?[3];
    public string? rImg_Light, pImg_Light, sImg_Light;
    /// <summary>Counter pictures: the count of won and lost games.</summary>
    public string?[] cann = Array.Empty<string?>();
    public Image? cannImg;
    /// <summary>Laid over the buttons while a game is judged; the scene lifts it between games.</summary>
    public CanvasGroup? blockObj;
    public SceneEvent onCompleted = new();
    /// <summary>Games played.</summary>
    public int timeGame;
    /// <summary>Won or lost games (ties do not count).</summary>
    public int cannCount;
    public float time;
    public int lastValue;
    public Vector2 btn0Pos, btn1Pos, btn2Pos;

    /// <summary>Whether every scripted game has been played.</summary>
    public bool IsOver => timeGame >= result.Length;

    /// <summary>Before the first frame: the buttons' places are kept and each button picks its hand.</summary>
    protected override void Start()
    {
        btn0Pos = PlaceOf(0);
        btn1Pos = PlaceOf(1);
        btn2Pos = PlaceOf(2);
        for (int i = 0; i < RPSButton.Length && i < 3; i++)
        {
            if (RPSButton[i] is not { } button || !button) continue;
            var hand = (RockPaperScissorsEnum)i;
            button.onClick.AddListener(() => Pick(hand));
        }
    }

    /// <summary>Every frame while the hand flickers: a new picture every <see cref="FlickerStep"/> seconds, never the same twice running.</summary>
    protected override void Update()
    {
        if (!isShow) return;
        time += Time.deltaTime;
        if (time < FlickerStep) return;
        int k;
        do k = EngineRandom.Range(0, 3);
        while (k == lastValue);
        if (shadowImg is not null && k < rpsImg.Length) shadowImg.picture = rpsImg[k];
        lastValue = k;
        time = 0f;
    }

    /// <summary>The reader picks <paramref name="hand"/>: the button flies to its place and the game is judged.</summary>
    public void Pick(RockPaperScissorsEnum hand)
    {
        // Past the script there is no outcome to play.
        if (IsOver) return;
        playerState = hand;
        if (RPSButton[(int)hand] is { } button && button && PlayerResulttrans is not null && PlayerResulttrans)
            button.transform.TweenMove(PlayerResulttrans.position, ButtonFlight);
        Judge();
    }

    /// <summary>The opponent's hand that makes <paramref name="outcome"/> against <paramref name="player"/>.</summary>
    public static RockPaperScissorsEnum Answer(RPSResult outcome, RockPaperScissorsEnum player) => outcome switch
    {
        RPSResult.Win => (RockPaperScissorsEnum)(((int)player + 2) % 3),
        RPSResult.Lose => (RockPaperScissorsEnum)(((int)player + 1) % 3),
        _ => player,
    };

    private void Judge()
    {
        if (blockObj is not null) blockObj.blocksRaycasts = true;
        var outcome = result[timeGame];
        if (shadowImg_Light is not null)
            shadowImg_Light.picture = Answer(outcome, playerState) switch
            {
                RockPaperScissorsEnum.Rock => rImg_Light,
                RockPaperScissorsEnum.Paper => pImg_Light,
                _ => sImg_Light,
            };
        StopAllCoroutines();
        StartCoroutine(Judging(outcome));
    }

    private IEnumerator Judging(RPSResult outcome)
    {
        yield return new WaitForSeconds(RevealDelay);
        isShow = false;
        if (shadowImg_Light is not null && shadowImg_Light.GetComponent<Tween>() is { } reveal) reveal.In();
        yield return new WaitForSeconds(ReactionDelay);
        switch (outcome)
        {
            case RPSResult.Win: winResult.Invoke(); break;
            case RPSResult.Lose: loseResult.Invoke(); break;
            default: tieResult.Invoke(); break;
        }
        if (outcome != RPSResult.Tie) cannCount += 1;
        timeGame += 1;
    }

    /// <summary>
    /// Between games: the counter picture shows the decided games (past the last picture it starts again at the
    /// second, so every picture is shown once), the buttons fly back, the hand flickers again a second later, and
    /// after the last game the scene is told the match is over.
    /// </summary>
    public void ResetState()
    {
        if (cannCount >= cann.Length) cannCount = 1;
        if (cannImg is not null && cannCount < cann.Length) cannImg.picture = cann[cannCount];
        FlyBack(0, btn0Pos);
        FlyBack(1, btn1Pos);
        FlyBack(2, btn2Pos);
        StopAllCoroutines();
        StartCoroutine(FlickerAgain());
        if (timeGame == result.Length) onCompleted.Invoke();
    }

    private IEnumerator FlickerAgain()
    {
        yield return new WaitForSeconds(FlickerRestart);
        isShow = true;
    }

    private Vector2 PlaceOf(int i)
    {
        if (i >= RPSButton.Length || RPSButton[i] is not { } b || !b) return default;
        var p = b.transform.position;
        return new Vector2(p.X, p.Y);
    }

    private void FlyBack(int i, Vector2 to)
    {
        if (i >= RPSButton.Length || RPSButton[i] is not { } b || !b) return;
        var t = b.transform;
        t.TweenMove(new Vector3(to, t.position.Z), ButtonFlight);
    }
}
