/*
 * Plays a short stretch of the real level in a chosen language and gathers each text the player
 * could have read. The test builds the game with a locale, gets the hero into a car and out again,
 * then plays the first quest to its reward. Watch steps the game and adds the log's lines to one
 * shared set, while the quest code adds the dialog and the completion panel's texts. Only at the
 * end is the set checked, for the expected lines and against unfilled blanks, keys and
 * wrong-language text.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Content;
using Content.Characters;
using Content.Quests;
using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Quests;
using Game.UI;
using Game.Vehicle;

namespace Game.Tests.Frontend.Hud;

/// <summary>
/// The HUD log of the real level in each language: getting into a car, a quest that starts and
/// pays money and experience. Every line reads in the player's language, with every "{0}" filled
/// and no code name or text key showing.
/// </summary>
public sealed partial class HudLogLanguageGameSceneTests : IDisposable
{
    /// <summary>
    /// Made inside the test and not here, because the locale has to be passed to its constructor.
    /// Until then it is null, which is why Dispose checks for it.
    /// </summary>
    private GameSceneHost game = null!;
    /// <summary>
    /// A line stays in the log for many frames and is read in each of them; the set keeps it once.
    /// </summary>
    private readonly HashSet<string> lines = new(StringComparer.Ordinal);

    public void Dispose() => game?.Dispose();

    // A text table key or a code name: lower-case words joined by "_", as "log_Money" or "ammo_mm9".
    [GeneratedRegex(@"\b[a-z]+_[A-Za-z0-9_]+\b")]
    private static partial Regex KeyLike();

    /// <summary>
    /// A single match is enough to show that an English line holds Chinese text.
    /// </summary>
    [GeneratedRegex(@"\p{IsCJKUnifiedIdeographs}")]
    private static partial Regex Chinese();

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Require();

    /// <summary>
    /// Reads the log after each single frame, both queued and shown lines, so that a line cannot
    /// come and go between two readings.
    /// </summary>
    private void Watch(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            game.Frames();
            var log = InGameLogManager.Require();
            lines.UnionWith(log.WaitingLines.Concat(log.ShownLines).Select(line => line.Value));
        }
    }

    /// <summary>
    /// Tests the condition before each frame, so no frame passes if it already holds. The last call
    /// covers the final frame, after which the loop would otherwise end without looking.
    /// </summary>
    private bool WatchUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
            Watch(1);
        return condition();
    }

    private void GetIntoTheCarBesideTheHero()
    {
        // Only the log lines matter here, but they come from real play, so each step waits for the
        // game to be ready: the car spawned, the button shown, the hero seated.
        var respawner = SceneObject.Find(SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<ObjectRespawner>()!;
        Assert.True(WatchUntil(respawner.IsObjectSpawned, 300), "no car by the spawn point");
        Watch(20);
        Assert.True(WatchUntil(() => Interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 50), "the get-in button never showed");
        game.Press("GetIn");
        Assert.True(WatchUntil(() => Interactions.sitInVehicle, 600), "never seated");
        Assert.True(WatchUntil(() => Interactions.GetOutVehicleButton!.SceneObject.ActiveSelf, 300), "the get-out button never showed");
        game.Press("GetOut");
        // Leaving the vehicle counts as done only when the hero also has no parent transform any
        // more, so the quest can then move him freely.
        Assert.True(WatchUntil(() => !Interactions.inVehicle && PlayerManager.Require().Player!.Transform.Parent == null, 300), "never got out");
    }

    private void PlayTheFirstQuest()
    {
        var hub = GameEventManager.Require();
        var downtown = hub.availableQwests[0];
        Assert.True(hub.StartQwest(downtown));
        var dialog = SceneObject.Find(QuestHud.CanvasName + "/" + QuestHud.DialogPanelName, includeInactive: true)!;
        // Each click is followed by reading the speaker and the shown text. The limit of 20 keeps
        // a dialog that does not close from hanging the test, and a missing speaker text counts as
        // an empty line.
        for (var i = 0; i < 20 && DialogManager.Require().CurrentDialog != null; i++)
        {
            game.Click(dialog);
            lines.Add(DialogManager.Require().ActorText?.Value ?? string.Empty);
            lines.Add(DialogManager.Require().ShownText);
        }
        Watch(1);
        var body = PlayerManager.Require().Player!.GetComponent<Rigidbody>()!;
        // Puts the hero's body one unit below the task's point instead of walking him there. The
        // speed is cleared so that he does not carry on out of it during the next frames.
        body.Position = ((ReachPointTask)downtown.TasksList[0]).PointPosition - new Vector3(0f, 1f, 0f);
        body.Velocity = Vector3.Zero;
        Watch(3);
        Assert.True(QwestCompletePanel.Require().IsShown);
        lines.Add(QwestCompletePanel.Require().HeaderText!.Value);
        lines.UnionWith(QwestCompletePanel.Require().Rows.Select(row => row.TextSample!.Value));
        game.Click(QuestHud.CanvasName + "/" + QuestHud.CompletePanelName + "/MissionCompletePanel/Close");
        // The lines queued while the panel paused the game appear one by one afterwards.
        Watch(200);
    }

    [Theory]
    [InlineData("en_US.UTF-8", "Alpine", "'A Trip Downtown' has started.", "'A Trip Downtown' complete!", "+500 money", "+200 experience", "+200 experience!", "Jay")]
    [InlineData("zh_CN.UTF-8", "阿尔派", "'市中心之旅' 开始了。", "'市中心之旅' 完成！", "+500 钞票", "+200 经验值", "+200 经验值!", "阿杰")]
    public void The_levels_log_lines_read_in_the_players_language_with_every_blank_filled(string locale, params string[] expected)
    {
        // The lookup knows only LANG and gives null for other names, so the language of the
        // machine running the test has no influence.
        var environment = new Dictionary<string, string> { ["LANG"] = locale };
        game = new GameSceneHost(new RunSettings { Locale = new SystemLocale(name => environment.GetValueOrDefault(name)) });

        GetIntoTheCarBesideTheHero();
        PlayTheFirstQuest();

        // The set compares whole lines, so "+200 experience" and "+200 experience!" are two
        // separate demands and neither stands in for the other.
        foreach (var line in expected)
            Assert.Contains(line, lines);
        // Covers all gathered texts, not just the expected ones, so a stray key or blank in a line
        // nobody listed fails as well.
        Assert.All(lines, line =>
        {
            Assert.DoesNotContain("{", line, StringComparison.Ordinal);
            Assert.DoesNotMatch(KeyLike(), line);
            if (locale.StartsWith("en", StringComparison.Ordinal))
                Assert.DoesNotMatch(Chinese(), line);
        });
        // The log's own record of each line is the filled line too.
        Assert.All(game.Log.Texts(LogKind.Info), text => Assert.DoesNotMatch(@"\{\d\}", text));
    }
}
