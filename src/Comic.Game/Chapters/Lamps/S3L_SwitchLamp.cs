using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Routines;
using Comic.Engine.UI;
using Comic.Game.Fx;
using Comic.Game.Fx.Particles;

namespace Comic.Game.Chapters.Lamps;

/// <summary>
/// Six lamps on three wall switches, each switch flipping a fixed group of four: lit are lamps 3, 4 and 5, and the
/// puzzle is solved. A lamp flips a frame after its switch, every flip of every press is applied, so lamps and
/// switches always agree; only the solved check waits for the last press to settle (0.2 s) and is asked once.
/// </summary>
public sealed class S3L_SwitchLamp : MonoBehaviour
{
    private static readonly int[][] s_groups = { new[] { 1, 2, 3, 4 }, new[] { 0, 1, 4, 5 }, new[] { 0, 1, 2, 3 } };

    /// <summary>The switch pictures: [0] up, [1] down.</summary>
    public string[] switchSprites = Array.Empty<string>();
    public Button[] switchButtons = Array.Empty<Button>();
    /// <summary>One per lamp: in shows its light, out hides it. A lamp with a glow carries its number (3 and up) in its curve index.</summary>
    public Tween[] lightTweens = Array.Empty<Tween>();
    /// <summary>The glows of lamps 3, 4 and 5.</summary>
    public ParticleSystemController[] psc = Array.Empty<ParticleSystemController>();
    public SceneEvent onCompleted = new();
    /// <summary>Each switch's position.</summary>
    public bool[] buttonBool = new bool[3];
    /// <summary>Each lamp's state at the start: true is dark.</summary>
    public bool[] switchBool = { true, false, true, false, true, false };
    /// <summary>Each lamp's state now: true is dark.</summary>
    public Dictionary<Tween, bool> lightLists = new();

    private Coroutine? _solvedCheck;

    /// <summary>Once before the first frame: the switches answer, and the lamps take their starting states.</summary>
    protected override void Start()
    {
        lightLists.Clear();
        for (int k = 0; k < switchButtons.Length && k < s_groups.Length; k++)
        {
            int press = k;
            if (switchButtons[k] is { } b && b) b.onClick.AddListener(() => Press(press));
        }
        for (int i = 0; i < lightTweens.Length && i < switchBool.Length; i++)
            if (lightTweens[i] is { } t && t) lightLists[t] = switchBool[i];
    }

    /// <summary>Switch <paramref name="k"/> flips: its picture at once, its four lamps a frame later, the solved check once things settle.</summary>
    public void Press(int k)
    {
        if (k < 0 || k >= s_groups.Length || k >= buttonBool.Length) return;
        buttonBool[k] = !buttonBool[k];
        if (k < switchButtons.Length && switchButtons[k] is { } b && b && b.GetComponent<Image>() is { } img && switchSprites.Length > 1)
            img.picture = switchSprites[buttonBool[k] ? 1 : 0];
        foreach (int lamp in s_groups[k])
            if (lamp < lightTweens.Length && lightTweens[lamp] is { } t && t) StartCoroutine(Flip(t));
        if (_solvedCheck is not null) StopCoroutine(_solvedCheck);
        _solvedCheck = StartCoroutine(SolvedCheck());
    }

    private IEnumerator Flip(Tween lamp)
    {
        yield return null;
        bool dark = !(lightLists.TryGetValue(lamp, out var was) && was);
        lightLists[lamp] = dark;
        var glow = Glow(lamp);
        if (dark)
        {
            if (glow is not null)
            {
                glow.Ps_Stop();
                glow.Ps_Clear();
            }
            lamp.Out();
        }
        else
        {
            glow?.Ps_On();
            lamp.In();
        }
    }

    private IEnumerator SolvedCheck()
    {
        yield return null;
        yield return new WaitForSeconds(0.2f);
        _solvedCheck = null;
        if (Solved) onCompleted.Invoke();
    }

    /// <summary>Lamps 3, 4 and 5 are lit.</summary>
    public bool Solved
    {
        get
        {
            for (int i = 3; i <= 5; i++)
                if (i >= lightTweens.Length || lightTweens[i] is not { } t || !t || !lightLists.TryGetValue(t, out var dark) || dark) return false;
            return true;
        }
    }

    private ParticleSystemController? Glow(Tween lamp)
    {
        int n = lamp.curveIndex - 3;
        return lamp.curveIndex > 2 && n < psc.Length && psc[n] is { } p && p ? p : null;
    }
}
