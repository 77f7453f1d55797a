namespace App.Tests;

/// <summary>The record of the code a run compiled, kept in the data folder for the next start.</summary>
public sealed class StartupProfileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "startup-profile-tests", Guid.NewGuid().ToString("N"));

    private string Profile => Path.Combine(folder, StartupProfile.FileName);

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    [Fact]
    public void A_run_leaves_its_profile_and_a_start_over_a_damaged_one_runs_and_records_anew()
    {
        Run();
        var recorded = File.ReadAllBytes(Profile);
        Assert.True(recorded.Length > 1024, $"the profile has {recorded.Length} bytes");

        // Cut short, then garbage: neither may stop the start, and each is replaced by a whole profile (its header as before).
        foreach (var damaged in new[] { recorded[..(recorded.Length / 2)], Enumerable.Repeat((byte)0x5A, 4096).ToArray() })
        {
            File.WriteAllBytes(Profile, damaged);
            Run();
            var rewritten = File.ReadAllBytes(Profile);
            Assert.True(rewritten.Length > 1024 && rewritten.AsSpan(0, 8).SequenceEqual(recorded.AsSpan(0, 8)),
                $"the damaged profile was not recorded anew ({rewritten.Length} bytes)");
        }
    }

    private void Run()
    {
        using var game = GameProcess.RunToEnd("--headless", "--scene", "Menu", "--frames", "3", "--data-dir", folder);
        Assert.True(game.WaitForExit(TimeSpan.Zero) == ExitCodes.Ok, string.Join('\n', game.Errors));
    }
}
