using Engine.Numerics;

namespace Engine.UI;

/// <summary>The tints of a control's target graphic by state, faded over <see cref="FadeDuration"/> seconds of real time.</summary>
public readonly record struct ColorBlock(
    Color NormalColor,
    Color HighlightedColor,
    Color PressedColor,
    Color DisabledColor,
    float ColorMultiplier = 1f,
    float FadeDuration = 0.1f)
{
    public static ColorBlock Default { get; } = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
