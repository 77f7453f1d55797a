namespace Game.UI;

/// <summary>Marks a text field whose value is one of a list in <see cref="SelectiveStringTagsContainer"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SelectiveStringAttribute : Attribute
{
    public SelectiveStringAttribute(string tagsContainerName) => ValidTagsContainerName = tagsContainerName;

    public string ValidTagsContainerName { get; }
}
