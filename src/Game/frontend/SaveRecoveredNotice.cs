using System.Globalization;
using Engine.Hosting;
using Engine.Objects;
using Engine.Storage;
using Game.Frontend;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>
/// Tells the player once a run, in the HUD's message log, that the save file was damaged: how many
/// values were recovered into the new save and where the damaged file is kept. Like the notice that
/// progress cannot be saved, it waits for the HUD to be clear of pauses and offers.
/// </summary>
public class SaveRecoveredNotice : Component
{
    /// <summary>The text table key of the line; "{0}" is the values recovered, "{1}" the damaged file.</summary>
    public const string MessageKey = "save_recovered";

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
        if (!InGameLogManager.IsInitialized || GameplayUtils.OnPause || UniversalYesNoPanel.Instance?.IsShown == true)
            return;
        shown.Value = recovery;
        var line = LocalizationManager.Format(MessageKey, RecoveredText(recovery), recovery.DamagedFilePath);
        InGameLogManager.Require().RegisterNewMessage(MessageType.Item, line);
    }
}
