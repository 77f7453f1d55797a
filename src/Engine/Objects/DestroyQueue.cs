namespace Engine.Objects;

/// <summary>Destroy requests waiting for the end of a frame pass or for their delay.</summary>
internal sealed class DestroyQueue
{
    private readonly Func<double> now;
    private readonly Func<bool> inFrame;
    private readonly List<(object Target, double DueTime)> pending = new();
    private readonly List<(object Target, double DueTime)> ready = new();

    internal DestroyQueue(Func<double> now, Func<bool> inFrame)
    {
        this.now = now;
        this.inFrame = inFrame;
    }

    internal void Enqueue(object target, float delay)
    {
        if (delay <= 0f && !inFrame())
        {
            DestroyNow(target);
            return;
        }
        pending.Add((target, now() + Math.Max(0f, delay)));
    }

    /// <summary>Destroys everything that is due; destroys requested meanwhile wait for the next flush.</summary>
    internal void Flush()
    {
        if (pending.Count == 0)
            return;
        var time = now();
        ready.Clear();
        // Runs three times a frame while delayed destroys wait: no closure for a RemoveAll.
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var entry = pending[i];
            if (entry.DueTime > time)
                pending[kept++] = entry;
            else
                ready.Add(entry);
        }
        pending.RemoveRange(kept, pending.Count - kept);
        foreach (var entry in ready)
            DestroyNow(entry.Target);
        ready.Clear();
    }

    private static void DestroyNow(object target)
    {
        switch (target)
        {
            case SceneObject obj:
                Lifecycle.DestroyObjectNow(obj);
                break;
            case Component component:
                Lifecycle.DestroyComponentNow(component);
                break;
        }
    }

    internal void Clear() => pending.Clear();
}
