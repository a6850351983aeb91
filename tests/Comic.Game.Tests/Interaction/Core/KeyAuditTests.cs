/*
 * Runs KeyAudit on the scenes of the real build, where it must find nothing, and on a small
 * fixture with deliberate mistakes, where it must name each of them. BuildScenes feeds the first
 * test with scene names from the content folder. Both tests load a scene and hand it to the audit,
 * whose problems carry the messages that are compared.
 */
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Game.Tests.Harness;
using Comic.Lint;

namespace Comic.Game.Tests.Interaction.Core;

public sealed class KeyAuditTests
{
    public static TheoryData<string> BuildScenes()
    {
        var data = new TheoryData<string>();
        // Names come from the content itself, so a scene added to the build gets its own case
        // without a change here.
        foreach (var name in ContentSceneSource.Open(HeadlessGame.ContentRoot).BuildScenes) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(BuildScenes))]
    public void Every_authored_scene_wires_its_keys_consistently(string scene)
    {
        using var game = HeadlessGame.Start(scene);
        var problems = KeyAudit.Run(SceneManager.GetActiveScene());
        // The joined messages make a failing case show all its problems at once.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_audit_names_duplicates_defaults_and_dangling_keys()
    {
        var scenes = new CodeSceneSource().Add("Fixture", _ =>
        {
            var a = new GameObject("a");
            a.SetActive(false); // inactive parts are audited too
            a.AddComponent<ProbeCom>().ComKey = "门";
            new GameObject("b").AddComponent<ProbeCom>().ComKey = "门";
            new GameObject("c").AddComponent<ProbeCom>();
            var run = new GameObject("d").AddComponent<ProbeBehaviours>();
            run.BehavioursKey = "开门";
            run.StartBeHaviourIds.Add("关灯");
            run.EndActiveComs.Add("门");
            // A tray fires by count: blanks are counts that fire nothing, a name must still exist.
            var tray = new GameObject("e").AddComponent<Comic.Game.Interaction.DragDrop.SAdsorbCom>();
            tray.ComKey = "托盘";
            tray.BeHaviourIds.AddRange(new[] { "", " ", "收好" });
            tray.ComIds.AddRange(new[] { "", "" });
        });
        GameProcess.Reset();
        using var host = new HeadlessHost(new EngineOptions { WriteLogFile = false }, scenes);
        // The audit is given the loaded scene without a Step in between.
        var problems = KeyAudit.Run(host.LoadScene("Fixture"));
        // The four are the second 门, the untouched key of c, 关灯 and 收好. The end list's 门 exists,
        // and the tray's blanks add nothing.
        Assert.Equal(4, problems.Count);
        Assert.Contains(problems, p => p.Message.StartsWith("e (SAdsorbCom).BeHaviourIds: \"收好\" is registered nowhere"));
        Assert.Contains(problems, p => p.Message.StartsWith("b: component key \"门\" is also registered by a"));
        Assert.Contains(problems, p => p.Message.StartsWith("c: component key left at its default"));
        Assert.Contains(problems, p => p.Message.Contains("StartBeHaviourIds: \"关灯\""));
    }
}
