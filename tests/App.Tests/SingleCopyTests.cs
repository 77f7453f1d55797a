/*
 * Tests the data folder lock at two levels. The process tests start the built game through
 * GameProcess, wait for its first frame so that the lock is surely held, and then judge other
 * copies by exit code and output. The in-process tests call DataFolderLock.TryTake directly, where
 * null means refused and the out text says why.
 */
namespace App.Tests;

/// <summary>
/// One running copy per data folder, with real processes: a second copy on the folder is refused
/// while the first plays on, a copy on another folder is not, and the lock goes with its holder
/// however it ends.
/// </summary>
public sealed class SingleCopyTests : IDisposable
{
    // The start-up scene's first frame: the store is open and the run is under way.
    internal const string FirstFrameLine = "Constant Start";

    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share a folder or its lock.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "app-single-copy", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may be missing, since the process tests return before making it when not on
        // Linux.
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_exits_with_2_and_one_line_while_the_first_plays_on()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var shared = Path.Combine(folder, "shared");
        // No --frames here: this copy must keep running until it is signalled, while the later
        // ones end by themselves after 5 frames.
        using var first = GameProcess.Start("--headless", "--scene", "Game", "--data-dir", shared);
        Assert.True(first.WaitForLine(FirstFrameLine), "The first copy did not start: " + string.Join('\n', first.Errors));

        using var second = GameProcess.RunToEnd("--headless", "--frames", "5", "--data-dir", shared);
        using var elsewhere = GameProcess.RunToEnd("--headless", "--frames", "5", "--data-dir", Path.Combine(folder, "other"));

        // RunToEnd has already waited for the end, so a zero timeout just reads the exit code.
        Assert.Equal(ExitCodes.Usage, second.WaitForExit(TimeSpan.Zero));
        Assert.Equal([$"Solvane City is already running with the data folder {shared}"], second.Errors);
        // The refusal has to come before the first scene frame, not after the second copy has
        // begun to play.
        Assert.DoesNotContain(second.Output, line => line.Contains(FirstFrameLine, StringComparison.Ordinal));
        Assert.Equal(ExitCodes.Ok, elsewhere.WaitForExit(TimeSpan.Zero));

        // The first copy never noticed: it plays on and quits as usual.
        first.Signal(GameProcess.SigTerm);
        Assert.Equal(ExitCodes.Ok, first.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains(first.Output, line => line.Contains("frames headless from scene 'Game'", StringComparison.Ordinal));
        Assert.DoesNotContain(first.Errors, line => line.Contains("[error]", StringComparison.Ordinal));
    }

    /// <summary>
    /// SIGKILL gives the process no chance to clean up, so that case passes only if the lock falls
    /// away with the process itself.
    /// </summary>
    [Theory]
    [InlineData(GameProcess.SigKill)]
    [InlineData(GameProcess.SigTerm)]
    public void However_the_holder_ends_the_next_copy_on_its_folder_runs(int signal)
    {
        if (!OperatingSystem.IsLinux())
            return;
        using (var holder = GameProcess.Start("--headless", "--scene", "Game", "--data-dir", folder))
        {
            Assert.True(holder.WaitForLine(FirstFrameLine), "The holder did not start: " + string.Join('\n', holder.Errors));
            holder.Signal(signal);
            // Only the end is awaited; the exit code is not compared because it depends on the
            // signal.
            Assert.NotNull(holder.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        using var next = GameProcess.RunToEnd("--headless", "--frames", "5", "--data-dir", folder);

        Assert.True(next.WaitForExit(TimeSpan.Zero) == ExitCodes.Ok, string.Join('\n', next.Errors));
        // The lock file is still there after the run has ended, so its mere presence must not
        // count as a held lock.
        Assert.True(File.Exists(Path.Combine(folder, DataFolderLock.FileName)));
    }

    [Fact]
    public void In_one_process_the_lock_is_taken_once_until_it_is_released()
    {
        var data = Path.Combine(folder, "new", "below");

        using (var held = DataFolderLock.TryTake(data, out var problem))
        {
            Assert.True(held != null, problem);
            Assert.True(Directory.Exists(data));
            // The lock also refuses its own process, with the same text a second copy prints.
            Assert.Null(DataFolderLock.TryTake(data, out problem));
            Assert.Equal($"Solvane City is already running with the data folder {data}", problem);
        }
        // Leaving the using block released the lock, so the same folder can be taken again.
        using var again = DataFolderLock.TryTake(data, out var after);

        Assert.True(again != null, after);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_refused_with_why()
    {
        Directory.CreateDirectory(folder);
        // A regular file stands where a parent folder would be needed, so creating the folder
        // below it must fail.
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "");

        using var held = DataFolderLock.TryTake(Path.Combine(file, "below"), out var problem);

        Assert.Null(held);
        Assert.StartsWith($"The data folder '{Path.Combine(file, "below")}' cannot be created", problem, StringComparison.Ordinal);
    }
}
