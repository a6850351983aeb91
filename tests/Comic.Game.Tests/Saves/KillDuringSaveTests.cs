/*
 * Tests that a sudden end of the process in the middle of a save leaves no half-written file. The
 * one test runs its rounds on a single folder, so each new drill starts from what the killed one
 * before it left behind. StartDrill launches the child process, the test kills it after a random
 * wait, and CheckFiles compares the files with the versions in the static fields. Those have to
 * match what the drill writes, byte for byte.
 */
using System.Diagnostics;
using System.Text;
using Comic.Game.Comics;
using Comic.Game.Saves;
using Comic.Game.Tests.Harness;
using Xunit.Abstractions;
using static Comic.Game.Tests.Saves.SaveText;

namespace Comic.Game.Tests.Saves;

/// <summary>
/// Starts the saving program (Comic.SaveDrill beside the tests) again and again on one data folder and kills it
/// at random moments, most of them in the middle of its saves: every file on disk must always be one whole
/// version, the old or the new.
/// </summary>
public sealed class KillDuringSaveTests : GameTestBase
{
    private const int Rounds = 24;
    private readonly ITestOutputHelper _out;

    public KillDuringSaveTests(ITestOutputHelper output) => _out = output;

    private static readonly string[] s_saveVersions =
    {
        OfShippedBag(Owned(ComicName.S0_3)),
        OfShippedBag(Owned(ComicName.S0_4), Owned(ComicName.S0_3)),
    };

    private static readonly byte[][] s_tempVersions =
    {
        RecordText.Bytes(new[] { false, false, false, false }, new int[7]),
        RecordText.Bytes(new[] { false, true, false, false }, new int[7]),
    };

    private static readonly byte[][] s_oldVersions =
    {
        RecordText.Bytes(new[] { false, false, false, false }, Array.Empty<int>()),
        RecordText.Bytes(new[] { false, false, true, false }, Array.Empty<int>()),
    };

    [Fact]
    public async Task Killed_at_any_moment_the_save_and_both_records_hold_the_old_or_the_new_version()
    {
        // The fixed seed repeats the same waits in each run; where they hit the drill still
        // depends on the machine.
        var random = new Random(20261223);
        var data = Path.Combine(DataDirectory, "drill");
        Directory.CreateDirectory(data);
        int killedWhileSaving = 0;
        for (int round = 0; round < Rounds; round++)
        {
            // Rounds 0, 3, 6 and so on, eight of the 24, kill within 400 ms of the launch, which
            // can fall into startup; the other sixteen wait for the first output line and kill
            // within 40 ms of it.
            bool waitForSaves = round % 3 != 0;
            var drill = StartDrill(data);
            try
            {
                if (waitForSaves)
                {
                    // A drill that dies early closes its output, which reads as null and fails the
                    // next line; one that hangs runs into the timeout.
                    var line = await drill.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
                    if (line != "ready") Assert.Fail($"round {round}: the drill did not start saving: {drill.StandardError.ReadToEnd()}");
                    killedWhileSaving++;
                }
                // Real time here on purpose: the moment of the kill must not line up with the program's steps.
                await Task.Delay(random.Next(0, waitForSaves ? 40 : 400));
                if (drill.HasExited) Assert.Fail($"round {round}: the drill stopped by itself: {drill.StandardError.ReadToEnd()}");
            }
            finally
            {
                // Whatever went wrong, no drill outlives its round.
                drill.Kill(entireProcessTree: true);
                // Waits for the process to end, since until then it could still change the files
                // read next.
                drill.WaitForExit(10_000);
                drill.Dispose();
            }
            // Round 0 does not wait for the drill, so files may still be missing then; from round
            // 1 on, a missing file fails.
            CheckFiles(data, round, mustExist: killedWhileSaving > 0);
        }
        // The game renames a save it cannot read to this ending, so a match would mean that some
        // drill started on a damaged file.
        Assert.Empty(Directory.GetFiles(data, "*.broken", SearchOption.AllDirectories));
        _out.WriteLine($"{Rounds} kills, {killedWhileSaving} of them while saving");
    }

    private static Process StartDrill(string data)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Comic.SaveDrill.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(data);
        psi.ArgumentList.Add(HeadlessGame.ContentRoot);
        return Process.Start(psi)!;
    }

    private static void CheckFiles(string data, int round, bool mustExist)
    {
        var save = Path.Combine(data, "SAVE", "S0data.sav");
        if (File.Exists(save))
        {
            var bytes = File.ReadAllBytes(save);
            SaveFile.Parse(bytes, _ => true, out var problem);
            Assert.True(problem is null, $"round {round}: the save does not parse: {problem}");
            // GetString keeps a byte-order mark as a character, so a save that starts with one
            // fails here.
            Assert.Contains(Encoding.UTF8.GetString(bytes), s_saveVersions);
        }
        else Assert.False(mustExist, $"round {round}: the save file is gone");

        foreach (var (name, versions) in new[] { ("completion0624.json", s_tempVersions), ("completion123.json", s_oldVersions) })
        {
            var path = Path.Combine(data, name);
            if (!File.Exists(path)) { Assert.False(mustExist, $"round {round}: {name} is gone"); continue; }
            var bytes = File.ReadAllBytes(path);
            Assert.NotNull(CompletionFile.Parse(Encoding.UTF8.GetString(bytes), out var error));
            Assert.True(versions.Any(v => v.SequenceEqual(bytes)), $"round {round}: {name} holds neither version: {error}{Encoding.UTF8.GetString(bytes)}");
        }
    }
}
