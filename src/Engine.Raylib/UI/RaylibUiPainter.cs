using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.UI;
using Raylib_cs;
using EngineColor = Engine.Numerics.Color;
using EngineRect = Engine.Numerics.Rect;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws the UI's screen-space pieces with rlgl: coloured and textured triangles, laid-out glyphs
/// through a transform, and scissor clips. Engine textures come from the world renderer's texture
/// cache; their rows are bottom first, so the engine's texture coordinates (v = 0 at the bottom)
/// are the GPU's as they are.
/// </summary>
internal sealed class RaylibUiPainter
{
    private readonly RaylibFont font;
    private EngineRect? clip;

    public RaylibUiPainter(RaylibFont font)
    {
        this.font = font;
    }

    public RaylibFont Font => font;

    /// <summary>Sets up 2D drawing over the scene: no depth test, no face culling, no clip.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        clip = null;
    }

    public void End()
    {
        SetClip(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Limits drawing to a screen rectangle (top-left origin); null for none.</summary>
    public void SetClip(EngineRect? rect)
    {
        if (rect == clip)
            return;
        DrawRecording.Current?.AddUi(new UiStep(UiStepKind.Clip, 0, default, Target: rect is EngineRect c ? new Rectangle(c.X, c.Y, c.Width, c.Height) : new Rectangle(0f, 0f, -1f, -1f)));
        if (clip != null)
            Raylib_cs.Raylib.EndScissorMode();
        clip = rect;
        if (rect is EngineRect r)
        {
            var x = (int)MathF.Floor(r.X);
            var y = (int)MathF.Floor(r.Y);
            Raylib_cs.Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
        }
    }

    /// <summary>Triangles (three vertices each) in one colour, sampling a texture or solid.</summary>
    public void Triangles(IReadOnlyList<UiVertex> vertices, EngineTexture? texture, EngineColor color)
    {
        if (vertices.Count < 3 || color.A <= 0f)
            return;
        var id = TextureId(texture);
        var tint = RaylibColors.ToRaylib(color);
        // Quads, like raylib's own shapes: rlBegin with a new mode drops the texture just set.
        // Each triangle is a quad whose last corner repeats.
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i + 2 < vertices.Count; i += 3)
        {
            var a = vertices[i];
            var b = vertices[i + 1];
            var c = vertices[i + 2];
            var cross = (b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (b.Position.Y - a.Position.Y) * (c.Position.X - a.Position.X);
            if (cross > 0f)
                (b, c) = (c, b);
            Vertex(a);
            Vertex(b);
            Vertex(c);
            Vertex(c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawRecording.Current?.AddQuads(id, tint, vertices);
    }

    /// <summary>A solid rectangle in screen pixels (top-left origin).</summary>
    public void FillRect(EngineRect rect, EngineColor color)
    {
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return;
        Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), RaylibColors.ToRaylib(color));
        DrawRecording.Current?.AddRectangle(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), RaylibColors.ToRaylib(color));
    }

    /// <summary>A textured rectangle in screen pixels with texture coordinates (v = 0 at the texture's bottom).</summary>
    public void TexturedRect(EngineRect rect, EngineRect uv, EngineTexture? texture, EngineColor color)
    {
        var vertices = new UiVertex[]
        {
            new(new Vector2(rect.XMin, rect.YMax), new Vector2(uv.XMin, uv.YMin)),
            new(new Vector2(rect.XMin, rect.YMin), new Vector2(uv.XMin, uv.YMax)),
            new(new Vector2(rect.XMax, rect.YMin), new Vector2(uv.XMax, uv.YMax)),
            new(new Vector2(rect.XMin, rect.YMax), new Vector2(uv.XMin, uv.YMin)),
            new(new Vector2(rect.XMax, rect.YMin), new Vector2(uv.XMax, uv.YMax)),
            new(new Vector2(rect.XMax, rect.YMax), new Vector2(uv.XMax, uv.YMin)),
        };
        Triangles(vertices, texture, color);
    }

    /// <summary>Asks the font for every codepoint of the layout (baked at the next <see cref="RaylibFont.Ensure()"/>).</summary>
    public void Request(TextLayoutResult layout)
    {
        // Indexed: a foreach over the interface would allocate an enumerator per text per frame.
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
            font.Request(glyphs[i].Codepoint);
    }

    /// <summary>Glyphs in layout units through a transform to screen pixels; each glyph's colour times tint.</summary>
    public void Text(TextLayoutResult layout, Matrix3x2 transform, EngineColor tint)
    {
        if (layout.Glyphs.Count == 0 || tint.A <= 0f)
            return;
        // Most texts are only moved and evenly scaled: their glyphs go into the open batch as they
        // are, where a pushed matrix would cost two batch flushes (draw calls) per text.
        var scale = transform.M11;
        if (transform.M12 == 0f && transform.M21 == 0f && scale > 0f && transform.M22 == scale)
        {
            var offset = new Vector2(transform.M31, transform.M32);
            var glyphs = layout.Glyphs;
            for (var i = 0; i < glyphs.Count; i++)
                DrawGlyph(glyphs[i], glyphs[i].Position * scale + offset, scale, tint);
            return;
        }
        var matrix = new Matrix4x4(
            transform.M11, transform.M12, 0f, 0f,
            transform.M21, transform.M22, 0f, 0f,
            0f, 0f, 1f, 0f,
            transform.M31, transform.M32, 0f, 1f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        // System.Numerics matrices act on row vectors; rlgl takes the transpose.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(matrix));
        DrawRecording.Current?.AddUi(new UiStep(UiStepKind.Transform, 0, default, Matrix: Matrix4x4.Transpose(matrix)));
        for (var i = 0; i < layout.Glyphs.Count; i++)
            DrawGlyph(layout.Glyphs[i], layout.Glyphs[i].Position, 1f, tint);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        DrawRecording.Current?.AddUi(new UiStep(UiStepKind.Transform, 0, default));
    }

    // A glyph at a position already in drawing units; scale carries layout units into them.
    private void DrawGlyph(TextGlyph glyph, Vector2 position, float scale, EngineColor tint)
    {
        var color = glyph.Color * tint;
        if (color.A <= 0f)
            return;
        var size = glyph.Size * scale;
        font.DrawCodepoint(glyph.Codepoint, position, size, color);
        if (glyph.Bold)
            font.DrawCodepoint(glyph.Codepoint, position + new Vector2(MathF.Max(1f, glyph.Size / 24f) * scale, 0f), size, color);
    }

    private static uint TextureId(EngineTexture? texture)
    {
        if (texture == null)
            return Rlgl.GetTextureIdDefault();
        var cache = RaylibTextureCache.Current;
        return cache != null ? cache.Get(texture).Id : Rlgl.GetTextureIdDefault();
    }

    private static void Vertex(UiVertex vertex)
    {
        Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
        Rlgl.Vertex2f(vertex.Position.X, vertex.Position.Y);
    }
}
