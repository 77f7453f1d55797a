/*
 * Holds calls by method name until game time reaches their due time, then runs them through
 * reflection. Schedule resolves the method at once and adds an entry, and RunDue picks the due
 * entries, calls them and sweeps out the cancelled ones. Cancellation only sets a flag, so an
 * entry can stay in the list, ignored, until the end of a later RunDue.
 */
using System.Reflection;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Objects;

/// <summary>Delayed and repeated calls of parameterless methods by name, in game time.</summary>
internal sealed class InvokeScheduler
{
    private readonly Runtime runtime;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();

    internal InvokeScheduler(Runtime runtime) => this.runtime = runtime;

    private sealed class Entry
    {
        public required Component Target;
        public required string Name;
        public required MethodInfo Method;
        public double DueTime;
        public float Rate;
        public bool Cancelled;
    }

    /// <summary>Schedules a call; a repeat rate of 0 means once.</summary>
    internal void Schedule(Component target, string methodName, float delay, float repeatRate)
    {
        // Component.InvokeRepeating turns a rate that is not above zero, NaN included, into -1, so
        // it is refused here, while Invoke passes 0 for a single call.
        if (repeatRate < 0f || !float.IsFinite(repeatRate))
        {
            Log.Error("InvokeRepeating of {0}.{1}: the repeat rate must be above zero, got {2}.", target.GetType().Name, methodName, repeatRate);
            return;
        }
        var method = MethodLookup.Parameterless(target.GetType(), methodName);
        if (method == null)
        {
            Log.Error("Trying to Invoke method: {0}.{1} couldn't be called.", target.GetType().Name, methodName);
            return;
        }
        entries.Add(new Entry
        {
            Target = target,
            Name = methodName,
            Method = method,
            DueTime = runtime.Clock.FrameTime + Math.Max(0f, delay),
            Rate = repeatRate,
        });
    }

    internal void Cancel(Component target, string? methodName)
    {
        foreach (var entry in entries)
        {
            if (entry.Target == target && (methodName == null || entry.Name == methodName))
                entry.Cancelled = true;
        }
    }

    internal bool IsPending(Component target, string? methodName)
    {
        foreach (var entry in entries)
        {
            if (!entry.Cancelled && entry.Target == target && (methodName == null || entry.Name == methodName))
                return true;
        }
        return false;
    }

    /// <summary>Runs the calls that are due; a repeating call runs at most once per frame.</summary>
    internal void RunDue()
    {
        var now = runtime.Clock.FrameTime;
        due.Clear();
        // The due entries are copied out first because a called method may schedule more, which
        // would break an enumeration of entries; those new calls wait for the next RunDue.
        foreach (var entry in entries)
        {
            if (!entry.Cancelled && entry.DueTime <= now + Routines.RoutineScheduler.TimeTolerance)
                due.Add(entry);
        }
        foreach (var entry in due)
        {
            // A call made earlier in this pass may have cancelled this one.
            if (entry.Cancelled)
                continue;
            if (entry.Target.IsDestroyed)
            {
                entry.Cancelled = true;
                continue;
            }
            // The entry is settled before the call, so a one-shot method no longer counts as
            // pending and can schedule itself again. The rate is added to the old due time, not to
            // now: due at 1.0 with rate 0.5, a frame at 2.2 calls once and leaves 1.5, so the
            // following frames catch up one call each.
            if (entry.Rate > 0f)
                entry.DueTime += entry.Rate;
            else
                entry.Cancelled = true;
            var probed = runtime.ProbeBegin();
            var before = UseRecord.On ? UseRecord.Enter(entry.Target, null) : null;
            try
            {
                entry.Method.Invoke(entry.Target, null);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // Reflection wraps what the method throws; the inner exception is reported and the
                // remaining due calls still run.
                runtime.ReportException(e.InnerException, entry.Target);
            }
            finally
            {
                if (UseRecord.On)
                    UseRecord.Exit(before);
                if (probed != 0)
                    runtime.ProbeEnd(probed, entry.Target, entry.Name);
            }
        }
        entries.RemoveAll(entry => entry.Cancelled);
    }

    internal void Clear() => entries.Clear();
}
