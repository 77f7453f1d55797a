using Engine.Objects;

/// <summary>The robot hero's transformation between robot and car. So far it only tells its form.</summary>
public class Transformer : Component
{
    public TransformerForm currentForm;

    /// <summary>A transformation runs.</summary>
    public bool transformating;
}
