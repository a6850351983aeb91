/*
 * Tests skeleton loading, animation and drawing with a small two-bone arm whose poses can be
 * worked out by hand. Most tests take a Skeleton and an AnimationState from Make and advance them
 * with Step, with no frames of the host involved; the canvas and world test runs a whole scene
 * instead. The expected numbers follow from the keys in Arm, so a change there changes many of
 * them. The last tests feed in broken files and check the wording of the refusal.
 */
using System.Numerics;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Engine.Skeletal;
using Comic.Engine.Tests.Content;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.Skeletal;

public sealed class SkeletalTests : IDisposable
{
    private readonly ContentFixture _content = new();
    private readonly HeadlessHost _host;

    /// <summary>An arm of two bones: the shoulder turns, the elbow bends, the hand shows a picture that can switch.</summary>
    private const string Arm = """
        { "bones": [ { "name": "root" }, { "name": "肩", "parent": "root", "x": 10, "y": 0 }, { "name": "肘", "parent": "肩", "x": 100, "y": 0 } ],
          "slots": [ { "name": "上臂", "bone": "肩", "attachment": "上臂" }, { "name": "手", "bone": "肘", "attachment": "手" } ],
          "skins": { "default": { "上臂": { "上臂": { "picture": "块", "x": 50, "y": 0, "width": 100, "height": 20 } },
                                 "手": { "手": { "picture": "块", "x": 10, "width": 20, "height": 20 }, "拳": { "picture": "块", "width": 10, "height": 10 } } },
                     "冬": { "手": { "手": { "picture": "块", "width": 30, "height": 30, "color": "#FF0000" } } } },
          "events": { "拍": { "int": 1 } },
          "animations": {
            "抬": { "bones": { "肩": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ] } },
                    "events": [ { "time": 0.5, "name": "拍", "int": 7 } ] },
            "阶": { "bones": { "肩": { "rotate": [ { "time": 0, "angle": 0, "curve": "stepped" }, { "time": 1, "angle": 90 } ] } } },
            "缓": { "bones": { "肩": { "rotate": [ { "time": 0, "angle": 0, "curve": [0.5, 0, 0.5, 1] }, { "time": 1, "angle": 90 } ] } } },
            "伸": { "bones": { "肘": { "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 1, "x": 50, "y": 0 } ],
                                    "scale": [ { "time": 0, "x": 1, "y": 1 }, { "time": 1, "x": 2, "y": 1 } ] } },
                    "slots": { "手": { "attachment": [ { "time": 0.5, "name": "拳" } ], "color": [ { "time": 0, "color": "#FFFFFF" }, { "time": 1, "color": "#FFFFFF00" } ] } } }
          },
          "mixes": [ { "from": "抬", "to": "伸", "duration": 0.5 } ] }
        """;

