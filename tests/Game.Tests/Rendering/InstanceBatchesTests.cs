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
    private static Material Brick()
    {
        var material = new Material("Diffuse") { Color = new Color(0.8f, 0.4f, 0.3f) };
        material.MainTextureScale = new Vector2(2f, 1f);
        return material;
    }

    public static TheoryData<string, Func<Material, Material>, uint, bool> Surfaces => new()
    {
        { "a copy of the material", source => new Material(source), 7, true },
        { "another material set up alike", _ => Brick(), 7, true },
        { "another tint", source => new Material(source) { Color = new Color(0.8f, 0.4f, 0.31f) }, 7, false },
        { "another texture", source => new Material(source), 8, false },
        { "another tiling", source => { var m = new Material(source); m.MainTextureScale = new Vector2(1f, 1f); return m; }, 7, false },
        { "another offset", source => { var m = new Material(source); m.MainTextureOffset = new Vector2(0.5f, 0f); return m; }, 7, false },
        { "a glow", source => { var m = new Material(source); m.SetColor("_EmissionColor", new Color(0.2f, 0f, 0f)); return m; }, 7, false },
        { "unlit", source => { var m = new Material(source) { Shader = Shader.Find("Unlit/Color")! }; return m; }, 7, false },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Materials_share_a_surface_only_when_they_draw_the_same(string why, Func<Material, Material> other, uint otherTexture, bool same)
    {
        var brick = Brick();

        var equal = SurfaceKey.Of(brick, 7) == SurfaceKey.Of(other(brick), otherTexture);

        Assert.True(equal == same, $"{why}: expected {(same ? "one surface" : "two")}");
    }

    [Fact]
    public void Copies_join_the_batch_first_seen_and_batches_keep_that_order()
    {
        var wall = SurfaceKey.Of(Brick(), 7);
        var glass = SurfaceKey.Of(new Material("Diffuse") { Color = Color.White }, 7);
        var batches = new InstanceBatches<string>();

        batches.Add(1, wall, "near wall", [At(1f)]);
        batches.Add(1, glass, "glass", [At(2f)]);
        batches.Add(2, wall, "other mesh", [At(3f)]);
        batches.Add(1, wall, "far wall", [At(4f), At(5f)]);

        Assert.Equal(["near wall", "glass", "other mesh"], batches.Batches.Select(batch => batch.Source));
        Assert.Equal([1f, 4f, 5f], batches.Batches[0].Matrices.Select(matrix => matrix.M41));
        Assert.Equal([true, false, false], batches.Batches.Select(batch => batch.Instanced));
    }

    [Fact]
    public void A_cleared_set_starts_over()
    {
        var wall = SurfaceKey.Of(Brick(), 7);
        var batches = new InstanceBatches<string>();
        batches.Add(1, wall, "last frame", [At(1f)]);

        batches.Clear();
        batches.Add(1, wall, "this frame", [At(2f)]);

        var batch = Assert.Single(batches.Batches);
        Assert.Equal("this frame", batch.Source);
        Assert.False(batch.Instanced);
    }

    private static Matrix4x4 At(float x) => Matrix4x4.CreateTranslation(x, 0f, 0f);
}
