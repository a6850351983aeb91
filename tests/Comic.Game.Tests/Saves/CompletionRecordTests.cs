/*
 * Checks the two managers that keep the record of finished chapters and load chapters by index,
 * the current one and the earlier one. A code-built "Managers" scene holds both, and loading it
 * makes them read or create their files in the host's data folder. The tests then call the static
 * LoadScene, Save or GameStart and compare the file bytes, the audio calls and the scene that
 * becomes active. The scene change shows after a further step, while the file and audio effects
 * are there at once. Static state is reset before each test.
 */
using System.Text;
using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Game.Flow;
using Comic.Game.Saves;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Saves;

public sealed class CompletionRecordTests : IDisposable
{
    private readonly HeadlessHost _host;

    public CompletionRecordTests()
    {
        GameProcess.Reset();
        var scenes = new CodeSceneSource()
            .Add("Managers", _ =>
            {
                new GameObject("records").AddComponent<CompletionManager_Temp>();
                new GameObject("records123").AddComponent<CompletionManager>();
            });
        // The chapters are bare roots: the tests need a scene to become active under its name, not
        // its content.
        foreach (var name in new[] { "TapTapLoginScene", "标题页面", "S0", "N2", "L2", "S1" })
            scenes.Add(name, _ => new GameObject(name + "-root"));
        _host = new HeadlessHost(new EngineOptions { WriteLogFile = false }, scenes);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The two managers write separate files, so a save by one leaves the other's record untouched.
    /// </summary>
    private string TempPath => _host.DataDirectory + "/completion0624.json";
    private string OldPath => _host.DataDirectory + "/completion123.json";
    private static string ActiveScene => SceneManager.GetActiveScene().name;

    [Fact]
    public void First_start_writes_both_default_records_byte_for_byte()
    {
        _host.LoadScene("Managers");
        // Four flags and seven slots in the current record; the earlier manager's default has the
        // same flags but an empty slot list.
        Assert.Equal(RecordText.Bytes(new[] { false, false, false, false }, new int[7]), File.ReadAllBytes(TempPath));
        Assert.Equal(RecordText.Bytes(new[] { false, false, false, false }, Array.Empty<int>()), File.ReadAllBytes(OldPath));
        Assert.True(_host.Log.Contains(_host.DataDirectory));
    }

    [Fact]
    public void Launching_chapter_two_marks_the_second_chapter_saves_stops_sound_and_loads_it()
    {
        _host.LoadScene("Managers");
        // Index 2 sets flag 1, as flags count from zero and index 0 is the opening chapter, which
        // has none set by launching it.
        CompletionManager_Temp.LoadScene(2);
        Assert.Equal(RecordText.Bytes(new[] { false, true, false, false }, new int[7]), File.ReadAllBytes(TempPath));
        // Exactly one audio call is expected, a StopAll made in the current frame, before the new
        // scene is stepped in.
        Assert.Equal(new[] { new AudioMiddlewareCall(AudioMiddlewareCallKind.StopAll, "", Time.frameCount) }, AudioMiddleware.Calls);
        Assert.Equal(2, CompletionManager_Temp.CurrentSceneIndex);
        _host.Step();
        Assert.Equal("L2", ActiveScene);
    }

    [Theory]
    [InlineData(0, "S0")]
    [InlineData(-1, "标题页面")]
    [InlineData(-2, "TapTapLoginScene")]
    public void Launching_the_first_chapter_or_a_special_scene_marks_and_saves_nothing(int index, string scene)
    {
        _host.LoadScene("Managers");
        // The default file is deleted first, so a save would show by bringing it back.
        File.Delete(TempPath);
        CompletionManager_Temp.LoadScene(index);
        Assert.False(File.Exists(TempPath));
        Assert.DoesNotContain(true, CompletionManager_Temp.Completion.isCompleted);
        _host.Step();
        Assert.Equal(scene, ActiveScene);
    }

    /// <summary>
    /// Index -1 unloads one bank and 0 and 3 unload two, in this order. Of the three, 3 is the one
    /// that saves, and it sets flag 2.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { "bridge" }, false)]
    [InlineData(0, new[] { "bridge", "home" }, false)]
    [InlineData(3, new[] { "bridge", "home" }, true)]
    public void The_earlier_manager_unloads_the_title_banks_and_saves_only_for_later_chapters(int index, string[] banks, bool saves)
    {
        _host.LoadScene("Managers");
        File.Delete(OldPath);
        CompletionManager.LoadScene(index);
        // Calls of another kind are turned into "other:" entries, so an unexpected one breaks the
        // comparison instead of being filtered out.
        Assert.Equal(banks, AudioMiddleware.Calls.Select(c => c.Kind == AudioMiddlewareCallKind.UnloadBank ? c.Argument : "other:" + c.Kind));
        Assert.Equal(saves, File.Exists(OldPath));
        if (saves) Assert.Equal(RecordText.Bytes(new[] { false, false, true, false }, Array.Empty<int>()), File.ReadAllBytes(OldPath));
        _host.Step();
        Assert.Equal(CompletionManager.SceneName(index), ActiveScene);
    }

    /// <summary>
    /// The valid indices run from -2 to 3, so 4 and -3 are the nearest on either side; int.MaxValue
    /// covers an extreme.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void An_index_that_names_no_scene_is_refused_and_changes_nothing(int index)
    {
        _host.LoadScene("Managers");
        var temp = File.ReadAllBytes(TempPath);
        var old = File.ReadAllBytes(OldPath);
        CompletionManager_Temp.LoadScene(index);
        CompletionManager.LoadScene(index);
        _host.Step();
        Assert.Equal("Managers", ActiveScene);
        Assert.Empty(AudioMiddleware.Calls);
        // Both managers still report -3 when 4 was asked for: a refused index is not stored.
        Assert.Equal(-3, CompletionManager_Temp.CurrentSceneIndex);
        Assert.Equal(-3, CompletionManager.CurrentSceneIndex);
        Assert.Equal(temp, File.ReadAllBytes(TempPath));
        Assert.Equal(old, File.ReadAllBytes(OldPath));
        Assert.True(_host.Log.Contains($"场景序号 {index}", LogType.Error));
    }

    /// <summary>
    /// The same index, -2, opens the login scene through the current manager; here it must cause
    /// neither a scene change nor an audio call.
    /// </summary>
    [Fact]
    public void The_earlier_managers_gate_is_not_in_this_build_and_is_refused()
    {
        _host.LoadScene("Managers");
        CompletionManager.LoadScene(-2);
        _host.Step();
        Assert.Equal("Managers", ActiveScene);
        Assert.Empty(AudioMiddleware.Calls);
    }

    [Fact]
    public void A_short_record_is_padded_in_memory_and_the_file_is_left_until_the_next_save()
    {
        // Starts with a byte order mark, has one name and one flag, and no slot list at all.
        // Loading keeps the true flag and fills up to four flags, seven slots and the full names.
        var shortBytes = Encoding.UTF8.GetBytes("\uFEFF{\"names\":[\"S0\"],\"isCompleted\":[true]}");
        File.WriteAllBytes(TempPath, shortBytes);
        _host.LoadScene("Managers");
        var record = CompletionManager_Temp.Completion;
        Assert.Equal(new[] { true, false, false, false }, record.isCompleted);
        Assert.Equal(new int[7], record.checkPoint);
        Assert.Equal(Completion.ChapterNames, record.names);
        Assert.Equal(shortBytes, File.ReadAllBytes(TempPath));

        // An explicit save is what writes the padded form; the byte check above proves that
        // loading did not.
        CompletionManager_Temp.Save();
        Assert.Equal(RecordText.Bytes(new[] { true, false, false, false }, new int[7]), File.ReadAllBytes(TempPath));
    }

    /// <summary>
    /// The rows fail in different ways: no JSON, an array at the root, numbers where flags belong,
    /// and text that breaks off.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{\"isCompleted\": [1, 0]}")]
    [InlineData("{\"names\": ")]
    public void A_record_that_does_not_parse_keeps_the_default_and_is_overwritten_only_by_a_save(string broken)
    {
        File.WriteAllText(TempPath, broken);
        _host.LoadScene("Managers");
        Assert.True(_host.Log.Contains("完成记录无法读取", LogType.Error));
        Assert.Equal(new bool[4], CompletionManager_Temp.Completion.isCompleted);
        Assert.Equal(broken, File.ReadAllText(TempPath));

        // Launching chapter 1 sets flag 0 and saves, which replaces the broken text with a full
        // record built on the defaults.
        CompletionManager_Temp.LoadScene(1);
        Assert.Equal(RecordText.Bytes(new[] { true, false, false, false }, new int[7]), File.ReadAllBytes(TempPath));
        // No .tmp file may remain in the data folder once the save is done.
        Assert.Empty(Directory.GetFiles(_host.DataDirectory, "*.tmp"));
    }

    [Fact]
    public void A_manager_in_a_new_scene_rereads_the_file()
    {
        _host.LoadScene("Managers");
        CompletionManager.Completion.isCompleted[2] = true; // in memory only
        // The second load creates new managers that read the file again, so the flag changed in
        // memory is replaced by the stored false.
        _host.LoadScene("Managers");
        Assert.False(CompletionManager.Completion.isCompleted[2]);
    }

    [Fact]
    public void Reading_accepts_any_whitespace_member_order_and_unknown_members()
    {
        // Parse alone returns the two slots as written, without padding to seven; that happens
        // when a manager loads the record. The unknown "extra" object is passed over without an
        // error.
        var record = CompletionFile.Parse("\uFEFF  {\"checkPoint\":[3,4],\r\n\"extra\":{\"a\":1},\t\"names\":[\"S0\",\"N2\",\"L2\",\"S1\"],\"isCompleted\":[false,true,false,false]}", out var error);
        Assert.Null(error);
        Assert.NotNull(record);
        Assert.Equal(new[] { 3, 4 }, record!.checkPoint);
        Assert.Equal(new[] { false, true, false, false }, record.isCompleted);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_start_routine_on_a_record_without_flags_starts_the_first_chapter(bool temp)
    {
        _host.LoadScene("Managers");
        // A record with no flags to look at must lead to the first chapter and not to an index
        // error.
        var empty = new Completion();
        if (temp) CompletionManager_Temp.Completion = empty; else CompletionManager.Completion = empty;
        var runner = _host.Find("records")!.GetComponent<CompletionManager_Temp>()!;
        // The same component runs either routine, as a coroutine needs some active object to drive
        // it, whichever class it comes from.
        runner.StartCoroutine(temp ? CompletionManager_Temp.GameStart() : CompletionManager.GameStart());
        // The routine reaches its scene load within these 1.1 s of stepped time; a longer delay in
        // GameStart would need a longer wait here.
        _host.StepSeconds(1.1f);
        Assert.Equal("S0", ActiveScene);
    }
}
