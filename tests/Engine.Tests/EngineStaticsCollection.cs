namespace Engine.Tests;

/// <summary>Tests that change engine statics (application folders, the prefs store) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineStaticsCollection
{
    public const string Name = "Engine statics";
}
