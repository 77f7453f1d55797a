namespace Engine.UI;

/// <summary>Font metrics that text layout needs; the window backend supplies the real font's.</summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after drawing the codepoint at a size, spacing included.</summary>
    float Advance(int codepoint, float fontSize);

    /// <summary>The height of one line at a size.</summary>
    float LineHeight(float fontSize);
}
