namespace Engine.Rendering;

/// <summary>The outline of a contact shadow's soft blob.</summary>
public enum ContactShadowShape
{
    /// <summary>A disc, or an ellipse when the sides differ: people, trees, posts.</summary>
    Round,

    /// <summary>A rectangle with soft rounded corners: cars, benches, boxes.</summary>
    Box,
}
