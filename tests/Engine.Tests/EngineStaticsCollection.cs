namespace Engine.Tests;

/// <summary>
/// Tests that change what the process shares outside any engine host (the process's data folder
/// and prefs store, the text caches) run one at a time, after the parallel classes.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineStaticsCollection
{
    public const string Name = "Engine statics";
}
