using System.Collections;
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Tweening;
using Comic.Engine.UI;
using Comic.Game.Fx;

namespace Comic.Game.Puzzles.Toggles;

/// <summary>
/// Hands on a ring: tapping a hand flips it and its two ring neighbours a frame later. Every flip counts; at 9,
/// 18 and 27 flips (with the 3rd, 6th and 9th tap) new hands join the ring, which changes the neighbourhoods,
/// until twelve hands stand on it. The ring has no completion of its own: each join raises <see cref="onJoin"/>,
/// so the scene can lead on whatever the reader taps. A hand shows its state through the <see cref="Delay"/> of its
/// child "MoveOut" (going off) or "MoveIn" (going on).
/// </summary>
public sealed class Game2 : MonoBehaviour
{
    public const int Hands = 12, StartHands = 6;
    /// <summary>Seconds of a joining hand's walk to its place.</summary>
    public const float JoinWalk = 1f;

    private readonly record struct Join(int Flips, int[] Hands, bool[] States, (int Hand, int A, int B)[] Rewire);

    // Who joins at which flip count, in which state, and the taps that change with them.
    private static readonly Join[] s_joins =
    {
        new(9, new[] { 6 }, new[] { false }, new[] { (0, 6, 5), (1, 6, 2), (6, 1, 0) }),
        new(18, new[] { 7, 8 }, new[] { false, false }, new[] { (1, 6, 7), (2, 8, 7), (3, 8, 4), (7, 2, 1), (8, 2, 3) }),
        new(27, new[] { 9, 10, 11 }, new[] { true, true, false }, new[] { (0, 6, 11), (3, 8, 9), (4, 9, 10), (5, 10, 11), (9, 4, 3), (10, 4, 5), (11, 0, 5) }),
    };

    /// <summary>The hands; 0–5 stand on the ring from the start.</summary>
    public Button?[] hand = new Button?[Hands];
    /// <summary>Never raised by the ring itself.</summary>
    public SceneEvent onCompleted = new();
    /// <summary>Raised each time hands join the ring.</summary>
    public SceneEvent onJoin = new();
    public Animator? anim;
    /// <summary>Starting states of hands 0–5.</summary>
    public bool[] Switch = { true, false, false, false, false, false };
    /// <summary>Flips performed.</summary>
    public int clickCount;
    public bool isAnimPlay;
    /// <summary>The current state of every hand on the ring.</summary>
    public Dictionary<Button, bool> handDicLists = new();
    public float temp;
    /// <summary>Where each hand stands on the ring (local position); a joining hand walks there.</summary>
    public Vector3[] places =
    {
        default, default, default, default, default, default,
        new(-579f, 86f, 0f), new(-541f, -1021f, 0f), new(-42f, -1483f, 0f),
        new(235f, -790f, 0f), new(282f, -261f, 0f), new(0f, 498f, 0f),
    };

    private readonly int[] _a = new int[Hands], _b = new int[Hands];
    private readonly bool[] _onRing = new bool[Hands];

    /// <summary>Every hand of the ring is a button of its own: a ring authored short would index past it on a tap.</summary>
    protected override (string Field, string Problem)? ContentProblem()
        => hand.Length != Hands ? ("hand", $"the ring has {Hands} hands, not {hand.Length}") : null;

    /// <summary>Before the first frame: the animator is held, hands 0–5 are wired on a ring and take their starting states.</summary>
    protected override void Start()
    {
        if (anim is not null) anim.speed = 0f;
        for (int i = 0; i < hand.Length && i < Hands; i++)
        {
            if (hand[i] is not { } h || !h) continue;
            int at = i;
            h.onClick.AddListener(() => Tap(at));
        }
        for (int i = 0; i < StartHands; i++)
        {
            _a[i] = (i + StartHands - 1) % StartHands;
            _b[i] = (i + 1) % StartHands;
            Enter(i, i < Switch.Length && Switch[i]);
        }
    }

    /// <summary>Whether hand <paramref name="i"/> stands on the ring.</summary>
    public bool OnRing(int i) => i >= 0 && i < Hands && _onRing[i];

    /// <summary>Whether hand <paramref name="i"/> is on.</summary>
    public bool IsOn(int i) => OnRing(i) && hand[i] is { } h && handDicLists.TryGetValue(h, out var on) && on;

    /// <summary>The two hands a tap on hand <paramref name="i"/> flips with it.</summary>
    public (int A, int B) Neighbours(int i) => (_a[i], _b[i]);

    /// <summary>A tap on hand <paramref name="i"/> of the ring: pending flips give way, and it flips with its neighbours a frame later.</summary>
    public void Tap(int i)
    {
        if (!OnRing(i)) return;
        StopAllCoroutines();
        StartCoroutine(FlipNextFrame(_a[i], i, _b[i]));
    }

    private IEnumerator FlipNextFrame(int a, int self, int b)
    {
        yield return null;
        Flip(a);
        Flip(self);
        Flip(b);
    }

    private void Flip(int i)
    {
        if (hand[i] is not { } h || !h) return;
        clickCount += 1;
        Grow();
        bool on = handDicLists.TryGetValue(h, out var s) && s;
        if (h.transform.Find(on ? "MoveOut" : "MoveIn") is { } t && t.GetComponent<Delay>() is { } d) d.PlayDelay();
        handDicLists[h] = !on;
    }

    private void Grow()
    {
        foreach (var join in s_joins)
        {
            if (clickCount != join.Flips) continue;
            for (int k = 0; k < join.Hands.Length; k++)
            {
                int i = join.Hands[k];
                Enter(i, join.States[k]);
                if (hand[i] is { } h && h && i < places.Length) h.transform.TweenLocalMove(places[i], JoinWalk);
            }
            foreach (var (i, a, b) in join.Rewire)
            {
                _a[i] = a;
                _b[i] = b;
            }
            onJoin.Invoke();
        }
    }

    private void Enter(int i, bool on)
    {
        _onRing[i] = true;
        if (hand[i] is { } h && h) handDicLists[h] = on;
    }
}
