namespace Engine.Hosting;

/// <summary>
/// Lets a memo held process-wide start afresh with every new engine host. It reaches every host
/// of the process at once, so it suits only values every host would compute alike; per-run state
/// lives in the runtime (<see cref="Services"/>, <see cref="RuntimeLocal{T}"/>), which keeps hosts
/// running side by side apart.
/// </summary>
public static class StaticState
{
    /// <summary>Raised when a new host is created, before its runtime exists.</summary>
    public static event Action? Reset;

    internal static void RaiseReset() => Reset?.Invoke();
}
