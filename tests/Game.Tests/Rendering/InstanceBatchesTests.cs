/*
 * Exercises two steps that follow each other: SurfaceKey.Of turns a material into a comparable
 * value, and InstanceBatches groups added matrices under a mesh id and that value. The theory
 * derives a second material from a fresh Brick for each Surfaces row and compares the two keys.
 * The batch tests use small numbers as mesh ids and strings as sources, so a failed assertion
 * names the batch that went astray.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Raylib.Rendering;
using Engine.Rendering;

namespace Game.Tests.Rendering;

/// <summary>
/// How the window's drawer joins a camera's opaque draws: materials that draw the same pixels
/// share a surface, copies of one mesh and surface join one batch in the order first seen, and a
/// batch of two or more goes out instanced.
/// </summary>
public sealed class InstanceBatchesTests
{
    /// <summary>
    /// Shared by the Brick calls, so two bricks built apart still hold the same texture object. A
    /// texture made inside Brick would break the row for a material set up alike, because a new
    /// texture of the same pixels counts as another surface.
    /// </summary>
    private static readonly Texture2D bricks = new(2, 2);

    private static Material Brick()
    {
        var material = new Material("Diffuse") { Color = new Color(0.8f, 0.4f, 0.3f), MainTexture = bricks };
        material.MainTextureScale = new Vector2(2f, 1f);
        return material;
    }

    public static TheoryData<string, Func<Material, Material>, bool> Surfaces => new()
    {
        { "a copy of the material", source => new Material(source), true },
        { "another material set up alike", _ => Brick(), true },
        { "another tint", source => new Material(source) { Color = new Color(0.8f, 0.4f, 0.31f) }, false },
        // Two textures are two GPU copies, even with the same pixels.
        { "another texture of the same pixels", source => new Material(source) { MainTexture = new Texture2D(2, 2) }, false },
        { "no texture", source => new Material(source) { MainTexture = null }, false },
        { "another tiling", source => { var m = new Material(source); m.MainTextureScale = new Vector2(1f, 1f); return m; }, false },
        { "another offset", source => { var m = new Material(source); m.MainTextureOffset = new Vector2(0.5f, 0f); return m; }, false },
        { "a glow", source => { var m = new Material(source); m.SetColor("_EmissionColor", new Color(0.2f, 0f, 0f)); return m; }, false },
        { "unlit", source => { var m = new Material(source) { Shader = Shader.Find("Unlit/Color")! }; return m; }, false },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Materials_share_a_surface_only_when_they_draw_the_same(string why, Func<Material, Material> other, bool same)
    {
        var brick = Brick();

        var equal = SurfaceKey.Of(brick) == SurfaceKey.Of(other(brick));

        Assert.True(equal == same, $"{why}: expected {(same ? "one surface" : "two")}");
    }

    [Fact]
    public void Copies_join_the_batch_first_seen_and_batches_keep_that_order()
    {
        var wall = SurfaceKey.Of(Brick());
        var glass = SurfaceKey.Of(new Material("Diffuse") { Color = Color.White, MainTexture = bricks });
        var batches = new InstanceBatches<uint, string>();

        batches.Add(1, wall, "near wall", [At(1f)]);
        batches.Add(1, glass, "glass", [At(2f)]);
        batches.Add(2, wall, "other mesh", [At(3f)]);
        // Mesh id and surface match the first add, so both matrices go to the end of batch 0,
        // giving x values 1, 4, 5. Its source stays "near wall"; the one passed here is dropped.
        batches.Add(1, wall, "far wall", [At(4f), At(5f)]);

        Assert.Equal(["near wall", "glass", "other mesh"], batches.Batches.Select(batch => batch.Source));
        Assert.Equal([1f, 4f, 5f], batches.Batches[0].Matrices.Select(matrix => matrix.M41));
        Assert.Equal([true, false, false], batches.Batches.Select(batch => batch.Instanced));
    }

    [Fact]
    public void A_cleared_set_starts_over()
    {
        var wall = SurfaceKey.Of(Brick());
        var batches = new InstanceBatches<uint, string>();
        batches.Add(1, wall, "last frame", [At(1f)]);

        batches.Clear();
        batches.Add(1, wall, "this frame", [At(2f)]);

        var batch = Assert.Single(batches.Batches);
        // The key is the same before and after the clear, so a batch left behind would still carry
        // the source "last frame", and a leftover matrix would make two and turn Instanced on.
        Assert.Equal("this frame", batch.Source);
        Assert.False(batch.Instanced);
    }

    /// <summary>
    /// System.Numerics keeps the translation in the fourth row, so x can be read back from M41 to
    /// tell the matrices apart.
    /// </summary>
    private static Matrix4x4 At(float x) => Matrix4x4.CreateTranslation(x, 0f, 0f);
}
