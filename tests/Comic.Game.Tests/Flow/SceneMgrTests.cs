/*
 * Tests SceneMgr, which runs one scene load at a time and reports progress and completion through
 * callbacks. The async test holds a load just before activation, so that a foreign load and a
 * refused request can happen while it is pending. The second test covers the synchronous path and
 * the calls that find nothing to unload or clear.
 */
using Comic.Engine.Diagnostics;
using Comic.Engine.Scenes;
using Comic.Game.Flow;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Flow;

/// <summary>The general scene loader, on the real build list (position 1 is the login gate).</summary>
public sealed class SceneMgrTests
{
    [Fact]
    public void An_async_load_reports_changed_progress_and_completes_for_the_requested_scene_only()
    {
        using var game = HeadlessGame.Start("S0");
        game.Step();
        var mgr = SceneMgr.Instance;
        var progress = new List<float>();
        var completed = new List<string>();
        mgr.LoadScene(SceneId.TD_01, true, LoadSceneMode.Additive, op => progress.Add(op.progress), (s, _) => completed.Add(s.name));
        Assert.True(mgr.loading);
        // The first report comes from within LoadScene itself, before any frame has run.
        Assert.Equal(new[] { 0f }, progress);
        // Holds the load at 0.9 until activation is allowed, which keeps the loader busy for the
        // steps below.
        mgr.loadSceneAO!.allowSceneActivation = false;

        // Another path loads a scene first; a second request is refused.
        SceneManager.LoadScene("Demo", LoadSceneMode.Additive);
        // The refused request passes its own callback; had it been accepted, an entry starting
        // with "second" would appear in the completed list.
        mgr.LoadScene(SceneId.MAIN, true, LoadSceneMode.Additive, null, (s, _) => completed.Add("second " + s.name));
        Assert.True(game.Log.Contains("当前正在加载场景！不支持多个场景同时加载！", LogType.Error));
        // Demo finishes loading during these frames, yet the list stays empty because completion
        // is matched to the requested scene. Three frames add only one progress entry, since an
        // unchanged 0.9 is not reported again.
        game.Step(3);
        Assert.NotNull(SceneManager.GetSceneByName("Demo"));
        Assert.Empty(completed);
        Assert.True(mgr.loading);
        Assert.Equal(new[] { 0f, 0.9f }, progress);

        mgr.loadSceneAO.allowSceneActivation = true;
        game.Step(2);
        Assert.Equal(new[] { "TapTapLoginScene" }, completed);
        Assert.False(mgr.loading);
        // An idle loader shows -1 as its progress and holds no operation. The final step to
        // completion adds no progress report.
        Assert.Equal(-1f, mgr.loadingProgress);
        Assert.Null(mgr.loadSceneAO);
        Assert.Equal(new[] { 0f, 0.9f }, progress);
    }

    [Fact]
    public void A_sync_load_leaves_the_loader_idle_and_unloading_or_clearing_nothing_only_warns()
    {
        using var game = HeadlessGame.Start("S0");
        var mgr = SceneMgr.Instance;
        mgr.LoadScene(SceneId.TD_01, false, LoadSceneMode.Single, null, null);
        Assert.False(mgr.loading);
        game.Step();
        Assert.Equal("TapTapLoginScene", game.ActiveScene);
        // Accepted only if the synchronous load before it left the loader idle; otherwise the
        // "already loading" error would be logged. The null callbacks must be tolerated on both
        // paths.
        mgr.LoadScene(SceneId.TD_01, true, LoadSceneMode.Single, null, null);
        Assert.False(game.Log.Contains("当前正在加载场景", LogType.Error));
        game.Step();
        Assert.False(mgr.loading);

        int before = game.Log.Entries.Count;
        mgr.ClearBattleScene();
        Assert.Equal(before, game.Log.Entries.Count);
        mgr.UnloadScene(SceneId.MAIN);
        Assert.True(game.Log.Contains("场景未加载，无法卸载该场景！", LogType.Warning));
        Assert.Equal(SceneId.TD_01, mgr.GetSceneIdByMapId(42));
    }
}