    public SkeletalTests()
    {
        // The attachments in Arm name this picture, and a skeleton with an unknown picture is
        // refused, so without it the arm could not load.
        _content.Write("pictures/块.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect width="10" height="10" fill="#fff"/></svg>""");
        _content.Write("skeletons/臂.json", Arm);
        _content.Objects("Empty", "");
        _host = _content.Host();
        _host.LoadScene("Empty");
    }

    /// <summary>
    /// The host goes first, since it was built on the content that the fixture then removes.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Both are built from the same data but know nothing of each other until Apply writes the
    /// state's values into the skeleton.
    /// </summary>
    private static (Skeleton Skeleton, AnimationState State) Make()
    {
        var data = Comic.Engine.Content.ContentLibrary.Current.LoadSkeleton("臂");
        return (new Skeleton(data), new AnimationState(data));
    }

    private static Vector2 Elbow(Skeleton s) => new(s.FindBone("肘")!.WorldX, s.FindBone("肘")!.WorldY);

    /// <summary>
    /// The order matters: Update moves time on, Apply writes the keyed values into the bones, and
    /// UpdateWorldTransform derives the world positions from them. Without the last call Elbow
    /// would read the previous pose.
    /// </summary>
    private static void Step(Skeleton s, AnimationState st, float seconds)
    {
        st.Update(seconds);
        st.Apply(s);
        s.UpdateWorldTransform();
    }

    /// <summary>
    /// Shoulder angle by animation and time, for a turn from 0 to 90 degrees in one second. The
    /// stepped key holds 0 until the next key is reached. For the curve [0.5, 0, 0.5, 1] at 0.25, x
    /// = 1.5u - 1.5u² + u³ gives u of about 0.202, and y = 3u² - 2u³ is about 0.106, which is 9.53
    /// of 90 degrees.
    /// </summary>
    public static TheoryData<string, float, float> Curves => new()
    {
        { "抬", 0.25f, 22.5f },
        { "抬", 0.5f, 45f },
        { "阶", 0.75f, 0f },
        { "阶", 1f, 90f },
        { "缓", 0.5f, 45f },
        // An ease in and out lags a linear turn early on: 9.53 degrees, not 22.5.
        { "缓", 0.25f, 9.530f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void A_turn_key_eases_linearly_stepped_or_along_its_curve(string animation, float at, float degrees)
    {
        var (s, st) = Make();
        st.SetAnimation(0, animation, false);
        Step(s, st, at);
        Assert.Equal(degrees, s.FindBone("肩")!.Rotation, 2);
        // The elbow, 100 units along the shoulder, swings with it.
        float r = degrees * MathF.PI / 180f;
        // The shoulder stands at x = 10. At 45 degrees the elbow is therefore at about (80.71,
        // 70.71).
        Assert.Equal(10f + 100f * MathF.Cos(r), Elbow(s).X, 2);
        Assert.Equal(100f * MathF.Sin(r), Elbow(s).Y, 2);
    }

    [Fact]
    public void Moves_scales_colours_and_attachments_are_keyed_and_a_mix_blends_into_them()
    {
        var (s, st) = Make();
        st.SetAnimation(0, "伸", false);
        // A quarter through the second the alpha has fallen from 1 to 0.75, and the hand still
        // shows its setup attachment, because the switch is keyed at 0.5.
        Step(s, st, 0.25f);
        var hand = s.FindSlot("手")!;
        Assert.Equal("手", hand.Attachment!.Name);
        Assert.Equal(0.75f, hand.Color.a, 3);
        // Brings the time to 0.75. Move keys are added to the setup position, 100 + 0.75 × 50 =
        // 137.5, and the scale has gone from 1 to 1.75.
        Step(s, st, 0.5f);
        Assert.Equal("拳", hand.Attachment!.Name);
        Assert.Equal(137.5f, s.FindBone("肘")!.X, 3);
        Assert.Equal(1.75f, s.FindBone("肘")!.ScaleX, 3);

        // From 抬 (at 90 degrees) into 伸 over the authored half second: a quarter in, a quarter of the way back.
        st.SetAnimation(0, "抬", false);
        Step(s, st, 1f);
        Assert.Equal(90f, s.FindBone("肩")!.Rotation, 3);
        var next = st.SetAnimation(0, "伸", false)!;
        Assert.Equal(0.5f, next.MixDuration);
        // 0.125 of the 0.5 s mix gives the new animation a weight of 0.25. The shoulder keeps
        // three quarters of 90, which is 67.5. The elbow's keyed offset at this time is 6.25, and
        // a quarter of that puts it at about 101.56.
        Step(s, st, 0.125f);
        Assert.Equal(67.5f, s.FindBone("肩")!.Rotation, 2);
        Assert.Equal(100f + 50f * 0.125f * 0.25f, s.FindBone("肘")!.X, 2);
        // At 0.625 s the mix is over and the old entry is let go. The new animation has no key for
        // the shoulder, so the bone falls back to its setup angle of 0.
        Step(s, st, 0.5f);
        Assert.Null(next.MixingFrom);
        Assert.Equal(0f, s.FindBone("肩")!.Rotation, 3);
    }

    [Fact]
    public void The_empty_animation_lets_the_pose_return_to_its_setup_over_the_mix()
    {
        var (s, st) = Make();
        st.SetAnimation(0, "抬", true);
        Step(s, st, 0.5f);
        st.SetEmptyAnimation(0, 0.5f);
        Step(s, st, 0.25f);
        // 抬 goes on while it mixes out: at 0.75 s it keys 67.5 degrees, half of which is left.
        Assert.Equal(33.75f, s.FindBone("肩")!.Rotation, 2);
        Step(s, st, 0.25f);
        Assert.Equal(0f, s.FindBone("肩")!.Rotation, 3);
        st.SetAnimation(0, "抬", false);
        Step(s, st, 0.5f);
        // Without a mix time the setup pose is back at the next Apply, even when no time passes.
        st.SetEmptyAnimation(0, 0f);
        Step(s, st, 0f);
        Assert.Equal(0f, s.FindBone("肩")!.Rotation, 3);
    }

    [Fact]
    public void A_loop_completes_at_the_end_of_each_pass_and_raises_its_events_as_it_passes_them()
    {
        var (s, st) = Make();
        var heard = new List<string>();
        st.Complete += e => heard.Add($"完{e.Animation.Name}");
        st.Event += (e, ev) => heard.Add($"{ev.Name}{ev.Int}@{ev.Time}");
        var entry = st.SetAnimation(0, "抬", true)!;
        // 155 frames are about 2.58 s: the event at 0.5 is passed three times and the end twice.
        // The event carries the key's 7, not the declared default of 1, and its time is that
        // within the animation.
        for (int i = 0; i < 155; i++) Step(s, st, 1f / 60f);
        Assert.Equal(new[] { "拍7@0.5", "完抬", "拍7@0.5", "完抬", "拍7@0.5" }, heard);
        // Track time runs on over the loops instead of starting again with each pass.
        Assert.Equal(155f / 60f, entry.TrackTime, 3);

        // A handler that takes itself off hears only the first pass.
        heard.Clear();
        // Removes itself while the event is being raised, which must not upset the handlers still
        // to be called.
        void Once(TrackEntry e) { heard.Add("once"); st.Complete -= Once; }
        st.Complete += Once;
        for (int i = 0; i < 150; i++) Step(s, st, 1f / 60f);
        // The earlier handlers are still attached and go on writing to heard, so this counts the
        // entries equal to "once" and ignores the others. The 150 frames pass three loop ends, so
        // a handler that stayed on would be counted three times.
        Assert.Single(heard, "once");
    }

    [Fact]
    public void A_negative_time_scale_plays_backwards_from_the_end_and_completes_at_the_start()
    {
        var (s, st) = Make();
        var heard = new List<string>();
        st.Complete += _ => heard.Add("完");
        st.Event += (_, ev) => heard.Add(ev.Name);
        st.TimeScale = -1f;
        var entry = st.SetAnimation(0, "抬", false)!;
        // Playback begins at the end, so 0.25 s back lands at 0.75, which keys 67.5 degrees.
        Step(s, st, 0.25f);
        Assert.Equal(67.5f, s.FindBone("肩")!.Rotation, 3);
        // From 0.75 down to 0.25, crossing the event at 0.5 on the way.
        Step(s, st, 0.5f);
        Assert.Equal(new[] { "拍" }, heard);
        // Asks for 0.25 s more than is left; the time stops at the start and the animation
        // completes there.
        Step(s, st, 0.5f);
        Assert.Equal(new[] { "拍", "完" }, heard);
        Assert.True(entry.IsComplete);
        Assert.Equal(0f, s.FindBone("肩")!.Rotation, 3);
        // Turning round mid-way goes forward again from where it is.
        st.TimeScale = 1f;
        // The overshoot isn't kept as a debt: half a second forward from 0 gives 45 degrees, where
        // a start from -0.25 would give 22.5.
        Step(s, st, 0.5f);
        Assert.Equal(45f, s.FindBone("肩")!.Rotation, 3);
    }

    [Fact]
    public void Queued_animations_follow_and_unknown_names_are_said_and_change_nothing()
    {
        var (s, st) = Make();
        var started = new List<string>();
        st.Start += e => started.Add(e.Animation.Name);
        st.SetAnimation(0, "伸", false);
        // With a delay of 0 the second animation begins when the first ends, at 1 s: the check at
        // 0.9 still sees the first, the one at 1.1 the second.
        st.AddAnimation(0, "抬", false, 0f);
        Step(s, st, 0.9f);
        Assert.Equal("伸", st.GetCurrent(0)!.Animation.Name);
        Step(s, st, 0.2f);
        Assert.Equal("抬", st.GetCurrent(0)!.Animation.Name);
        Assert.Equal(new[] { "伸", "抬" }, started);

        // An unknown name returns null and leaves the current entry playing; the log names the
        // animations that do exist.
        Assert.Null(st.SetAnimation(0, "飞", true));
        Assert.Equal("抬", st.GetCurrent(0)!.Animation.Name);
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("skeleton 臂 has no animation '飞' (it has 抬, 阶, 缓, 伸)"));
        Assert.False(s.SetSkin("夏"));
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("skeleton 臂 has no skin '夏' (it has default, 冬)"));
    }

    [Fact]
    public void A_skin_dresses_the_slots_and_the_default_skin_fills_in_what_it_lacks()
    {
        var (s, _) = Make();
        Assert.True(s.SetSkin("冬"));
        Assert.Equal(30f, s.FindSlot("手")!.Attachment!.Width);
        // The winter skin has an entry for the hand alone, so the upper arm keeps its 100 from the
        // default skin.
        Assert.Equal(100f, s.FindSlot("上臂")!.Attachment!.Width);
        // The fallback works for single attachments as well: the winter skin has a 手 but no 拳, so
        // this one comes from the default skin.
        s.SetAttachment(s.FindSlot("手")!.Data.Index, "拳");
        Assert.Equal(10f, s.FindSlot("手")!.Attachment!.Width);
        Assert.True(s.SetSkin(null));
        // The slot was showing 拳, so 手 is asked for again before its default width of 20 can be
        // checked.
        s.SetAttachment(s.FindSlot("手")!.Data.Index, "手");
        Assert.Equal(20f, s.FindSlot("手")!.Attachment!.Width);
    }

    [Fact]
    public void On_a_canvas_and_in_the_world_the_attachments_draw_in_slot_order_tinted_and_placed_by_their_bones()
    {
        _content.Objects("Two", """
            { "name": "Main Camera", "components": [ { "type": "Camera", "orthographic": true, "orthographicSize": 960 } ] },
            { "name": "Canvas", "components": [ { "type": "RectTransform" }, { "type": "Canvas", "renderMode": "ScreenSpaceCamera", "worldCamera": { "ref": "Main Camera" } },
                { "type": "CanvasScaler", "uiScaleMode": "ScaleWithScreenSize", "referenceResolution": [1080, 1920], "matchWidthOrHeight": 1 } ],
              "children": [ { "name": "臂", "components": [ { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [100, 200], "sizeDelta": [200, 50] },
                                                            { "type": "SkeletonGraphic", "skeletonData": { "asset": "臂" }, "color": "#FFFFFF80" } ] } ] },
            { "name": "世界臂", "components": [ { "type": "Transform", "localPosition": [0, -500, 0] }, { "type": "SkeletonAnimation", "skeletonData": { "asset": "臂" }, "scale": 2, "sortingOrder": 3 } ] }
            """);
        _host.LoadScene("Two");
        _host.Step();
        var ui = _host.Find("臂")!.GetComponent<SkeletonGraphic>()!;
        var list = _host.DrawList;
        // Draw order follows slot order, so the upper arm comes first and the hand second. The
        // arm's centre is at x = 100 for the object, 10 for the shoulder and 50 for the
        // attachment: 160.
        var drawn = list.DrawnBy(ui.gameObject);
        Assert.Equal(2, drawn.Count);
        Assert.All(drawn, c => Assert.Equal(0.5f, c.Color.a, 2));
        // The canvas is one pixel a unit on the default 1080 × 1920 screen; the skeleton's root sits at the pivot.
        Assert.Equal(new Vector2(160f, 200f), drawn[0].Center(), new Vector2Comparer(0.5f));
        var world = list.DrawnBy(_host.Find("世界臂")!);
        Assert.Equal(2, world.Count);
        // The world object is drawn before the canvas although it has a sorting order of 3.
        Assert.True(list.IndexOf(_host.Find("世界臂")!) < list.IndexOf(ui.gameObject));
        // Scale 2: the upper arm is 200 units long, centred 120 units to the right of the object.
        Assert.Equal(200f, (world[0].P3 - world[0].P0).Length(), 1);
        // An orthographic size of 960 is half of 1920, so one unit is one pixel and x = 0 falls on
        // 540. Shoulder and attachment offsets, 10 + 50, are doubled by the scale to 120.
        Assert.Equal(540f + 120f, world[0].Center().X, 1);

        // From here the component is advanced by the host's frames, not by the Step helper, and
        // the draw list has to be read again afterwards.
        ui.AnimationState!.SetAnimation(0, "抬", false);
        _host.StepSeconds(1f);
        // Turned up a quarter: the elbow lies 100 units above the shoulder, the hand 10 more.
        var hand = _host.DrawList.DrawnBy(ui.gameObject)[1];
        // x is 100 + 10 for object and shoulder; y is 200 + 100 + 10 for object, elbow and hand.
        Assert.Equal(new Vector2(110f, 310f), hand.Center(), new Vector2Comparer(0.5f));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equality within a tolerance has no matching hash, so one constant for all keeps
        /// near-equal vectors from being told apart by it.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { """{ "bones": [ { "name": "root" }, { "name": "b", "parent": "c" } ] }""", "content/skeletons/坏.json: bone 'b': unknown parent 'c' (a parent comes before its children) (line 1)" },
        { """{ "bones": [ { "name": "root" } ], "slots": [ { "name": "s", "bone": "x" } ] }""", "content/skeletons/坏.json: slot 's': unknown bone 'x' (line 1)" },
        { """{ "bones": [ { "name": "root" } ], "slots": [ { "name": "s", "bone": "root" } ], "skins": { "default": { "s": { "a": { "picture": "没有" } } } } }""",
          "content/skeletons/坏.json: skin 'default', slot 's', attachment 'a': no picture '没有'" },
        { """{ "bones": [ { "name": "root" } ], "animations": { "a": { "bones": { "root": { "rotate": [ { "time": 1, "angle": 0 }, { "time": 0.5, "angle": 1 } ] } } } } }""",
          "content/skeletons/坏.json: animation 'a', bone 'root', rotate, key 1: keys stand in time order: 0.5 s comes after 1 s (line 1)" },
        { """{ "bones": [ { "name": "root" } ], "animations": { "a": { "bones": { "root": { "turn": [] } } } } }""",
          "content/skeletons/坏.json: animation 'a', bone 'root': unknown key 'turn' (keys: rotate, translate, scale) (line 1)" },
        { """{ "bones": [ { "name": "root" } ], "animations": { "a": { "events": [ { "time": 0, "name": "响" } ] } } }""",
          "content/skeletons/坏.json: animation 'a', events, key 0: unknown event '响' (declare it under \"events\") (line 1)" },
        { """{ "bones": [ { "name": "root" } ], "animations": { "a": { "bones": { "root": { "scale": [ { "time": 0, "x": 1, "curve": [2, 0, 0, 1] } ] } } } } }""",
          "content/skeletons/坏.json: animation 'a', bone 'root', scale, key 0: a curve's control points have x between 0 and 1 (line 1)" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_broken_skeleton_is_refused_with_one_message_naming_its_part(string json, string message)
    {
        // Written while the host is already running and found all the same, since the skeleton is
        // read when it is asked for.
        _content.Write("skeletons/坏.json", json);
        var e = Assert.Throws<SceneLoadException>(() => Comic.Engine.Content.ContentLibrary.Current.LoadSkeleton("坏"));
        // Only the beginning is compared, so the message may carry more detail after the part
        // named here.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_scene_naming_a_missing_skeleton_fails_to_load_and_says_where()
    {
        _content.Objects("Lost", """{ "name": "人", "components": [ { "type": "RectTransform" }, { "type": "SkeletonGraphic", "skeletonData": { "asset": "没有" } } ] }""");
        // The asset is looked up during the scene load, so the error reaches the caller at once
        // and names both the field and the path that was tried.
        var e = Assert.Throws<SceneLoadException>(() => _host.LoadScene("Lost"));
        Assert.Contains("field 'skeletonData': no skeleton '没有' (content/skeletons/没有.json)", e.Message);
    }
}
