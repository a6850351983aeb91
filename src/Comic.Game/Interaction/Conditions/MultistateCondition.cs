using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Events;

namespace Comic.Game.Interaction.Conditions;

/// <summary>
/// Condition logic of a panel, driven by scene events: an all-done test over its sub-conditions, a step
/// counter that raises its n-th event on the n-th step, a two-way switch and a random pick among events.
/// </summary>
public sealed class MultistateCondition : MonoBehaviour
{
    public SubCondition[] subConditions = Array.Empty<SubCondition>();
    public SceneEvent onCompleted = new();
    /// <summary>While set, the step counter raises nothing.</summary>
    public bool isDouble;
    public SceneEvent onCompleted1 = new();
    public SceneEvent onCompleted2 = new();
    public SceneEvent onCompleted3 = new();
    public SceneEvent onCompleted4 = new();
    public SceneEvent onCompleted5 = new();
    public SceneEvent onCompleted6 = new();
    public SceneEvent onCompleted7 = new();
    public List<SceneEvent> randomEvent = new();
    public SceneEvent onCompletedSwitchFalse = new();
    public SceneEvent onCompletedSwitchTrue = new();
    /// <summary>Done sub-conditions at the last check.</summary>
    public int doneCount;
    /// <summary>The step counter.</summary>
    public int customCount;
    public bool isSwitch;

    /// <summary>Runs before the first frame: the counter, the switch and every sub-condition start afresh.</summary>
    protected override void Start() => Init();

    public void Init()
    {
        isSwitch = false;
        customCount = 0;
        foreach (var s in subConditions)
            if (s is not null && s) s.isDone = false;
    }

    /// <summary>Counts the done sub-conditions; all done (none at all included) raises <see cref="onCompleted"/>.</summary>
    public void CheckCondition()
    {
        int done = 0;
        foreach (var s in subConditions)
            if (s is not null && s && s.isDone) done++;
        doneCount = done;
        if (done == subConditions.Length) onCompleted.Invoke();
    }

    /// <summary>The next step of the counter: steps 1 to 7 raise their event, later ones nothing.</summary>
    public void CheckCustomCondition()
    {
        if (isDouble) return;
        int n = customCount;
        customCount++;
        var e = n switch
        {
            0 => onCompleted1,
            1 => onCompleted2,
            2 => onCompleted3,
            3 => onCompleted4,
            4 => onCompleted5,
            5 => onCompleted6,
            6 => onCompleted7,
            _ => null,
        };
        e?.Invoke();
    }

    /// <summary>Skips a step of the counter without raising anything.</summary>
    public void CustomCountAdd() => customCount++;

    public void ChangeDoubleTrue() => isDouble = true;
    public void ChangeDoubleFalse() => isDouble = false;
    public void ChangeSwitchTrue() => isSwitch = true;
    public void ChangeSwitchFalse() => isSwitch = false;

    public void SwitchCondition()
    {
        if (isSwitch) onCompletedSwitchTrue.Invoke();
        else onCompletedSwitchFalse.Invoke();
    }

    /// <summary>Raises one of <see cref="randomEvent"/>, drawn by the engine's random source, and logs the index drawn.</summary>
    public void RandomCheckCondition()
    {
        if (randomEvent.Count == 0) return;
        int i = EngineRandom.Range(0, randomEvent.Count);
        Debug.Log(i);
        randomEvent[i]?.Invoke();
    }
}
