namespace Game.Publisher;

/// <summary>The outcome of an advertisement shown to the player.</summary>
public enum AdsResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
