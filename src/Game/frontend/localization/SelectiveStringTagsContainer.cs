namespace Game.UI;

/// <summary>The lists of texts designers choose from, by list name.</summary>
public static class SelectiveStringTagsContainer
{
    /// <summary>The mark types of the target marks.</summary>
    public static readonly IReadOnlyList<string> MarkType = ["None", "Pickup", "Kill", "Enter", "Exit", "Use"];
}
