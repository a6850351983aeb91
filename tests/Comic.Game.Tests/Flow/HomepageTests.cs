/*
 * Exercises the title page component Homepage, with its five buttons and panel, on scenes built in
 * code. Open optionally writes a completion record, loads the title scene and steps one frame; the
 * tests then invoke button clicks directly and compare which buttons are usable and which scene is
 * active. The last test runs the start-up coroutines of both Homepage and HomePage1020, which sit
 * on the same object.
 */
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Flow;
using Comic.Game.Saves;
using Comic.Game.Tests.Harness;
using Comic.Game.Tests.Saves;

namespace Comic.Game.Tests.Flow;

/// <summary>The earlier title page on the earlier record, and the title pages' start-up routine.</summary>
public sealed class HomepageTests : IDisposable
{
    private readonly HeadlessHost _host;

    public HomepageTests()
    {
        GameProcess.Reset();
        var scenes = new CodeSceneSource().Add("标题页面", _ => BuildTitle());
        foreach (var name in Completion.ChapterNames) scenes.Add(name, _ => new GameObject(name));
        _host = new HeadlessHost(new EngineOptions { WriteLogFile = false }, scenes);
    }

    public void Dispose() => _host.Dispose();

    private static void BuildTitle()
    {
        var go = new GameObject("Title");
        // The object stays inactive while its buttons and panel are assigned, so the components'
        // start-up code does not run before these fields are filled.
        go.SetActive(false);
        var page = go.AddComponent<Homepage>();
        page.buttons = new Button?[5];
        for (int i = 0; i < 5; i++) page.buttons[i] = new GameObject("按钮" + i).AddComponent<Button>();
        page.panel = new GameObject("面板");
        go.AddComponent<HomePage1020>();
        go.SetActive(true);
    }

    /// <summary>
    /// The record has to be on disk before the scene loads, because the page sets its buttons from
    /// it. Called without arguments, this writes no file.
    /// </summary>
    private Homepage Open(params bool[] done)
    {
        if (done.Length > 0) File.WriteAllBytes(_host.DataDirectory + CompletionManager.FileName, RecordText.Bytes(done, Array.Empty<int>()));
        _host.LoadScene("标题页面");
        _host.Step();
        return _host.Find("Title")!.GetComponent<Homepage>()!;
    }

    private static bool[] Interactable(Homepage page) => page.buttons.Select(b => b!.interactable).ToArray();

    private static string Active => SceneManager.GetActiveScene().name;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Continue_and_the_panel_choice_open_once_the_first_chapter_is_completed(bool firstDone)
    {
        var page = Open(firstDone, false, false, false);
        Assert.Equal(new[] { true, firstDone, firstDone, true, true }, Interactable(page));
        Assert.False(page.panel!.activeSelf);

        // Button 0 opens the panel and blocks buttons 0 to 2; button 3 closes it. Closing must
        // bring back the state taken from the record, so with no chapter completed buttons 1 and 2
        // stay blocked.
        page.buttons[0]!.onClick.Invoke();
        Assert.Equal(new[] { false, false, false, true, true }, Interactable(page));
        Assert.True(page.panel.activeSelf);
        page.buttons[3]!.onClick.Invoke();
        Assert.Equal(new[] { true, firstDone, firstDone, true, true }, Interactable(page));
        Assert.False(page.panel.activeSelf);
    }

    [Fact]
    public void Continue_launches_the_first_chapter_not_completed()
    {
        // With all four chapters completed there is no open one left to find, and continue falls
        // back to the last, S1.
        var page = Open(true, true, true, true);
        page.buttons[2]!.onClick.Invoke();
        _host.Step();
        Assert.Equal("S1", Active);
    }

    [Fact]
    public void New_game_wipes_the_record_in_memory_and_starts_the_first_chapter_at_once()
    {
        var page = Open(true, true, false, false);
        // Read before the click so the bytes can be compared afterwards: a new game clears the
        // flags in memory but must leave the saved file as it was.
        var file = File.ReadAllBytes(_host.DataDirectory + CompletionManager.FileName);
        page.buttons[4]!.onClick.Invoke();
        Assert.False(page.buttons[0]!.interactable);
        _host.Step();
        Assert.Equal("S0", Active);
        Assert.DoesNotContain(true, CompletionManager.Completion.isCompleted);
        Assert.Equal(file, File.ReadAllBytes(_host.DataDirectory + CompletionManager.FileName));
    }

    [Theory]
    [InlineData(false, false, "S0")]
    [InlineData(true, false, "标题页面")]
    [InlineData(false, true, "S0")]
    [InlineData(true, true, "标题页面")]
    public void The_start_up_routine_waits_three_tenths_then_starts_a_new_player_in_the_first_chapter(bool firstDone, bool later, string expected)
    {
        // Both records get the same first flag, so the expected scene is the same whichever of the
        // two a routine reads.
        File.WriteAllBytes(_host.DataDirectory + CompletionManager_Temp.FileName, RecordText.Bytes(new[] { firstDone, false, false, false }, new int[7]));
        var page = Open(firstDone, false, false, false);
        // When later is true the routine is Homepage's, otherwise HomePage1020's. Both run as
        // coroutines on Homepage, and the checks at 0.25 and 0.35 seconds enclose the wait of 0.3.
        var routine = later ? page.GameStart() : _host.Find("Title")!.GetComponent<HomePage1020>()!.GameStart();
        page.StartCoroutine(routine);
        _host.StepSeconds(0.25f);
        Assert.Equal("标题页面", Active);
        _host.StepSeconds(0.1f);
        Assert.Equal(expected, Active);
    }
}
