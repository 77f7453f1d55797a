namespace App.Tests;

/// <summary>
/// Tests that run the launcher, raylib or the audio mixer in this process, which drive what the
/// whole process shares (the engine runtime and application folders, raylib's state): one at a
/// time, after the classes that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessCollection
{
    public const string Name = "In process";
}
