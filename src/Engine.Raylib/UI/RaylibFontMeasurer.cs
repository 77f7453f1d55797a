using Engine.UI;

namespace Engine.Raylib.UI;

/// <summary>
/// Text metrics from the UI font, in pixels at the asked size. A codepoint the font has not baked
/// yet measures as its headless estimate and is requested, so the next drawn frame bakes it and
/// measures it exactly.
/// </summary>
internal sealed class RaylibFontMeasurer : ITextMeasurer
{
    private readonly RaylibFont font;

    public RaylibFontMeasurer(RaylibFont font)
    {
        this.font = font;
    }

    public float Advance(int codepoint, float fontSize)
    {
        if (font.HasGlyph(codepoint) || !font.IsBaked)
            return font.Advance(codepoint, fontSize);
        font.Request(codepoint);
        return TextMeasure.Approximate.Advance(codepoint, fontSize);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
