using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Game.Core;

namespace Comic.Game.Puzzles.Hanoi;

/// <summary>
/// The towers puzzle: six discs on three towers, in two stages. Stage one (<see cref="GameStart"/>) lays out the
/// three large discs; the first tower holding three tells the scene once (<see cref="FirstCompeted"/>), and stage
/// two (<see cref="Init2"/>) adds the three small ones; the first tower holding all six completes it. A disc may
/// go only onto a tower whose top disc is at least as large; only the top disc of a tower can be taken.
/// </summary>
public sealed class S3N_Hanoi : MonoBehaviour
{
    /// <summary>Discs on the first tower that end stage one, and the whole puzzle.</summary>
    public const int StageOneDiscs = 3, AllDiscs = 6;
    /// <summary>Top number of an empty tower: larger than any disc.</summary>
    public const int EmptyTop = 6;

    private static S3N_Hanoi? instance;

    /// <summary>The towers; their anchored y values are the towers' rows.</summary>
    public RectTransform?[] hanoiTower = new RectTransform?[3];
    /// <summary>Entries 0–2 the stage-one discs, 3–5 the stage-two discs.</summary>
    public S3N_Disc?[] disc = new S3N_Disc?[6];
    public int[] hanoiTowerDiscCount = { 3, 1, 1 };
    public int[] hanoiTowerDiscTopNumber = { 5, 5, 5 };
    public int[] tempTopNumber = { 5, 5, 5 };
    /// <summary>Spacing of the discs along a tower.</summary>
    public int tempDistance = 150;
    public List<S3N_Disc> tower1 = new();
    public List<S3N_Disc> tower2 = new();
    public List<S3N_Disc> tower3 = new();
    /// <summary>Raised once, when the first tower first holds three discs.</summary>
    public SceneEvent FirstCompeted = new();
    /// <summary>Raised when the first tower holds all six discs.</summary>
    public SceneEvent onCompleted = new();
    public bool isFirstDone;

    static S3N_Hanoi() => GameStateReset.Register(() => instance = null);

    /// <summary>The scene's puzzle, found among the scene objects on first use.</summary>
    public static S3N_Hanoi? Instance
    {
        get
        {
            if (instance is null || !instance) instance = FindObjectOfType<S3N_Hanoi>();
            return instance;
        }
    }

    /// <summary>Three towers and six discs, each tower with its count and top: an array authored short would index past it.</summary>
    protected override (string Field, string Problem)? ContentProblem()
    {
        if (hanoiTower.Length != 3) return ("hanoiTower", $"three towers, not {hanoiTower.Length}");
        if (disc.Length != AllDiscs) return ("disc", $"{AllDiscs} discs, not {disc.Length}");
        if (hanoiTowerDiscCount.Length != 3) return ("hanoiTowerDiscCount", $"a count for each of three towers, not {hanoiTowerDiscCount.Length}");
        if (hanoiTowerDiscTopNumber.Length != 3) return ("hanoiTowerDiscTopNumber", $"a top for each of three towers, not {hanoiTowerDiscTopNumber.Length}");
        return null;
    }

    /// <summary>The list of tower <paramref name="i"/> (0 to 2).</summary>
    public List<S3N_Disc> Tower(int i) => i switch { 0 => tower1, 1 => tower2, _ => tower3 };

    /// <summary>Stage one: the middle large disc on the first tower, the other two on the third.</summary>
    public void GameStart()
    {
        Lay(disc[1], 0, 0);
        Lay(disc[0], 2, 0);
        Lay(disc[2], 2, tempDistance);
        foreach (var d in disc)
            if (d is not null && d) d.isGameStart = true;
        Refresh();
    }

    /// <summary>Stage two: the three small discs, one on the second tower and two on the third.</summary>
    public void Init2()
    {
        Lay(disc[3], 1, 0);
        Lay(disc[4], 2, 0);
        Lay(disc[5], 2, tempDistance);
        foreach (var d in disc)
            if (d is not null && d) d.isGameStart2 = true;
        Refresh();
    }

    /// <summary>The discs stop gliding.</summary>
    public void GameEnd()
    {
        foreach (var d in disc)
        {
            if (d is null || !d) continue;
            d.isGameStart = false;
            d.isGameStart2 = false;
        }
    }

    /// <summary>Puts a disc on tower <paramref name="tower"/> (0–2) at slot <paramref name="slotX"/>; its tower values follow.</summary>
    private void Lay(S3N_Disc? d, int tower, int slotX)
    {
        if (d is null || !d) return;
        Tower(tower).Add(d);
        d.discCurrentX = slotX;
        d.curTower = tower + 1;
        d.releaseIndex = d.index = tower;
    }

    /// <summary>
    /// Counts, tops and dragging rights read again from the tower lists, so that what the stages laid out is
    /// what the first release finds: no early stage end, no large disc on a small one.
    /// </summary>
    public void Refresh()
    {
        for (int i = 0; i < 3; i++) hanoiTowerDiscCount[i] = Tower(i).Count;
        UpdateRights();
        UpdateTops();
    }

    /// <summary>The top disc of every tower can be taken; the others are dimmed; a locked disc stays dimmed.</summary>
    internal void UpdateRights()
    {
        for (int i = 0; i < 3; i++)
        {
            var list = Tower(i);
            for (int k = 0; k < list.Count; k++) list[k].SetTakeable(k == list.Count - 1);
        }
        foreach (var d in disc)
            if (d is not null && d && d.isTruePosition) d.SetTakeable(false);
    }

    /// <summary>Each tower's top number: its last disc's, or <see cref="EmptyTop"/> when empty.</summary>
    internal void UpdateTops()
    {
        for (int i = 0; i < 3; i++)
        {
            var list = Tower(i);
            hanoiTowerDiscTopNumber[i] = list.Count == 0 ? EmptyTop : list[^1].discNumber;
        }
    }

    /// <summary>Raises the completion of the whole puzzle, or once that of stage one, by the first tower's count.</summary>
    internal void CheckCompletion()
    {
        if (hanoiTowerDiscCount[0] == AllDiscs) onCompleted.Invoke();
        else if (hanoiTowerDiscCount[0] == StageOneDiscs && !isFirstDone)
        {
            isFirstDone = true;
            FirstCompeted.Invoke();
        }
    }
}
