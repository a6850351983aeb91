using System.Collections;
using Comic.Engine.Core;

namespace Comic.Engine.Routines;

/// <summary>A running routine owned by a behaviour; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    /// <summary>The routine's enumerators, innermost on top; each is disposed as it leaves, however it leaves.</summary>
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal readonly RoutineScheduler Scheduler;
    internal MonoBehaviour Owner;
    internal IEnumerator Root;
    /// <summary>The method name it was started by, or null: only those are stopped by name.</summary>
    internal string? Name;

    internal Wait Waiting;
    internal float Until;
    internal int ReadyFrame;
    internal object? WaitTarget;
    /// <summary>Inside one of its own steps: a stop then waits for the step to return before disposing.</summary>
    internal bool Stepping;

    internal enum Wait { Frame, Seconds, Realtime, EndOfFrame, Fixed, Routine, Operation, Custom }

    internal Coroutine(RoutineScheduler scheduler, MonoBehaviour owner, IEnumerator root, string? name)
    {
        Scheduler = scheduler;
        Owner = owner;
        Root = root;
        Name = name;
        Stack.Push(root);
    }

    public bool IsFinished { get; internal set; }
}
