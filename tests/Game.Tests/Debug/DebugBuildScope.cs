using Engine.Hosting;

namespace Game.Tests.Debug;

/// <summary>Sets whether the run is a debug build for one test and puts the old value back.</summary>
internal sealed class DebugBuildScope : IDisposable
{
    private readonly bool previous = Application.IsDebugBuild;

    public DebugBuildScope(bool debug) => Application.IsDebugBuild = debug;

    public void Dispose() => Application.IsDebugBuild = previous;
}
