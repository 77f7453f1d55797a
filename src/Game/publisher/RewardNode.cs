using Engine.Hosting;
using Engine.Inputs;
using Engine.Logging;
using Engine.Objects;
using Engine.Storage;
using Game.Frontend;
using Game.UI;

/// <summary>
/// The receiver the publisher's host sends its messages to by method name; it stays across scene
/// loads so every scene hears them. In a debug run the Delete key offers to wipe the whole store,
/// progress and settings, and wipes it only on "yes".
/// </summary>
public class RewardNode : Component
{
    public const string WipeHeader = "debug_wipe_store";
    public const string WipeMessage = "debug_wipe_store_message";

    protected override void Start() => SceneObject.KeepAcrossLoads();

    /// <summary>Host message: the pending rewarded video was watched to the end.</summary>
    public void RewardSuccess()
    {
        Log.Info("RewardSuccess");
        Constant.Instance?.RewardCompleted();
    }

    // Delete is an ordinary key on a desktop keyboard: in a player's run it must never cost the save.
    protected override void Update()
    {
        if (!Application.IsDebugBuild || !Input.GetKeyDown(Key.Delete))
            return;
        var offer = UniversalYesNoPanel.Instance;
        if (offer == null)
        {
            Log.Warning("RewardNode: this scene has no yes/no offer to confirm wiping the store, so nothing is wiped");
            return;
        }
        if (!offer.IsShown)
            offer.DisplayOffer(LocalizationManager.Text(WipeHeader), LocalizationManager.Text(WipeMessage), WipeStore, null, false, true);
    }

    private static void WipeStore()
    {
        Prefs.DeleteAll();
        Prefs.Save();
        Log.Info("RewardNode: the store was wiped");
    }
}
