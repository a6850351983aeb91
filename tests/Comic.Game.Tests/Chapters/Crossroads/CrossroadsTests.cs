/*
 * Plays the crossroads puzzle with a simulated finger and checks which piece is lit, which strip
 * is open and how far the page may scroll. Board wires four Crossroads_01 pieces, their lit looks
 * and strips, the page's CameraSlideway and the Crossroads_02 signal button. Move drags a piece
 * and waits for it to settle, after which the tests read positions and the static state both
 * classes keep. Strips open only once the button has been pressed, so the order of pressing and
 * moving matters.
 */
using System.Numerics;
using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Audio;
using Comic.Game.Cameras.Slides;
using Comic.Game.Chapters.Crossroads;
using Comic.Game.Fx;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Chapters.Crossroads;

/// <summary>The crossroads: four pieces dragged between four spots, the signal button and the strips the lit piece opens.</summary>
public sealed class CrossroadsTests : BehaviourTestBase
{
    // The board's centre on the screen (an overlay canvas of 1080 × 1920 pixels).
    private static readonly Vector2 Centre = new(540, 960);

    private readonly Crossroads_01[] _pieces = new Crossroads_01[4];
    private readonly CanvasGroup[] _lit = new CanvasGroup[4];
    private readonly RectTransform[] _strips = new RectTransform[4];
    private CameraSlideway _page = null!;
    private Crossroads_02 _button = null!;

    private static FadeAny Fade(GameObject go, float alpha)
    {
        var g = go.AddComponent<CanvasGroup>();
        g.alpha = alpha;
        var f = go.AddComponent<FadeAny>();
        f.canvasGroup = g;
        return f;
    }

    /// <summary>
    /// Builds the board with piece 0 lit, all strips closed and the first and third lights on.
    /// </summary>
    private void Board()
    {
        var board = new GameObject("路口", rect: true);
        board.transform.SetParent(Canvas, false);
        _page = new GameObject("页", rect: true).AddComponent<CameraSlideway>();
        var looks = new FadeAny[4];
        var strips = new FadeAny[4];
        for (int k = 0; k < 4; k++)
        {
            looks[k] = Fade(new GameObject($"亮{k}"), k == 0 ? 1 : 0);
            _lit[k] = looks[k].canvasGroup!;
            var strip = new GameObject($"分支{k}", rect: true);
            strip.transform.SetParent(Canvas, false);
            strips[k] = Fade(strip, 0);
            _strips[k] = (RectTransform)strip.transform;
            // Switched off only after its fade is attached, so an active strip later means that
            // the puzzle opened it.
            strip.SetActive(false);
        }
        // Needs a second loop because every piece is given the complete set of looks and strips,
        // not just its own.
        for (int k = 0; k < 4; k++)
        {
            var go = new GameObject($"牌{k}", rect: true);
            go.transform.SetParent(board.transform, false);
            var rt = (RectTransform)go.transform;
            rt.sizeDelta = new Vector2(120, 120);
            go.AddComponent<Image>();
            var piece = go.AddComponent<Crossroads_01>();
            piece.index = k;
            piece.cs = _page;
            piece.fadeAnys = looks;
            piece.fa7 = strips;
            piece.cg7 = strips.Select(s => (CanvasGroup?)s.canvasGroup).ToArray();
            piece.rt7 = _strips.Select(s => (RectTransform?)s).ToArray();
            // Piece k starts on spot k, so the starting arrangement is 0, 1, 2, 3.
            rt.anchoredPosition = Crossroads_01._positions[k];
            _pieces[k] = piece;
        }
        _button = new GameObject("信号灯").AddComponent<Crossroads_02>();
        _button.fadeAnys = Enumerable.Range(0, 4).Select(k => (FadeAny?)Fade(new GameObject($"灯{k}"), k is 0 or 2 ? 1 : 0)).ToArray();
        _button.rgl = new[] { Sound("Play_light_green"), Sound("Play_light_red") };
        Host.Step();
    }

    private static GameObject Sound(string key)
    {
        var go = new GameObject(key);
        var s = go.AddComponent<WwiseEventBehaviours>();
        s.BehavioursKey = key;
        s.Key = key;
        // Lets the sound play repeatedly, so a single posted event proves that the button held
        // back, not the sound.
        s.Once = false;
        return go;
    }

    /// <summary>Drags piece <paramref name="k"/> from where it stands to <paramref name="to"/> (board units) and lets it settle.</summary>
    private void Move(int k, Vector2 to)
    {
        // Board units equal screen pixels here and the board sits at the screen's centre, so
        // adding Centre turns a board position into a pointer position.
        var from = ((RectTransform)_pieces[k].transform).anchoredPosition;
        Host.Pointer.Drag(Centre + from, Centre + to, 12);
        Host.StepSeconds(1f);
    }

    private static Vector2 Spot(int s) => Crossroads_01._positions[s];

    /// <summary>
    /// Gives the first active strip, or -1 when all are closed.
    /// </summary>
    private int OpenStrip() => Array.FindIndex(_strips, s => s.gameObject.activeSelf);

    /// <summary>
    /// Tries both sides of the reach: 99 from spot 0 swaps pieces 2 and 0, turning 0, 1, 2, 3 into
    /// 2, 1, 0, 3, while 101 from spot 1 changes nothing and sends piece 3 back.
    /// </summary>
    [Fact]
    public void A_piece_let_go_within_100_of_a_spot_changes_places_and_the_one_on_spot_0_is_lit()
    {
        Board();
        Move(2, Spot(0) + new Vector2(99, 0));
        Assert.Equal(new[] { 2, 1, 0, 3 }, Crossroads_01._slots);
        Assert.Equal((1f, 0f), (_lit[2].alpha, _lit[0].alpha));
        Assert.Equal(Spot(0), ((RectTransform)_pieces[2].transform).anchoredPosition, new Vec2Near(1));
        Assert.Equal(Spot(2), ((RectTransform)_pieces[0].transform).anchoredPosition, new Vec2Near(1));
        // The lights are still in their first state: no strip.
        Assert.Equal(-1, OpenStrip());

        Move(3, Spot(1) + new Vector2(0, 101));
        Assert.Equal(new[] { 2, 1, 0, 3 }, Crossroads_01._slots);
        Assert.Equal(Spot(3), ((RectTransform)_pieces[3].transform).anchoredPosition, new Vec2Near(1));
    }

