using Engine.Hosting;
using Engine.Objects;
using Engine.Storage;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>
/// Tells the player once a run, in the HUD's message log, that progress cannot be saved: the store
/// could read its file but not write it, or could not open it at all. It waits for the HUD to be
/// clear of pauses and offers, such as the daily bonus of a player's start.
/// </summary>
public class SaveUnavailableNotice : Component
{
    /// <summary>The text table key of the line.</summary>
    public const string MessageKey = "save_unavailable";

    /// <summary>Frames between looks at the store, which may lose its folder while the game runs.</summary>
    public const int CheckEveryFrames = 60;

    private static readonly RuntimeLocal<bool> shownThisRun = new();

    private int framesToCheck;

    /// <summary>True once the line was shown in this run.</summary>
    public static bool IsShown => shownThisRun.Value;

    protected override void Update()
    {
        if (shownThisRun.Value || --framesToCheck > 0)
            return;
        framesToCheck = CheckEveryFrames;
        // Not while a pause or an offer lies over the HUD: the line would pass unseen beneath it.
        if (!Prefs.IsReadOnly || !InGameLogManager.IsInitialized || GameplayUtils.OnPause || UniversalYesNoPanel.Instance?.IsShown == true)
            return;
        shownThisRun.Value = true;
        InGameLogManager.Require().RegisterNewMessage(MessageType.Item, MessageKey);
    }
}
