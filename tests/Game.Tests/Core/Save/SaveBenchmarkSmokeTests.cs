/*
 * Runs the save benchmark class once through SmokeRunner and counts the non-empty lines it writes,
 * so the expected five must follow when that output gains or loses a line.
 */
using Bench;

namespace Game.Tests.Core.Save;

/// <summary>The save benchmarks run once, so they keep working.</summary>
public sealed class SaveBenchmarkSmokeTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void EverySaveBenchmarkRunsOnce()
    {
        var output = new StringWriter();

        SmokeRunner.Run([typeof(SaveBenchmarks)], output);

        Assert.Equal(5, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }
}
