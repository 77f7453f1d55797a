using Game.GlobalComponent;

/// <summary>The player's stored wish to see ads.</summary>
public static class AdsProfiler
{
    public const string AdsEnabledKey = "AdsEnabled";

    /// <summary>The stored "AdsEnabled", true until set.</summary>
    public static bool AdsEnabled
    {
        get => BaseProfile.ResolveValue(AdsEnabledKey, true);
        set => BaseProfile.StoreValue(value, AdsEnabledKey);
    }
}
