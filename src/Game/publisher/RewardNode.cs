using Engine.Inputs;
using Engine.Logging;
using Engine.Objects;
using Engine.Storage;

/// <summary>
/// The receiver the publisher's host sends its messages to by method name; it stays across scene
/// loads so every scene hears them. The Delete key wipes the whole store, progress and settings.
/// </summary>
public class RewardNode : Component
{
    protected override void Start() => SceneObject.KeepAcrossLoads();

    /// <summary>Host message: the pending rewarded video was watched to the end.</summary>
    public void RewardSuccess()
    {
        Log.Info("RewardSuccess");
        Constant.Instance?.RewardCompleted();
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Delete))
            return;
        Prefs.DeleteAll();
        Prefs.Save();
    }
}
