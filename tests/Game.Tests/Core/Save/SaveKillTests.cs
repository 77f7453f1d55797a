/*
 * Checks that stores survive a sudden process death. RunProbeAndKill starts SaveKillProbe as a
 * child process on a temporary folder, collects its report lines in a ProbeReport and kills it
 * after a number of steps; Check then opens the same folder in this process and compares the
 * stored values with the report. The rounds share the folder, so each probe continues from what
 * the previous kill left, and the counter returned by Check must equal the next probe's start
 * step. A kill may fall between a store and its report line, which is why the checks accept a
 * store that is one step ahead of the report.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Game.GlobalComponent;
using SaveKillProbe;

namespace Game.Tests.Core.Save;

/// <summary>
/// Kills a process in the middle of a run of stores and checks that every value it reported stored
/// is readable and that each array's count points only at stored elements.
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    private const int StepsBeforeKill = 10;

    /// <summary>
    /// The random part keeps parallel or repeated runs from reading each other's saves.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "game-save-kill", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // The killed child may hold a file for a moment; the system cleans its temp folder.
        }
    }

    [Fact]
    public void KilledMidRunEveryReportedStoreIsReadableAndArraysStayWhole()
    {
        Directory.CreateDirectory(folder);
        // The folder is new, so the first probe has to report a start at step 0.
        var lastStep = 0;
        // The kill follows a reported line closely, so each round spins a different amount first to
        // land at another point of the run.
        foreach (var spins in new[] { 0, 2_000, 7_000, 20_000, 50_000, 120_000, 300_000, 700_000, 1_500_000, 3_000_000 })
        {
            var report = RunProbeAndKill(StepsBeforeKill, spins);
            // The probe read its start step from the store by itself, so this compares its view of
            // the killed save with the counter that Check read.
            Assert.Equal(lastStep, report.StartStep);
            lastStep = Check(report);
        }
    }

    // Reads what the killed probe left and returns the step it will start from next time.
    private int Check(ProbeReport report)
    {
        // Disposed on return, so this process has let go of the folder before the next probe
        // writes to it.
        using var host = new GameTestHost(dataFolder: folder);

        foreach (var recorded in report.Records)
        {
            var record = BaseProfile.GetValue<ProbeRun.ProbeRecord>(ProbeRun.RecordKey(recorded));
            // ProbeRun.Record rebuilds the expected value from the reported number, and comparing
            // the texts covers the whole record at once.
            Assert.Equal(SolvaneSerializier.JSONSerialize(ProbeRun.Record(recorded)), SolvaneSerializier.JSONSerialize(record));
        }

        var counter = BaseProfile.GetValue<int>(ProbeRun.CounterKey);
        // With a last reported counter of 12 the store may hold 12 or 13, but never 11, which
        // would be a reported store that was lost.
        Assert.InRange(counter, report.Counter, report.Counter + 1);

        var appended = BaseProfile.GetValue<int>(ProbeRun.AppendedKey + BaseProfile.ArrayLengthInteline);
        Assert.InRange(appended, report.Appended, report.Appended + 1);
        for (var i = 0; i < appended; i++)
        {
            // Tested before the read so that a failure names the count and the missing index;
            // GetValue alone would raise its general exception.
            Assert.True(BaseProfile.HasKey(ProbeRun.AppendedKey + Index(i)), $"The appended array's count {appended} points past its missing element {i}.");
            Assert.Equal(i + 1, BaseProfile.GetValue<int>(ProbeRun.AppendedKey + Index(i)));
        }

        var whole = BaseProfile.GetValue<int>(ProbeRun.WholeKey + BaseProfile.ArrayLengthInteline);
        var step = report.Array;
        // The count must belong to the last reported array or to the one being written when the
        // kill came.
        Assert.Contains(whole, new[] { ProbeRun.Whole(step).Length, ProbeRun.Whole(step + 1).Length });
        for (var i = 0; i < whole; i++)
        {
            Assert.True(BaseProfile.HasKey(ProbeRun.WholeKey + Index(i)), $"The whole array's count {whole} points past its missing element {i}.");
            var element = BaseProfile.GetValue<int>(ProbeRun.WholeKey + Index(i));
            // Elements encode step * 100 + index: 1203 is index 3 written in step 12. Old and new
            // elements may stand side by side after a kill, but they must come from these two
            // neighbouring steps.
            Assert.Equal(i, element % 100);
            Assert.InRange(element / 100, step, step + 1);
        }
        // Returns the stored counter and not the reported one, since the store may be one step
        // ahead and the next probe starts from it.
        return counter;
    }

    private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);

    private ProbeReport RunProbeAndKill(int stepsBeforeKill, int spins)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dotnet host takes the path of the program first; what follows is passed to the
        // program as its own arguments.
        start.ArgumentList.Add(ProbePath());
        start.ArgumentList.Add(folder);

        using var probe = Process.Start(start) ?? throw new InvalidOperationException("Could not start the save kill probe.");
        // Read in the background, because a child that fills the error pipe would block while this
        // side waits for its standard output.
        var errors = probe.StandardError.ReadToEndAsync();
        try
        {
            var ready = probe.StandardOutput.ReadLine();
            if (ready is null || !ready.StartsWith("ready ", StringComparison.Ordinal))
                Assert.Fail($"Probe did not start: '{ready}', {Finish(probe, errors)}");
            // "ready 30" gives start step 30, and the counter begins there too, so the loop below
            // ends once step 40 is reported.
            var report = new ProbeReport(int.Parse(ready["ready ".Length..], CultureInfo.InvariantCulture));

            while (report.Counter < report.StartStep + stepsBeforeKill)
            {
                var line = probe.StandardOutput.ReadLine();
                if (line is null)
                    Assert.Fail($"Probe ended early after step {report.Counter}; {Finish(probe, errors)}");
                report.Add(line);
            }
            // Spinning gives delays far shorter than a sleep could, which is needed to hit
            // different points within a step.
            Thread.SpinWait(spins);
            probe.Kill();
            // Once the child is gone its output ends, so the loop below stops, and its file
            // handles are released before Check opens the folder.
            probe.WaitForExit();
            // Lines written between the kill request and the exit count too.
            while (probe.StandardOutput.ReadLine() is { } line)
                report.Add(line);
            Assert.True(errors.Result.Length == 0, $"The probe reported errors: {errors.Result}");
            return report;
        }
        finally
        {
            // Reached with a live child when an assertion above throws; without this it would go
            // on writing to the folder.
            if (!probe.HasExited)
                probe.Kill();
        }
    }

    private static string Finish(Process probe, Task<string> errors)
    {
        // The kill must come first: with a running child, both the wait and the error text, which
        // is complete only when the stream closes, could block forever.
        if (!probe.HasExited)
            probe.Kill();
        probe.WaitForExit();
        return $"exit code {probe.ExitCode}, standard error: '{errors.Result}'";
    }

    private static string ProbePath()
    {
        // The path comes from metadata in the test assembly, so the two asserts below tell a
        // missing entry from a probe that was not built.
        var path = typeof(SaveKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(attribute => attribute.Key == "SaveKillProbePath")?.Value;
        Assert.False(string.IsNullOrEmpty(path), "The test assembly does not name the SaveKillProbe build output.");
        Assert.True(File.Exists(path), $"SaveKillProbe was not built at '{path}'.");
        return path;
    }

    /// <summary>
    /// Prefers the host that the dotnet command names in this variable, so the probe runs on the
    /// same installation, and otherwise relies on the search path.
    /// </summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>What the probe said it had stored, by the last line of each kind.</summary>
    private sealed class ProbeReport(int startStep)
    {
        public int StartStep { get; } = startStep;

        /// <summary>
        /// Keeps each reported number, unlike the properties below, which hold just the latest one.
        /// </summary>
        public List<int> Records { get; } = [];

        public int Appended { get; private set; } = -1;

        public int Array { get; private set; } = -1;

        public int Counter { get; private set; } = startStep;

        public void Add(string line)
        {
            // Splits at the first space: "counter 12" gives the kind "counter" and the number 12.
            // A line without a space, or with one at the start, fails the test.
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            Assert.True(space > 0, $"Unexpected probe line '{line}'.");
            var number = int.Parse(line[(space + 1)..], CultureInfo.InvariantCulture);
            switch (line[..space])
            {
                case "record":
                    Records.Add(number);
                    break;
                case "appended":
                    Appended = number;
                    break;
                case "array":
                    Array = number;
                    break;
                case "counter":
                    Counter = number;
                    break;
                default:
                    Assert.Fail($"Unexpected probe line '{line}'.");
                    break;
            }
        }
    }
}
