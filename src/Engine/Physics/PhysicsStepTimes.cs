namespace Engine.Physics;

/// <summary>
/// Where measured physics steps spent their time, in stopwatch ticks summed over the steps:
/// the whole step; syncing bodies and colliders from transforms (with the builds it asks for);
/// readying bodies and wheels before Jitter2's step; Jitter2's step, and within it the engine's
/// own callbacks (wheels, spin limits, impulse sums); writing poses back; contact events, and
/// within them the time spent in the game's own handlers.
/// </summary>
public readonly record struct PhysicsStepTimes(long Whole, long Sync, long Prepare, long World, long Hooks, long WriteBack, long Contacts, long Handlers)
{
    /// <summary>The step without the game's handlers: what the engine itself spends.</summary>
    public long Engine => Whole - Handlers;

    public static PhysicsStepTimes operator +(PhysicsStepTimes a, PhysicsStepTimes b) =>
        new(a.Whole + b.Whole, a.Sync + b.Sync, a.Prepare + b.Prepare, a.World + b.World, a.Hooks + b.Hooks, a.WriteBack + b.WriteBack, a.Contacts + b.Contacts, a.Handlers + b.Handlers);
}
