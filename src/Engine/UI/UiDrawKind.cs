namespace Engine.UI;

/// <summary>What a <see cref="UiDrawItem"/> holds.</summary>
public enum UiDrawKind
{
    /// <summary>Textured or solid triangles (images).</summary>
    Triangles = 0,

    /// <summary>Laid-out glyphs (texts).</summary>
    Text = 1,
}
