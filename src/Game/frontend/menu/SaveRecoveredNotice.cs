using System.Globalization;
using Engine.Hosting;
using Engine.Objects;
using Engine.Storage;
using Game.Frontend;
using Engine.Timing;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.UI;

/// <summary>
/// Tells the player once a run, in the HUD's message log, that the save file was damaged: how many
/// values were recovered into the new save and where the damaged file is kept. Like the notice that
/// progress cannot be saved, it waits for the HUD to be clear of pauses and offers, and also for the
/// tutorial's hints of a new game's start, which follow one another within seconds and dim the
/// screen over the line. The line holds a path, so it stays longer than the log's other lines.
/// </summary>
public class SaveRecoveredNotice : Component
{
    /// <summary>The text table key of the line; "{0}" is the values recovered, "{1}" the damaged file.</summary>
    public const string MessageKey = "save_recovered";

    /// <summary>Seconds of game time the line stays: long enough to read a path.</summary>
    public const float LineLifeTime = 12f;

    private static readonly RuntimeLocal<StoreRecovery?> shown = new();

    private int framesToCheck;

    /// <summary>The recovery told to the player in this run, or null.</summary>
    public static StoreRecovery? Shown => shown.Value;

    /// <summary>The values recovered as the line gives them: "180 / 200" when the damaged file still told its count.</summary>
    public static string RecoveredText(StoreRecovery recovery)
    {
        var recovered = recovery.RecoveredValues.ToString(CultureInfo.InvariantCulture);
        return recovery.StoredValues is { } stored ? recovered + " / " + stored.ToString(CultureInfo.InvariantCulture) : recovered;
    }

    protected override void Update()
    {
        if (--framesToCheck > 0)
            return;
        framesToCheck = SaveUnavailableNotice.CheckEveryFrames;
        if (Prefs.Recovery is not { } recovery || ReferenceEquals(recovery, shown.Value))
            return;
        // Not while a pause or an offer lies over the HUD: the line would pass unseen beneath it.
        if (!InGameLogManager.IsInitialized || GameplayUtils.OnPause || UniversalYesNoPanel.Instance?.IsShown == true || IsHintDue())
            return;
        shown.Value = recovery;
        var line = LocalizationManager.Format(MessageKey, RecoveredText(recovery), recovery.DamagedFilePath);
        InGameLogManager.Require().RegisterNewMessage(MessageType.Item, line, LineLifeTime);
    }

    // The start hints are queued a while after the scene loads; until then, and while one is shown
    // or waits its turn, the line would soon lie under a hint's dimmed screen.
    private static bool IsHintDue()
    {
        if (TrainingManager.Instance is not { } tutorial || tutorial.trainingSkipped)
            return false;
        return Time.SinceLevelLoad <= tutorial.TimeToStartTrainings || tutorial.CurrentTraining != null || tutorial.Queue.Count > 0;
    }
}
