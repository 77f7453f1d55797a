namespace Engine.UI;

/// <summary>How a control shows its state.</summary>
public enum SelectableTransition
{
    None = 0,

    /// <summary>Tints the target graphic with the colours of <see cref="Selectable.Colors"/>.</summary>
    ColorTint = 1,
}
