using Engine.Objects;

namespace Content.Publisher;

/// <summary>What the publisher adds to the menu: the bridge and the kept objects, the buttons and the privacy consent.</summary>
public static class PublisherMenu
{
    /// <summary>Call after the menu's panels, so the consent panel covers them.</summary>
    public static void Build(Transform canvas)
    {
        PublisherBridge.Ensure();
        if (SceneObject.FindFirstOfType<AdsPrefabController>(true) == null)
            AdsObject.Build();
        RewardDialog.Ensure();
        PublisherButtons.Build(canvas);
        PrivacyPanel.Build(canvas);
    }
}
