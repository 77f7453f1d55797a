using Engine.Logging;

namespace Game.Quests;

/// <summary>How quests and tasks hand their dialog texts to the dialog manager.</summary>
internal static class QwestDialogs
{
    /// <summary>True for a text long enough to be a dialog.</summary>
    public static bool IsShown(string? dialog) => !string.IsNullOrEmpty(dialog) && dialog.Length > Qwest.MinCharDialogLength;

    /// <summary>Starts the dialog when the text is long enough; a scene without a dialog manager shows none.</summary>
    public static void Start(string? dialog)
    {
        if (!IsShown(dialog))
            return;
        var manager = DialogManager.Current;
        if (manager == null)
        {
            Log.Warning("Quest dialog skipped: no DialogManager is awake to show it.");
            return;
        }
        manager.StartDialog(dialog!);
    }
}
