namespace Engine.Hosting;

/// <summary>
/// Lets engine code whose state is still process-wide (screen, quality and render settings,
/// default materials and shaders) start afresh with every new engine host. Everything else keeps
/// its per-run state in the runtime instead (<see cref="Services"/>, <see cref="RuntimeLocal{T}"/>),
/// which also keeps hosts running side by side apart; this cannot, so prefer those.
/// </summary>
public static class StaticState
{
    /// <summary>Raised when a new host is created, before its runtime exists.</summary>
    public static event Action? Reset;

    internal static void RaiseReset() => Reset?.Invoke();
}
