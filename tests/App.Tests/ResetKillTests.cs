using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Content;
using Content.Shop;
using Engine.Hosting;
using Engine.Inputs;
using Engine.Logging;
using Engine.Objects;
using Engine.Storage;
using Engine.UI;
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// Kills the real game (the built program, run headless with an input script that starts a new game
/// from the menu and confirms it) with SIGKILL at many points around the progress reset, and checks
/// the file after each kill: all the old progress or none of it, and every setting kept either way.
/// The clicks' screen points are found by playing the same frames in this process first.
/// <c>SOLVANE_GAME_KILLS=N</c> runs N kills instead of the short default.
/// </summary>
public sealed class ResetKillTests(ITestOutputHelper output) : IDisposable
{
    private const int DefaultKills = 12;
    private const int YesFrame = 61;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "app-kill-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    [Fact]
    public void A_game_killed_around_the_progress_reset_keeps_all_progress_or_none_and_every_setting()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("SOLVANE_GAME_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out var asked) && asked > 0
            ? asked
            : DefaultKills;
        var script = Path.Combine(folder, "new-game.txt");
        Directory.CreateDirectory(folder);
        File.WriteAllLines(script, PlanReset(Path.Combine(folder, "plan")));

        var whole = Path.Combine(folder, "whole");
        SeedPlayer(whole);
        Assert.Equal(Progress.Old, StoredProgress(whole, out _));
        Assert.Equal(0, RunGame(whole, script, killAfter: null));
        Assert.Equal(Progress.Reset, StoredProgress(whole, out var settingsFault));
        Assert.Null(settingsFault);

        var (killed, before, after) = (0, 0, 0);
        var faults = new List<string>();
        for (var i = 0; i < kills; i++)
        {
            var data = Path.Combine(folder, "kill" + i.ToString(CultureInfo.InvariantCulture));
            SeedPlayer(data);
            // From the menu's first frame to well after the reset, evenly.
            var delay = TimeSpan.FromMilliseconds(MaxDelayMs * i / Math.Max(1, kills - 1));
            if (RunGame(data, script, delay) != KilledGame.KilledCode)
                continue;
            killed++;
            switch (StoredProgress(data, out var fault))
            {
                case Progress.Old when fault == null:
                    before++;
                    break;
                case Progress.Reset when fault == null:
                    after++;
                    break;
                case var progress:
                    faults.Add($"kill {i} after {delay.TotalMilliseconds:0} ms: progress {progress}{(fault == null ? "" : ", " + fault)}");
                    break;
            }
            Directory.Delete(data, true);
        }

        output.WriteLine($"{killed} kills of the real game around a new game's reset ({before} before it, {after} after it), {killed * ValuesPerCheck} values checked, {faults.Count} lost or half-reset");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(killed > 0, "No run was killed before it ended.");
    }

    private enum Progress
    {
        Old,
        Reset,
        Mixed,
    }

    private const int OldMoney = 9000;
    private const int OldExperience = 300;
    private const int ValuesPerCheck = 6;
    private const double MaxDelayMs = 700;

    // The log line of the first frame of the run.
    private const string AnchorLine = "Constant Start";

    // Plays the new game in this process frame by frame, as the headless program will, and writes the
    // script: click the menu's new game button, then yes.
    private static List<string> PlanReset(string data)
    {
        SeedPlayer(data);
        using var run = new ScriptRecorder(data, ContentCatalog.MenuScene, "new-game.txt");
        SceneObject FindByName(string name) => SceneObject.AllObjects(false).FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy)
            ?? throw new InvalidOperationException($"No shown '{name}' at frame {run.Frame} of scene '{run.Host.Runtime.Scenes.Active?.Name}'; shown roots: {string.Join(", ", SceneObject.AllObjects(false).Where(o => o.Transform.Parent == null).Select(o => o.Name))}");

        run.Click(41, () => SceneObject.Find("MenuUI/MenuPanel/NewGameButton", includeInactive: true) ?? FindByName("NewGameButton"));
        run.Click(YesFrame, () => FindByName("YesButton"));
        run.RunTo(YesFrame + 20);
        // The reset ran: the old experience is gone (deleted, or the new game's 0).
        Assert.False(BaseProfile.HasKey(PlayerInfoManager.StoredName(PlayerInfoType.Experience))
            && BaseProfile.GetValue<int>(PlayerInfoManager.StoredName(PlayerInfoType.Experience)) == OldExperience);
        run.Quit(YesFrame + 60);
        return run.Lines;
    }

    private static int RunGame(string data, string script, TimeSpan? killAfter) =>
        KilledGame.Run(["--headless", "--scene", ContentCatalog.MenuScene, "--input-script", script, "--data-dir", data], AnchorLine, killAfter);

    // A player's progress and settings, and the privacy answer the menu asks for first.
    private static void SeedPlayer(string data)
    {
        using (new EngineHost(new HostOptions { PersistentDataPath = data, Headless = true, WriteLogFile = false }))
        {
            BaseProfile.StoreValue(OldMoney, PlayerInfoManager.StoredName(PlayerInfoType.Money));
            BaseProfile.StoreValue(OldExperience, PlayerInfoManager.StoredName(PlayerInfoType.Experience));
            BaseProfile.SkipTraining = true;
            BaseProfile.SoundVolume = 0.25f;
            BaseProfile.StoreValue(true, global::PrivacyViewController.ConfirmedKey);
            BaseProfile.StoreValue(true, nameof(SystemSettingsList.PerformanceDetected));
            Prefs.SetString("KillTestMarker", "kept");
            Prefs.Close();
        }
    }

    // Whether the file holds the old progress, none of it, or a mix; the settings must be kept either way.
    private static Progress StoredProgress(string data, out string? settingsFault)
    {
        using var store = new KeyValueStore(Path.Combine(data, Prefs.DatabaseFileName));
        object? Value(string name) => store.HasKey(BaseProfile.SerializationPrefix + name)
            ? SolvaneSerializier.JSONDeserialize(store.GetString(BaseProfile.SerializationPrefix + name))
            : null;
        var money = Value(PlayerInfoManager.StoredName(PlayerInfoType.Money));
        var experience = Value(PlayerInfoManager.StoredName(PlayerInfoType.Experience));
        var skip = Value("SkipTraining");
        var old = new[] { Equals(money, OldMoney), Equals(experience, OldExperience), Equals(skip, true) };
        settingsFault = !Equals(Value("SoundVolume"), (double)0.25f) ? $"sound volume {Value("SoundVolume") ?? "missing"}"
            : !Equals(Value(global::PrivacyViewController.ConfirmedKey), true) ? "privacy answer lost"
            : store.GetString("KillTestMarker") != "kept" ? "own entry lost"
            : null;
        return old.All(o => o) ? Progress.Old : old.Any(o => o) ? Progress.Mixed : Progress.Reset;
    }
}
