using System.Diagnostics;
using Engine.Storage;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// A logout, a shutdown or kill sends SIGTERM, a terminal Ctrl+C: the real game, run headless with no
/// end of its own, must end its loop with the quit save it makes at a normal end, and exit 0.
/// </summary>
public sealed class QuitSignalTests(ITestOutputHelper output) : IDisposable
{
    // The shop's start, in the Game scene's first frame; the loop can then end no sooner than the run above.
    private const string ShopReadyLine = "[info] init";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "app-quit-signals", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData(GameProcess.SigTerm)]
    [InlineData(GameProcess.SigInt)]
    public void A_signal_ends_the_run_with_the_quit_save_of_a_normal_end(int signal)
    {
        if (!OperatingSystem.IsLinux())
            return;
        // A run that ends after its first frame, the frame whose start builds the shop and logs the line the signal waits for.
        var ended = Path.Combine(folder, "ended");
        using (var normal = GameProcess.RunToEnd("--headless", "--scene", "Game", "--frames", "1", "--data-dir", ended))
            Assert.True(normal.WaitForExit(TimeSpan.Zero) == ExitCodes.Ok, string.Join('\n', normal.Errors));
        var signalled = Path.Combine(folder, "signalled");
        using var game = GameProcess.Start("--headless", "--scene", "Game", "--data-dir", signalled);
        Assert.True(game.WaitForLine(ShopReadyLine), "The game did not start: " + string.Join('\n', game.Errors));

        var clock = Stopwatch.StartNew();
        game.Signal(signal);
        var code = game.WaitForExit(TimeSpan.FromSeconds(20));
        output.WriteLine($"Signal {signal}: exit {code?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"} {clock.ElapsedMilliseconds} ms after it");

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Contains(game.Output, line => line.Contains("frames headless from scene 'Game'", StringComparison.Ordinal));
        // What the quit callbacks store (the achievements, the player's numbers) is there as after a normal end.
        using var store = new KeyValueStore(Path.Combine(signalled, Prefs.DatabaseFileName));
        var missing = StoredKeys(ended).Where(key => !store.HasKey(key)).ToList();
        Assert.True(missing.Count == 0, "Not stored after the signal: " + string.Join(", ", missing));
    }

    private static List<string> StoredKeys(string data)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(data, Prefs.DatabaseFileName), Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key FROM entries;";
        using var reader = command.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read())
            keys.Add(reader.GetString(0));
        return keys;
    }
}
