using System.Collections;
using Engine.Objects;

namespace Engine.Routines;

/// <summary>
/// A running routine: an iterator that yields what it waits for (null for the next frame,
/// <see cref="WaitForSeconds"/>, <see cref="WaitForRealSeconds"/>, <see cref="WaitForEndOfFrame"/>,
/// <see cref="WaitForPhysicsStep"/>, an <see cref="IYieldInstruction"/>, another routine or a nested
/// iterator). Yield a <see cref="Routine"/> to wait for it to finish.
/// </summary>
public sealed class Routine : IYieldInstruction
{
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind waitKind;
    internal double waitUntil;
    internal int waitFrame;
    internal IYieldInstruction? waitInstruction;

    internal RoutineScheduler? scheduler;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    /// <summary>The component that started the routine.</summary>
    public Component Owner { get; }

    /// <summary>False once the routine finished, failed or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    bool IYieldInstruction.KeepWaiting => IsRunning;

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        stack.Clear();
        waitInstruction = null;
        scheduler?.OnStopped(this);
    }

    internal enum WaitKind
    {
        NextFrame,
        ScaledSeconds,
        RealSeconds,
        EndOfFrame,
        PhysicsStep,
        Instruction,
    }
}
