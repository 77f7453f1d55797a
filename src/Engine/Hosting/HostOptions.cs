namespace Engine.Hosting;

/// <summary>How a host runs: folders, physics rate and error handling.</summary>
public sealed class HostOptions
{
    /// <summary>Persistent data folder (saves, log, screenshots); null resolves the per-user folder.</summary>
    public string? PersistentDataPath { get; init; }

    /// <summary>Shipped data folder; null uses "Data" beside the executable.</summary>
    public string? DataPath { get; init; }

    /// <summary>Physics step length in seconds.</summary>
    public float FixedDeltaTime { get; init; } = 0.02f;

    /// <summary>Whether exceptions thrown by callbacks propagate out of the frame (tests) instead of being logged.</summary>
    public bool RethrowExceptions { get; init; }

    /// <summary>Whether to write the log file "game.log" in the persistent data folder.</summary>
    public bool WriteLogFile { get; init; } = true;

    /// <summary>Seed of the game's random numbers; null for a different sequence each run.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>True when no window is open.</summary>
    public bool Headless { get; init; } = true;
}
