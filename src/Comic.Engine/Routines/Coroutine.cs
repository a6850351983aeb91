using System.Collections;
using Comic.Engine.Core;

namespace Comic.Engine.Routines;

/// <summary>A running routine owned by a behaviour; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal MonoBehaviour Owner;
    internal IEnumerator Root;

    internal Wait Waiting;
    internal float Until;
    internal int ReadyFrame;
    internal object? WaitTarget;

    internal enum Wait { Frame, Seconds, Realtime, EndOfFrame, Fixed, Routine, Operation, Custom }

    internal Coroutine(MonoBehaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        Stack.Push(root);
    }

    public bool IsFinished { get; internal set; }
}
