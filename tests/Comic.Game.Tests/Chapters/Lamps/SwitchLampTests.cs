/*
 * Builds a small lamp puzzle by hand and checks which lamps a sequence of switch presses leaves
 * lit. The constructor wires three switches, six fading lamps and three particle systems to one
 * component, then steps a frame before any press. Each row goes through Press, and the result is
 * read twice, from the puzzle's own lightLists and from the canvas groups' alphas, so state and
 * picture must agree.
 */
using Comic.Engine.Core;
using Comic.Engine.Particles;
using Comic.Engine.UI;
using Comic.Game.Chapters.Lamps;
using Comic.Game.Fx;
using Comic.Game.Fx.Particles;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chapters.Lamps;

/// <summary>Six lamps on three switches: lamps 3, 4 and 5 lit solve it.</summary>
public sealed class SwitchLampTests : GameTestBase
{
    private readonly S3L_SwitchLamp _lamps;
    private readonly CanvasGroup[] _light;
    private readonly ParticleSystem[] _glow;
    /// <summary>
    /// Counts completions rather than flagging one, so a puzzle that reports twice fails. xUnit
    /// makes a new instance for each row, so the count starts at zero.
    /// </summary>
    private int _solved;

    public SwitchLampTests()
    {
        var go = new GameObject("灯", rect: true);
        new GameObject("ReferencePool").AddComponent<Comic.Game.Core.Pools.ReferencePool>();
        _lamps = go.AddComponent<S3L_SwitchLamp>();
        _lamps.switchSprites = new[] { "开关-上", "开关-下" };
        _lamps.switchButtons = Enumerable.Range(0, 3).Select(i =>
        {
            var b = new GameObject("开关" + i, rect: true);
            b.AddComponent<Image>().picture = "开关-上";
            return b.AddComponent<Button>();
        }).ToArray();
        _light = new CanvasGroup[6];
        _lamps.lightTweens = Enumerable.Range(0, 6).Select(i =>
        {
            var lamp = new GameObject("灯" + i, rect: true);
            _light[i] = lamp.AddComponent<CanvasGroup>();
            var t = lamp.AddComponent<Tween>();
            t.selectionGrid0 = 1;
            t.canvasGroup = _light[i];
            t.duration = 0.3f;
            t.useCustomCurve = true;
            t.curveIndex = i;          // lamps 3 to 5 name their glows
            t.time = i % 2;              // the starting look: odd lamps lit
            return t;
        }).ToArray();
        // Index 0 to 2 here stands for lamp 3 to 5, so _glow[1] belongs to lamp 4.
        _glow = new ParticleSystem[3];
        _lamps.psc = Enumerable.Range(0, 3).Select(i =>
        {
            var p = new GameObject("光" + i);
            _glow[i] = p.AddComponent<ParticleSystem>();
            return p.AddComponent<ParticleSystemController>();
        }).ToArray();
        _lamps.onCompleted.AddListener(() => _solved++);
        Host.Step();
        _glow[1].Stop();                 // lamp 4 starts dark, its glow off
    }

    /// <summary>Which lamps are lit, as "0 1 0 1 0 1".</summary>
    private string Lit => string.Join(" ", _lamps.lightTweens.Select(t => _lamps.lightLists[t] ? 0 : 1));

    /// <summary>
    /// Rounded from the alphas, so it can be relied on to match Lit only once the fades have ended.
    /// </summary>
    private string Shown => string.Join(" ", _light.Select(g => MathF.Round(g.alpha)));

    private void Press(string switches, bool sameFrame)
    {
        // An empty string gives no presses, because RemoveEmptyEntries leaves nothing for
        // int.Parse to fail on; that row checks the starting look.
        foreach (var k in switches.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse))
        {
            _lamps.switchButtons[k].onClick.Invoke();
            if (!sameFrame) Host.Step(3);
        }
        // One second outlasts the 0.3 fades, so the alphas have settled before they are compared.
        Host.StepSeconds(1);
    }

    /// <summary>
    /// From 0 1 0 1 0 1, switch 0 flips lamps 1 to 4, switch 1 flips 0, 1, 4 and 5, and switch 2
    /// flips 0 to 3. Pressing 0 and 2 flips lamps 1, 2 and 3 twice, so just 0 and 4 change: 1 1 0 1
    /// 1 1. Two presses of switch 1 cancel out, which is why 0 1 2 1 ends the same way.
    /// </summary>
    [Theory]
    [InlineData("", false, "0 1 0 1 0 1", false)]
    [InlineData("0", false, "0 0 1 0 1 1", false)]
    [InlineData("1", false, "1 0 0 1 1 0", false)]
    [InlineData("2", false, "1 0 1 0 0 1", false)]
    [InlineData("0 2", false, "1 1 0 1 1 1", true)]
    [InlineData("2 0", true, "1 1 0 1 1 1", true)]       // two switches in one frame: every flip counts
    [InlineData("1 1", false, "0 1 0 1 0 1", false)]
    [InlineData("1 1", true, "0 1 0 1 0 1", false)]
    [InlineData("0 1 2 1", false, "1 1 0 1 1 1", true)]
    public void Each_switch_flips_its_four_lamps_and_lamps_three_to_five_lit_solve_it_once(string switches, bool sameFrame, string lit, bool solved)
    {
        Press(switches, sameFrame);
        Assert.Equal(lit, Lit);
        Assert.Equal(lit, Shown);
        Assert.Equal(solved ? 1 : 0, _solved);
        for (int k = 0; k < 3; k++)
            Assert.Equal(_lamps.buttonBool[k] ? "开关-下" : "开关-上", _lamps.switchButtons[k].GetComponent<Image>()!.picture);
        // The glows of lamps 3 to 5 go with their lights.
        Assert.Equal(string.Join(" ", lit.Split(' ').Skip(3)), string.Join(" ", _glow.Select(g => g.isPlaying ? 1 : 0)));
    }
}
