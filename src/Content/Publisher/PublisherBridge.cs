using Engine.Objects;
using Game.GlobalComponent;

namespace Content.Publisher;

/// <summary>
/// The bridge to the publisher with its host-message receiver, and the main-thread queue that
/// rewarded-video results go through. Both live across scene loads; a scene builds them only
/// when no earlier scene did. The desktop has no publisher side, so the bridge runs in test mode
/// and reports the desktop's own channel: there the player picks the language.
/// </summary>
public static class PublisherBridge
{
    public const string BridgeName = "Publisher";
    public const string ExecuterName = "MainThreadExecuter";

    /// <summary>Builds whichever of the two is missing; call while building a scene.</summary>
    public static void Ensure()
    {
        if (SceneObject.FindFirstOfType<Constant>(true) == null)
        {
            var bridge = new SceneObject(BridgeName);
            var constant = bridge.AddComponent<Constant>();
            constant.isTest = true;
            constant.localChannel = Constant.DesktopChannel;
            bridge.AddComponent<RewardNode>();
        }
        if (SceneObject.FindFirstOfType<MainThreadExecuter>(true) == null)
            new SceneObject(ExecuterName).AddComponent<MainThreadExecuter>();
    }
}
