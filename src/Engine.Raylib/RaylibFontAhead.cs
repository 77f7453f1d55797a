using Engine.Logging;

namespace Engine.Raylib;

/// <summary>
/// A font bake running on a thread of its own, started before the window opens so that its CPU
/// work is done while the window thread waits for the window. <see cref="Take"/> waits for it
/// and rethrows on the taking thread what the bake threw; the bake's warnings are logged when
/// its font is made (<see cref="RaylibFont.FromBake"/>), on the window thread, as a bake made there would.
/// </summary>
public sealed class RaylibFontAhead : IDisposable
{
    private readonly Task<RaylibFontBake> baking;
    private bool taken;

    private RaylibFontAhead(Task<RaylibFontBake> baking) => this.baking = baking;

    /// <summary>Starts the bake; its own thread, so it is not queued behind other start-up work on the pool.</summary>
    public static RaylibFontAhead Start(Func<RaylibFontBake> bake)
    {
        ArgumentNullException.ThrowIfNull(bake);
        return new RaylibFontAhead(Task.Factory.StartNew(bake, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));
    }

    /// <summary>The bake, once it is made; throws what the bake threw. The caller owns the bake from then on.</summary>
    public RaylibFontBake Take()
    {
        if (taken)
            throw new InvalidOperationException("The font baked ahead was taken already.");
        taken = true;
        return baking.GetAwaiter().GetResult();
    }

    /// <summary>Frees a bake that was never taken, once it ends; a failed one is logged, not lost.</summary>
    public void Dispose()
    {
        if (taken)
            return;
        taken = true;
        try
        {
            baking.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
