/*
 * Checks how the Checkpoints component picks a chapter's starting point and its slot in the saved
 * record. The scenes are built in code by Build, identical but for their names. Load clears the
 * two recording lists, opens a scene and steps one frame, so afterwards _events and _turns hold
 * just what that start caused. The host and its data folder last for the whole test, so
 * SetCheckPoint followed by another Load plays the part of leaving a chapter and coming back.
 */
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Events;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Game.Core.Messages;
using Comic.Game.Core.Pools;
using Comic.Game.Flow;
using Comic.Game.Interaction.Conditions;
using Comic.Game.Saves;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Saves;

/// <summary>Chapter checkpoints: where a chapter starts again, and which slot of the record each chapter keeps.</summary>
public sealed class CheckpointsTests : IDisposable
{
    private static readonly string[] Scenes = { "S0", "S1", "S3", "S3_PlayScene", "S3L", "N2", "其他" };
    private readonly HeadlessHost _host;
    private readonly List<string> _events = new();
    private readonly List<object[]> _turns = new();
    /// <summary>
    /// Read by Build at every scene load, so a test can change it between two loads to give the
    /// second a different set-up.
    /// </summary>
    private Action<Checkpoints>? _configure;

    public CheckpointsTests()
    {
        // Clears process-wide state first, because static members would otherwise carry over from
        // a test that ran before.
        GameProcess.Reset();
        var scenes = new CodeSceneSource();
        foreach (var name in Scenes) scenes.Add(name, _ => Build());
        _host = new HeadlessHost(new EngineOptions { WriteLogFile = false }, scenes);
        TarvoMessageSystem.AddListener("RotateScene", p => _turns.Add(p));
    }

    public void Dispose() => _host.Dispose();

