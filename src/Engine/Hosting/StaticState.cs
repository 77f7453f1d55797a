namespace Engine.Hosting;

/// <summary>
/// Lets code with static state (singleton instances, static events) start afresh with every new
/// engine host, so one test or scene flow never sees another's leftovers. Subscribe from a static
/// constructor: <c>static PoolManager() => StaticState.Reset += () => instance = null;</c>
/// </summary>
public static class StaticState
{
    /// <summary>Raised when a new host is created, before its runtime exists.</summary>
    public static event Action? Reset;

    internal static void RaiseReset() => Reset?.Invoke();
}
