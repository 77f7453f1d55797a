namespace Game.Shop;

/// <summary>The rewarded free-gems offer as the gems dialog sees it.</summary>
public interface IFreeGemsOffer
{
    bool IsReady { get; }

    /// <summary>The gems the offer grants.</summary>
    int AddedGems { get; }

    /// <summary>Starts the offer without pausing; <paramref name="completion"/> receives whether it paid.</summary>
    void Offer(Action<bool> completion);
}