    private void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        // The camera stands at z = -10 and the anchors at z = 5, so a test can tell that only X
        // and Y are taken from an anchor.
        cam.transform.position = new Vector3(0, 0, -10);
        new GameObject("ReferencePool").AddComponent<ReferencePool>();
        var anchors = new Anchor?[3];
        // Places the anchors at (1, 2), (3, 4) and (5, 6), so the camera's position tells which
        // one was used.
        for (int i = 0; i < 3; i++)
        {
            var a = new GameObject("点" + i);
            a.transform.position = new Vector3(1 + 2 * i, 2 + 2 * i, 5);
            anchors[i] = a.AddComponent<Anchor>();
        }
        var go = new GameObject("Checkpoints");
        // The object stays inactive while its fields are filled; the component's start-up must not
        // run before SetActive(true) below, or it would see empty arrays.
        go.SetActive(false);
        var c = go.AddComponent<Checkpoints>();
        c.isNeedFinger = true;
        c.anchor = anchors;
        c.checkPoint = new SceneEvent[3];
        for (int i = 0; i < 3; i++)
        {
            // The listener needs a copy of its own: a for loop shares one i, and the listeners
            // would all report 3 after the loop.
            int n = i;
            c.checkPoint[i] = new SceneEvent();
            c.checkPoint[i].AddListener(() => _events.Add("检查点" + n));
        }
        // The three settings differ from one another, so the values in a RotateScene message
        // identify the checkpoint they came from.
        c.m_ParamProperties = new[]
        {
            new Checkpoints.ParamProperty { angle = 0f, isVerticalSlide = true },
            new Checkpoints.ParamProperty { angle = 90f, isLandscape = true },
            new Checkpoints.ParamProperty { angle = -90f, isLandscape = true, isVerticalSlide = true },
        };
        // Runs after the defaults and before activation, so a test's changes win and are in place
        // when the component starts.
        _configure?.Invoke(c);
        go.SetActive(true);
    }

    private Checkpoints Load(string scene)
    {
        _events.Clear();
        _turns.Clear();
        _host.LoadScene(scene);
        _host.Step();
        return _host.Find("Checkpoints")!.GetComponent<Checkpoints>()!;
    }

    private Vector3 CameraAt => _host.Find("Main Camera")!.transform.position;

    private byte[] RecordFile => File.ReadAllBytes(_host.DataDirectory + CompletionManager_Temp.FileName);

    /// <summary>
    /// The expected slots with one filled: Slot(2, 2) gives 0,0,2,0,0,0,0.
    /// </summary>
    private static int[] Slot(int slot, int value)
    {
        var slots = new int[7];
        slots[slot] = value;
        return slots;
    }

    [Fact]
    public void A_chapter_starts_at_its_start_until_a_checkpoint_is_stored_then_at_the_stored_one()
    {
        var c = Load("S3");
        Assert.Equal(0, c.curNum);
        Assert.Equal(new Vector3(1, 2, -10), CameraAt);
        Assert.Equal(new[] { "检查点0" }, _events);
        // The message carries the angle, then isLandscape, then isVerticalSlide; Assert.Single
        // also rules out a second message.
        Assert.Equal(new object[] { 0f, false, true }, Assert.Single(_turns));

        c.SetCheckPoint(2);
        Assert.Equal(2, c.curNum);
        Assert.Equal(RecordText.Bytes(new bool[4], Slot(2, 2)), RecordFile);

        c = Load("S3");
        Assert.Equal(2, c.curNum);
        Assert.Equal(new Vector3(5, 6, -10), CameraAt);
        Assert.Equal(new[] { "检查点2" }, _events);
        Assert.Equal(new object[] { -90f, true, true }, Assert.Single(_turns));
    }

    /// <summary>
    /// The S3 row is authored with slot 5 and still writes slot 2, so the name overrides the
    /// authored value. The last scene has no slot of its own and keeps its authored 0.
    /// </summary>
    [Theory]
    [InlineData("S0", 0, 0)]
    [InlineData("S1", 0, 1)]
    [InlineData("S3", 5, 2)]
    [InlineData("S3_PlayScene", 0, 3)]
    [InlineData("S3L", 0, 4)]
    [InlineData("N2", 5, 5)]
    [InlineData("其他", 0, 0)]
    public void The_slot_comes_from_the_scene_name_and_other_scenes_keep_the_authored_one(string scene, int authored, int slot)
    {
        _configure = c => c.tempCount = authored;
        Load(scene).SetCheckPoint(1);
        Assert.Equal(RecordText.Bytes(new bool[4], Slot(slot, 1)), RecordFile);
    }

    /// <summary>
    /// In S1 a stored checkpoint still fires its event and its turn, but the camera stays where the
    /// scene put it. Moving it in this chapter would break the test.
    /// </summary>
    [Fact]
    public void The_fourth_chapters_slot_does_not_move_the_camera_at_start()
    {
        Load("S1").SetCheckPoint(1);
        Load("S1");
        Assert.Equal(new Vector3(0, 0, -10), CameraAt);
        Assert.Equal(new[] { "检查点1" }, _events);
        Assert.Equal(new object[] { 90f, true, false }, Assert.Single(_turns));
    }

    /// <summary>
    /// 9 and -1 lie outside the three entries. The third row asks for entry 1, whose anchor is null
    /// and which the other two arrays, cut to one element, do not reach.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void A_checkpoint_the_arrays_do_not_hold_is_skipped(int stored, bool anchorLeftEmpty)
    {
        _configure = c =>
        {
            if (anchorLeftEmpty) c.anchor = new[] { c.anchor[0], null };
            if (anchorLeftEmpty) c.m_ParamProperties = c.m_ParamProperties[..1];
            if (anchorLeftEmpty) c.checkPoint = c.checkPoint[..1];
        };
        Load("S3").SetCheckPoint(stored);
        var c = Load("S3");
        // The number itself is still taken over from the record; what is skipped is the camera
        // move, the event and the turn, without a warning.
        Assert.Equal(stored, c.curNum);
        Assert.Equal(new Vector3(0, 0, -10), CameraAt);
        Assert.Empty(_events);
        Assert.Empty(_turns);
        Assert.DoesNotContain(_host.Log.Entries, e => e.Type is not LogType.Log);
    }

    [Fact]
    public void A_scene_number_kept_by_the_scene_wins_over_the_record()
    {
        Load("S3").SetCheckPoint(2);
        // The record says 2 and the scene says 1; with isCheckPrintNum set, the scene's own number
        // is used.
        _configure = c => { c.isCheckPrintNum = true; c.curNum = 1; };
        Load("S3");
        Assert.Equal(new[] { "检查点1" }, _events);
        Assert.Equal(new Vector3(3, 4, -10), CameraAt);
    }

    [Fact]
    public void Without_the_master_switch_nothing_happens()
    {
        Load("S3").SetCheckPoint(2);
        _configure = c => c.isNeedFinger = false;
        var c = Load("S3");
        // A null mainCamera shows that start-up stopped before looking for the camera, and curNum
        // stays 0 although 2 is stored.
        Assert.Null(c.mainCamera);
        Assert.Equal(0, c.curNum);
        Assert.Empty(_events);
        Assert.Empty(_turns);
        Assert.Equal(new Vector3(0, 0, -10), CameraAt);
    }

    [Fact]
    public void An_authored_slot_outside_the_record_is_logged_and_not_saved()
    {
        // CheckPointCount is 7, one past the last slot, 6. The chapter starts at 0, and the store
        // is refused with an error that names the slot.
        _configure = c => c.tempCount = CompletionManager_Temp.CheckPointCount;
        var c = Load("其他");
        Assert.Equal(0, c.curNum);
        // The bytes are kept from before the call, so the test notices any rewrite that changes
        // the record.
        var before = RecordFile;
        c.SetCheckPoint(1);
        Assert.True(_host.Log.Contains("存档位 7 超出", LogType.Error));
        Assert.Equal(before, RecordFile);
    }
}
