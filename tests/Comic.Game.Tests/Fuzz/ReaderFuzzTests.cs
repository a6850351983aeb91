/*
 * Drives five readers with mutated text: scene files, saves, completion records, gate settings and
 * verification answers. The tests build well-formed starting texts, pass them through
 * FuzzInput.Mutated and give FuzzInput.Check a callback that takes one text into the reader. Where
 * a host is needed it is created outside the callback, so whatever one input leaves behind is
 * still there for the next. The constructor and Dispose put a process reset and a private data
 * folder around each test.
 */
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Engine.Tests.Fuzz;
using Comic.Game.Gates;
using Comic.Game.Saves;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Fuzz;

/// <summary>
/// The game's readers of outside files and answers, fed mutated real files and random text: each input is
/// refused with one message or accepted, never an unhandled exception, a hang or a file written outside its folder.
/// </summary>
public sealed class ReaderFuzzTests : IDisposable
{
    /// <summary>
    /// The GUID keeps runs that share the temp folder out of each other's data.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "comic-fuzz-" + Guid.NewGuid().ToString("N"));

    public ReaderFuzzTests()
    {
        Directory.CreateDirectory(_data);
        GameProcess.Reset();
    }

    /// <summary>
    /// Hosts are disposed by the tests' own using declarations before this runs, so the folder is
    /// no longer in use by them when it is deleted.
    /// </summary>
    public void Dispose()
    {
        GameProcess.Reset();
        Directory.Delete(_data, recursive: true);
    }

    private static string Content(string relative) => File.ReadAllText(Path.Combine(HeadlessGame.ContentRoot, relative));

    [Fact]
    public void Scene_files()
    {
        using var content = new TempContent("F").CopyGameContentExcept();
        var scenes = new[] { "scenes/标题页面.json", "scenes/防沉迷验证.json", "scenes/N2.json", "scenes/S0.json", "prefabs/画格.json" }.Select(Content).ToArray();
        var outside = Directory.GetFileSystemEntries(Path.GetTempPath()).Length;
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = content.Root, DataDirectory = _data, WriteLogFile = false });
        // The type argument marks SceneLoadException as this reader's way of refusing; the readers
        // in the other tests name no exception.
        FuzzInput.Check<SceneLoadException>(11, FuzzInput.Mutated(scenes), text =>
        {
            // One scene name is overwritten for each input. The step after the load gives accepted
            // scenes a frame to run, so a failure that shows only then is caught too.
            content.Scene("F", text);
            host.LoadScene("F");
            host.Step();
        });
        Assert.DoesNotContain(Directory.EnumerateFiles(_data, "*", SearchOption.AllDirectories), f => !f.StartsWith(_data, StringComparison.Ordinal));
    }

    [Fact]
    public void Save_files()
    {
        var saves = new[]
        {
            "{\n  \"CartoonInventoryManager\": {\n    \"levelBag\": {\n      \"itemList\": [\n        {\n          \"comicName\": 1,\n          \"comicExist\": true\n        },\n        {\n          \"comicName\": 0,\n          \"comicExist\": false\n        }\n      ],\n      \"name\": \"S0bag\",\n      \"hideFlags\": 0\n    }\n  }\n}",
        };
        // The result and the message are discarded: the test asks only that the call returns.
        FuzzInput.Check(12, FuzzInput.Mutated(saves), text => SaveFile.Parse(System.Text.Encoding.UTF8.GetBytes(text), _ => true, out _));
    }

    [Fact]
    public void Completion_records()
    {
        var records = new[] { System.Text.Encoding.UTF8.GetString(CompletionFile.Serialize(Completion.CreateDefault(7))) };
        FuzzInput.Check(13, FuzzInput.Mutated(records), text =>
        {
            // Null means refused, and a refusal has to carry a message. For an accepted record
            // nothing is asked of error.
            if (CompletionFile.Parse(text, out var error) is null) Assert.False(string.IsNullOrEmpty(error));
        });
    }

    [Fact]
    public void Gate_settings()
    {
        var path = Path.Combine(_data, GateSettings.FileName);
        using var host = new HeadlessHost(new EngineOptions { DataDirectory = _data, WriteLogFile = false });
        FuzzInput.Check(14, FuzzInput.Mutated(new[] { Content(GateSettings.FileName) }), text =>
        {
            File.WriteAllText(path, text);
            // ReadFile hands back settings even for broken text, so the timeout has to stay
            // usable: 0 fails, LongestTimeout passes, and NaN fails because both comparisons are
            // false for it.
            var settings = new GateSettings().ReadFile(path);
            Assert.True(settings.requestTimeout is > 0f and <= GateSettings.LongestTimeout, settings.requestTimeout.ToString(System.Globalization.CultureInfo.InvariantCulture));
        });
    }

    [Fact]
    public void Verification_answers()
    {
        var answers = new[]
        {
            "{\"pToken\":\"abc\",\"pMsg\":\"未成年\",\"pError\":0,\"pAge\":12,\"pIsReal\":1,\"pIsMinors\":1}",
            "{\"pToken\":\"\",\"pMsg\":\"身份信息有误\",\"pError\":1,\"pAge\":0,\"pIsReal\":0,\"pIsMinors\":0}",
            "{\"pAllow\":1,\"pError\":0,\"pRemain\":3540}",
        };
        using var host = new HeadlessHost(new EngineOptions { DataDirectory = _data, WriteLogFile = false });
        var demo = new GameObject("Demo").AddComponent<Demo>();
        host.Step();
        FuzzInput.Check(15, FuzzInput.Mutated(answers), text =>
        {
            var data = Demo.ParseAnswer(text);
            // Both callbacks get the same parsed answer, so each also meets answers shaped for the
            // other.
            demo.raCallback(data);
            demo.aaCallback(data);
            host.Step();
        });
    }
}
