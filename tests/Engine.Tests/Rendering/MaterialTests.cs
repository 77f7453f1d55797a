/*
 * Checks what materials, shaders, textures and sprites store and work out, with no frame run or
 * drawn. Material tests cover properties by name, copying, sharing between renderers and the
 * choice between opaque and transparent. Shader tests cover lookup by name and registrations,
 * which are static and are reset by a new TestHost. Texture and sprite tests cover pixel order,
 * change versions and the step from pixels to world units.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;
using static Engine.Tests.Rendering.RenderKit;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Properties_by_name_hold_their_values_and_unset_ones_read_as_defaults()
    {
        var material = new Material("Diffuse");
        var texture = Texture2D.Checker(8, 8, 2, Color.Black, Color.White);

        material.SetFloat("_Progress", 0.25f);
        material.SetColor("_SpecColor", Color.Yellow);
        material.MainTexture = texture;
        // Written by property name and read back through MainTextureOffset, so both must reach the
        // same slot. The scale goes to another texture, which is why MainTextureScale still reads
        // as one.
        material.SetTextureOffset("_MainTex", new Vector2(0.5f, 0f));
        material.SetTextureScale("_BumpMap", new Vector2(2f, 3f));

        Assert.Equal(0.25f, material.GetFloat("_Progress"));
        Assert.Equal(Color.Yellow, material.GetColor("_SpecColor"));
        Assert.Same(texture, material.GetTexture("_MainTex"));
        Assert.Equal(new Vector2(0.5f, 0f), material.MainTextureOffset);
        Assert.Equal(new Vector2(2f, 3f), material.GetTextureScale("_BumpMap"));
        Assert.Equal(Vector2.One, material.MainTextureScale);
        Assert.Equal(Color.White, material.Color);
        Assert.Equal(0f, material.GetFloat("_Missing"));
        // A missing float reads as 0, so only HasProperty tells an unset property from one set to
        // 0.
        Assert.True(material.HasProperty("_Progress"));
        Assert.False(material.HasProperty("_Missing"));
    }

    [Fact]
    public void A_copied_material_changes_on_its_own()
    {
        var original = new Material { Color = Color.Red };
        original.SetFloat("_Glow", 1f);

        var copy = new Material(original);
        copy.Color = Color.Blue;
        copy.SetFloat("_Glow", 2f);

        Assert.Equal(Color.Red, original.Color);
        Assert.Equal(1f, original.GetFloat("_Glow"));
        Assert.Equal(2f, copy.GetFloat("_Glow"));
    }

    [Fact]
    public void A_renderer_s_own_material_is_a_copy_but_the_shared_one_is_shared()
    {
        var shared = new Material { Color = Color.Green };
        var first = Box("First", Vector3.Zero, material: shared);
        var second = Box("Second", Vector3.One, material: shared);

        // Reading Material gives the renderer its own copy and puts it in SharedMaterial too, so
        // red shows there and not on the second box.
        first.Material!.Color = Color.Red;
        // SharedMaterial hands out the common object itself, so this write reaches every renderer
        // that still uses it.
        second.SharedMaterial!.Color = new Color(0f, 0.5f, 0f);

        Assert.Equal(Color.Red, first.SharedMaterial!.Color);
        Assert.NotSame(shared, first.SharedMaterial);
        Assert.Same(shared, second.SharedMaterial);
        Assert.Equal(new Color(0f, 0.5f, 0f), shared.Color);
        // Only the first read copies; later reads return the same copy, so changes made through it
        // add up.
        Assert.Same(first.Material, first.Material);
    }

    /// <summary>
    /// A queue of -1 leaves the material's queue alone. Any one cause is enough: a blending shader,
    /// a late queue such as 3000, or an alpha below 1; Diffuse at 2000 with full alpha has none.
    /// </summary>
    [Theory]
    [InlineData("Diffuse", 2000, 1f, false)]
    [InlineData("Transparent/Diffuse", -1, 1f, true)]
    [InlineData("Diffuse", 3000, 1f, true)]
    [InlineData("Diffuse", -1, 0.5f, true)]
    [InlineData("Particles/Additive", -1, 1f, true)]
    public void Blending_shaders_late_queues_and_faded_colours_draw_transparent(string shader, int queue, float alpha, bool transparent)
    {
        var material = new Material(shader) { Color = Color.White.WithAlpha(alpha) };
        if (queue >= 0)
            material.RenderQueue = queue;

        Assert.Equal(transparent, material.IsTransparent);
    }

    [Fact]
    public void Unknown_shaders_are_not_found_and_cannot_make_materials()
    {
        Assert.Null(Shader.Find("PostEffect/Drawing_Watercolour"));
        // Find answers an unknown name with null, while the constructor throws and gives the name
        // in its message.
        var error = Assert.Throws<ArgumentException>(() => new Material("PostEffect/Drawing_Watercolour"));
        Assert.Contains("PostEffect/Drawing_Watercolour", error.Message);
        Assert.NotNull(Shader.Find("VertexLit"));
    }

    [Fact]
    public void Registered_shaders_last_until_the_next_host()
    {
        Shader.Register("Game/Hologram", false, ShaderBlend.Additive);
        Assert.NotNull(Shader.Find("Game/Hologram"));

        // Starting a second host drops the registration though the first is still alive; the
        // built-in shaders remain. It is disposed at the end of the method, before the first one.
        using var next = new TestHost();

        Assert.Null(Shader.Find("Game/Hologram"));
        Assert.NotNull(Shader.Find(Shader.DefaultName));
    }

    [Fact]
    public void Texture_pixels_run_from_the_bottom_row()
    {
        var gradient = Texture2D.Gradient(2, 3, Color.Black, Color.White);
        var checker = Texture2D.Checker(4, 4, 2, Color.Red, Color.Blue);
        // Taken before the write, as the version is how a user of the texture can tell that its
        // pixels changed.
        var version = checker.Version;

        checker.SetPixel(3, 3, Color.Green);

        Assert.Equal(Color.Black, gradient.GetPixel(1, 0));
        Assert.Equal(Color.White, gradient.GetPixel(0, 2));
        Assert.Equal(Color.Red, checker.GetPixel(0, 0));
        // Squares are 2 pixels wide, so x = 2 is the first pixel of the next square.
        Assert.Equal(Color.Blue, checker.GetPixel(2, 0));
        Assert.Equal(Color.Green, checker.GetPixel(3, 3));
        Assert.NotEqual(version, checker.Version);
        Assert.Throws<ArgumentOutOfRangeException>(() => checker.GetPixel(4, 0));
    }

    [Fact]
    public void A_sprite_measures_its_rectangle_in_world_units_and_texture_coordinates()
    {
        var texture = new Texture2D(200, 100);

        var sprite = Sprite.Create(texture, new Rect(50f, 0f, 100f, 50f), new Vector2(0.5f, 0f), 50f);

        // 100 by 50 pixels at 50 pixels a unit make 2 by 1 units. In texture coordinates the
        // rectangle starts at 50 / 200 = 0.25 and covers 100 / 200 and 50 / 100.
        Assert.Equal(new Vector2(2f, 1f), sprite.WorldSize);
        Assert.Equal(new Rect(0.25f, 0f, 0.5f, 0.5f), sprite.TextureRect);
        // The rectangle would end at 150 + 100 = 250, past the texture's width of 200.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, new Rect(150f, 0f, 100f, 50f), Vector2.Zero));
    }
}
