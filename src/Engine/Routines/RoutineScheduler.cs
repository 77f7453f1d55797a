/*
 * Drives routines as stacks of iterators and decides when each one moves on. Start puts a routine
 * in the shared list and runs it at once to its first wait; Advance steps the innermost iterator,
 * and BeginWait records what the routine waits for. The update, physics and end-of-frame passes
 * each walk a snapshot of the list and advance the routines whose wait is over. Stopping only
 * marks and counts a routine, so the list keeps its shape while a pass or loop runs, and Compact
 * drops the finished entries after the update and end-of-frame passes.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Engine.Timing;

namespace Engine.Routines;

/// <summary>
/// Runs the routines of one runtime. A routine resumes in the frame-update pass (next frame,
/// seconds, conditions), right after a physics step, or at the end of the frame, depending on what
/// it yielded; never twice in one pass, and never in the pass in which it began waiting.
/// </summary>
internal sealed class RoutineScheduler
{
    // Frame times are floats; without a tolerance a 0.1 s wait at 50 frames per second would
    // take six frames instead of five.
    internal const double TimeTolerance = 1e-6;

    private readonly Runtime runtime;
    private readonly List<Routine> routines = new();
    private Routine[] buffer = new Routine[32];
    /// <summary>
    /// Physics steps so far; routines waiting for a step compare against this instead of the frame
    /// count.
    /// </summary>
    private int stepCounter;
    private int finishedCount;

    internal RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// Finished routines stay listed until Compact, so 5 entries with 2 finished give 3.
    /// </summary>
    internal int Count => routines.Count - finishedCount;

    private Clock Clock => runtime.Clock;

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        var obj = owner.owner;
        if (obj == null || owner.IsDestroyed || !Lifecycle.IsLive(obj) || !obj.ActiveInHierarchy)
        {
            Log.Error("Routine couldn't be started because the object '{0}' is inactive!", obj?.Name ?? owner.GetType().Name);
            // The scheduler field is still null here, so this stop leaves both counters alone.
            routine.Stop();
            return routine;
        }
        routine.scheduler = this;
        routines.Add(routine);
        owner.routineCount++;
        // Listed and counted before it runs, because the body may end inside this call and
        // OnStopped then takes the counts back.
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        if (owner.routineCount == 0)
            return;
        // Index loop: this can run inside a pass, which owns the snapshot buffer.
        for (var i = 0; i < routines.Count; i++)
        {
            // Finish removes nothing from the list, so the index stays valid; entries already
            // finished are ignored by Stop and not counted twice.
            if (routines[i].Owner == owner)
                Finish(routines[i]);
        }
    }

    internal void StopEverything()
    {
        foreach (var routine in routines.ToArray())
            Finish(routine);
        routines.Clear();
        // Each Finish above raised this count; left standing, it would make Count negative once
        // the list is empty.
        finishedCount = 0;
    }

    /// <summary>Frame-update pass: next-frame, timed and conditional waits.</summary>
    internal void RunUpdatePass()
    {
        var frame = Clock.FrameCount;
        foreach (var routine in Snapshot())
        {
            // A wait begun in frame 10 is first looked at in frame 11, even if its time has
            // already passed.
            if (!routine.IsRunning || routine.waitFrame >= frame)
                continue;
            var due = routine.waitKind switch
            {
                Routine.WaitKind.NextFrame => true,
                Routine.WaitKind.ScaledSeconds => Clock.FrameTime >= routine.waitUntil - TimeTolerance,
                Routine.WaitKind.RealSeconds => Clock.RealTime >= routine.waitUntil - TimeTolerance,
                Routine.WaitKind.Instruction => !StillWaiting(routine),
                _ => false,
            };
            if (due)
                Advance(routine);
        }
        Compact();
    }

    /// <summary>Called after each physics step.</summary>
    internal void RunPhysicsPass()
    {
        // Raised before the check: a wait recorded at step 4 resumes in step 5, and one begun
        // during step 5 holds until step 6.
        stepCounter++;
        foreach (var routine in Snapshot())
        {
            if (routine.IsRunning && routine.waitKind == Routine.WaitKind.PhysicsStep && routine.waitFrame < stepCounter)
                Advance(routine);
        }
    }

    internal void RunEndOfFramePass()
    {
        foreach (var routine in Snapshot())
        {
            if (routine.IsRunning && routine.waitKind == Routine.WaitKind.EndOfFrame)
                Advance(routine);
        }
        Compact();
    }

    private bool StillWaiting(Routine routine)
    {
        try
        {
            return routine.waitInstruction?.KeepWaiting ?? false;
        }
        catch (Exception e)
        {
            runtime.ReportException(e, routine.Owner);
            Finish(routine);
            // Reports "still waiting" so that the caller does not advance the routine just
            // finished.
            return true;
        }
    }

    /// <summary>
    /// Copies the list into a reused array, so routines started during a pass are left out, while
    /// those stopped during it remain and callers must check IsRunning. The next call reuses the
    /// array, so the span serves the current pass only.
    /// </summary>
    private ReadOnlySpan<Routine> Snapshot()
    {
        var count = routines.Count;
        if (buffer.Length < count)
            buffer = new Routine[Math.Max(count, buffer.Length * 2)];
        routines.CopyTo(buffer);
        return buffer.AsSpan(0, count);
    }

    private void Compact()
    {
        if (finishedCount == 0)
            return;
        routines.RemoveAll(r => !r.IsRunning);
        finishedCount = 0;
        // Drops the references to removed routines; this also empties the snapshot, so Compact
        // must come after the pass's loop.
        Array.Clear(buffer);
    }

    private static void Finish(Routine routine) => routine.Stop();

    /// <summary>
    /// Reached from Routine.Stop, at most once per routine because of its IsRunning check.
    /// </summary>
    internal void OnStopped(Routine routine)
    {
        routine.Owner.routineCount--;
        finishedCount++;
    }

    /// <summary>Runs the routine until its next wait, or to its end.</summary>
    private void Advance(Routine routine)
    {
        while (routine.IsRunning)
        {
            var top = routine.stack.Peek();
            bool moved;
            var probed = runtime.ProbeBegin();
            var before = UseRecord.On ? UseRecord.EnterRoutine(routine.Owner, top) : null;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                runtime.ReportException(e, routine.Owner);
                Finish(routine);
                return;
            }
            finally
            {
                if (UseRecord.On)
                    UseRecord.Exit(before);
                if (probed != 0)
                    runtime.ProbeEnd(probed, routine.Owner, top.GetType().Name);
            }
            // Stop has emptied the stack, so the Pop below would throw.
            if (!routine.IsRunning)
            {
                // Stopped from inside its own body.
                return;
            }
            if (!moved)
            {
                routine.stack.Pop();
                if (routine.stack.Count == 0)
                {
                    Finish(routine);
                    return;
                }
                // The outer iterator carries on in the same pass, so the end of a nested one costs
                // no extra frame.
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                routine.stack.Push(nested);
                continue;
            }
            BeginWait(routine, top.Current);
            return;
        }
    }

    private void BeginWait(Routine routine, object? instruction)
    {
        routine.waitFrame = Clock.FrameCount;
        routine.waitInstruction = null;
        switch (instruction)
        {
            case WaitForSeconds seconds:
                routine.waitKind = Routine.WaitKind.ScaledSeconds;
                // The deadline is fixed at the yield: at frame time 12, a wait of 0.5 ends at
                // 12.5.
                routine.waitUntil = Clock.FrameTime + seconds.Seconds;
                break;
            case WaitForRealSeconds seconds:
                routine.waitKind = Routine.WaitKind.RealSeconds;
                routine.waitUntil = Clock.RealTime + seconds.Seconds;
                break;
            case WaitForEndOfFrame:
                routine.waitKind = Routine.WaitKind.EndOfFrame;
                break;
            case WaitForPhysicsStep:
                routine.waitKind = Routine.WaitKind.PhysicsStep;
                // Replaces the frame number set above, since the physics pass compares with the
                // step count.
                routine.waitFrame = stepCounter;
                break;
            case IYieldInstruction waitable:
                routine.waitKind = Routine.WaitKind.Instruction;
                routine.waitInstruction = waitable;
                break;
            // Null and objects of any other type wait for the next frame.
            default:
                routine.waitKind = Routine.WaitKind.NextFrame;
                break;
        }
    }
}
