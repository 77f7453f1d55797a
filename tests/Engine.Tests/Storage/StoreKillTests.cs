using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Engine.Storage;
using StoreKillProbe;

namespace Engine.Tests.Storage;

/// <summary>
/// Kills a process that saves in a tight loop and checks that the file holds one whole save: the last
/// one the process reported, or the one it was about to report, with every earlier key intact.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void KilledWhileSavingTheFileHoldsTheLastCompletedSave()
    {
        var path = folder.File("prefs.db");
        var expectedStart = 0;
        // The kill follows the line of a finished save closely, so each round spins a different amount
        // first to land at another point of the next save. Any point must leave a whole save behind.
        foreach (var (savesBeforeKill, spinsBeforeKill) in new[] { (150, 0), (100, 20_000), (100, 100_000), (100, 400_000) })
        {
            var (start, lastReported) = RunProbeAndKill(path, savesBeforeKill, spinsBeforeKill);
            Assert.Equal(expectedStart, start);

            Assert.Equal("ok", SqliteFile.QueryScalar(path, "PRAGMA integrity_check;"));
            var failures = new List<string>();
            using (var store = new KeyValueStore(path))
            {
                store.Failed += failures.Add;
                var counter = store.GetInt("counter", -1);
                Assert.InRange(counter, lastReported, lastReported + 1);
                Assert.Equal(ProbeSave.Blob(counter), store.GetString("blob"));
                for (var i = 0; i < ProbeSave.GroupSize; i++)
                    Assert.Equal(counter, store.GetInt(ProbeSave.GroupKey(i), -1));
                for (var n = 1; n <= counter; n++)
                    Assert.Equal(n, store.GetInt("entry-" + n.ToString(CultureInfo.InvariantCulture), -1));
                Assert.False(store.HasKey("entry-" + (counter + 1).ToString(CultureInfo.InvariantCulture)));
                expectedStart = counter;
            }
            Assert.Empty(failures);
            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        }
    }

    // Starts the probe on the file, kills it once it has reported that many saves (and the spin is over)
    // and returns the counter it started from and the last save it reported.
    private static (int Start, int LastReported) RunProbeAndKill(string path, int savesBeforeKill, int spinsBeforeKill)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbePath());
        start.ArgumentList.Add(path);

        using var probe = Process.Start(start) ?? throw new InvalidOperationException("Could not start the store kill probe.");
        var errors = probe.StandardError.ReadToEndAsync();
        try
        {
            var ready = probe.StandardOutput.ReadLine();
            if (ready is null || !ready.StartsWith("ready ", StringComparison.Ordinal))
                Assert.Fail($"Probe did not start: '{ready}', {Finish(probe, errors)}");
            var startCounter = int.Parse(ready["ready ".Length..], CultureInfo.InvariantCulture);

            var lastReported = startCounter;
            while (lastReported < startCounter + savesBeforeKill)
            {
                var line = probe.StandardOutput.ReadLine();
                if (line is null)
                    Assert.Fail($"Probe ended early after save {lastReported}; {Finish(probe, errors)}");
                lastReported = ParseSaved(line);
            }

            Thread.SpinWait(spinsBeforeKill);
            probe.Kill();
            probe.WaitForExit();
            // Saves reported between the kill request and the exit count too.
            while (probe.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("saved ", StringComparison.Ordinal))
                    lastReported = ParseSaved(line);
            }
            return (startCounter, lastReported);
        }
        finally
        {
            if (!probe.HasExited)
                probe.Kill();
        }
    }

    private static int ParseSaved(string line)
    {
        Assert.StartsWith("saved ", line);
        return int.Parse(line["saved ".Length..], CultureInfo.InvariantCulture);
    }

    private static string Finish(Process probe, Task<string> errors)
    {
        if (!probe.HasExited)
            probe.Kill();
        probe.WaitForExit();
        return $"exit code {probe.ExitCode}, standard error: '{errors.Result}'";
    }

    private static string ProbePath()
    {
        var path = typeof(StoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(attribute => attribute.Key == "StoreKillProbePath")?.Value;
        Assert.False(string.IsNullOrEmpty(path), "The test assembly does not name the StoreKillProbe build output.");
        Assert.True(File.Exists(path), $"StoreKillProbe was not built at '{path}'.");
        return path;
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
