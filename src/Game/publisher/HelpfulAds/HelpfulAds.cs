using Engine.Objects;

namespace Game.GlobalComponent.HelpfulAds;

/// <summary>One kind of help under the help manager: the offer's text and what accepting it gives.</summary>
public class HelpfulAds : Component
{
    /// <summary>The text of the offer panel.</summary>
    public string Message = string.Empty;

    /// <summary>The kind this component serves.</summary>
    public virtual HelpfullAdsType HelpType() => HelpfullAdsType.None;

    /// <summary>Gives the help; called on the main thread once the video finished.</summary>
    public virtual void HelpAccepted()
    {
    }
}