    [Fact]
    public void A_carried_piece_stays_under_the_finger_over_the_other_signs_and_lands_where_it_is_let_go()
    {
        Board();
        // Short steps, as a slow finger makes: the first ones do not yet pass the drag threshold. Let go 90 short of
        // spot 0 on the way there; a piece lagging the finger by the threshold would stop out of reach.
        var from = Spot(2);
        var way = Vector2.Normalize(Spot(0) - from);
        var to = Spot(0) - way * 90;
        // Rounding up keeps every step at 9 pixels or less, whatever the distance between the
        // spots.
        int steps = (int)MathF.Ceiling(Vector2.Distance(from, to) / 9f);
        Host.Pointer.Down(Centre + from);
        for (int i = 1; i <= steps; i++)
        {
            Host.Pointer.Move(Centre + Vector2.Lerp(from, to, i / (float)steps));
            // Checked on the last move, before the release, because afterwards the piece settles
            // onto a spot. Sibling index 3 is the last of four, which draws the carried piece over
            // the others.
            if (i == steps)
            {
                Assert.Equal(to, ((RectTransform)_pieces[2].transform).anchoredPosition, new Vec2Near(1));
                Assert.Equal(3, _pieces[2].transform.GetSiblingIndex());
            }
        }
        Host.Pointer.Up();
        Host.StepSeconds(1f);
        // Let go 90 away, the piece is within the reach of 100 with only 10 to spare, so a larger
        // lag would leave the order unchanged.
        Assert.Equal(new[] { 2, 1, 0, 3 }, Crossroads_01._slots);
    }

    /// <summary>
    /// The button comes first, since a piece lit earlier opens no strip. Piece 2's bounds leave
    /// 1800 units of travel, from -25097 to -23297.
    /// </summary>
    [Fact]
    public void Once_the_lights_switched_the_lit_piece_opens_its_strip_and_sets_the_page_bounds()
    {
        Board();
        _button.OnButtonClick();
        Move(2, Spot(0));
        Assert.Equal(2, OpenStrip());
        Assert.Equal(1920f, _strips[2].rect.height);
        Assert.Equal(1f, _strips[2].GetComponent<CanvasGroup>()!.alpha, 2);
        Assert.Equal((-23297f, -25097f), (_page.SlideMax.Y, _page.SlideMin.Y));

        // Brings piece 0 back to spot 0, which must open its strip and fold the previous one away.
        // That one's height and alpha are checked separately because OpenStrip reports only the
        // first active strip.
        Move(0, Spot(0));
        Assert.Equal(0, OpenStrip());
        Assert.Equal((0f, 0f), (_strips[2].rect.height, _strips[2].GetComponent<CanvasGroup>()!.alpha));
        Assert.Equal(-28241f, _page.SlideMin.Y);
    }

    /// <summary>
    /// The first press moves the lit lights from 0 and 2 to 1 and 3 and posts the green sound; the
    /// second must leave both lights and sound log as they were.
    /// </summary>
    [Fact]
    public void The_signal_button_switches_the_lights_once_with_one_sound()
    {
        Board();
        _button.OnButtonClick();
        Host.StepSeconds(0.6f);
        Assert.Equal(new[] { 1, 3 }, Crossroads_02.status);
        Assert.True(Crossroads_02.IsCompleted);
        Assert.Equal(new[] { 0f, 1f, 0f, 1f }, _button.fadeAnys.Select(f => f!.canvasGroup!.alpha));
        Assert.Equal(new[] { "Play_light_green" }, Posted());

        _button.OnButtonClick();
        Host.StepSeconds(0.6f);
        Assert.Equal(new[] { 1, 3 }, Crossroads_02.status);
        Assert.Equal(new[] { "Play_light_green" }, Posted());
    }

    private static string[] Posted() => AudioMiddleware.Calls.Where(c => c.Kind == AudioMiddlewareCallKind.PostEvent).Select(c => c.Argument).ToArray();

    [Fact]
    public void The_lights_open_the_strip_of_the_piece_on_spot_0_whichever_was_moved_last()
    {
        Board();
        // Piece 0 goes onto piece 2's spot: piece 2 comes to spot 0 and is lit, though piece 0 was let go last.
        Move(0, Spot(2));
        Assert.Equal(0, Crossroads_01.temporary);
        Assert.Equal(2, Crossroads_01.LitPiece());
        _button.OnButtonClick();
        // Called on piece 0, the last one let go, yet the strip opened must be that of piece 2,
        // which the swap brought to spot 0. The lower bound of -25097 is piece 2's as well.
        _pieces[0].ChangeSignal_true();
        Host.StepSeconds(1.1f);
        Assert.Equal(2, OpenStrip());
        Assert.Equal(-25097f, _page.SlideMin.Y);
    }

    /// <summary>
    /// Treats positions as equal when they are no further apart than the given distance, since a
    /// settled piece may rest a fraction off its spot.
    /// </summary>
    private sealed class Vec2Near(float within) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= within;
        /// <summary>
        /// The same hash for all vectors is needed because two that count as equal can differ in
        /// their coordinates.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
