using Engine.Hosting;
using Engine.Objects;
using Game.Frontend;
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

    // The scene being built is not searched yet, so a second call in the same build finds its
    // objects here.
    private static Constant? builtBridge;
    private static MainThreadExecuter? builtExecuter;

    static PublisherBridge() => StaticState.Reset += () =>
    {
        builtBridge = null;
        builtExecuter = null;
    };

    /// <summary>Builds whichever of the two is missing; call while building a scene, as often as needed.</summary>
    public static void Ensure()
    {
        if (!builtBridge.IsAlive() && SceneObject.FindFirstOfType<Constant>(true) == null)
        {
            var bridge = new SceneObject(BridgeName);
            builtBridge = bridge.AddComponent<Constant>();
            builtBridge.isTest = true;
            builtBridge.localChannel = Constant.DesktopChannel;
            LocalizationManager.StoreFirstLanguage(Constant.DesktopChannel);
            bridge.AddComponent<RewardNode>();
        }
        if (!builtExecuter.IsAlive() && SceneObject.FindFirstOfType<MainThreadExecuter>(true) == null)
            builtExecuter = new SceneObject(ExecuterName).AddComponent<MainThreadExecuter>();
    }
}
