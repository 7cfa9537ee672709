using System.Collections;
using StepHero.Engine.Core;

namespace StepHero.Engine.Routines;

/// <summary>A running step-wise routine. Yielding it waits until it ends; stopping a finished one does nothing.</summary>
public sealed class RoutineHandle : IYieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal IYieldInstruction? Waiting;
    internal int LastStepFrame = -1;

    internal RoutineHandle(Component? host, IEnumerator body)
    {
        Host = host;
        Stack.Push(body);
    }

    public Component? Host { get; }
    public bool IsRunning { get; private set; } = true;

    internal void Finish() => IsRunning = false;

    bool IYieldInstruction.KeepWaiting => IsRunning;
}
