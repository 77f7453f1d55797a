/*
 * Dresses the hero in a test jacket and hat, knocks him down, and compares the renderers on his
 * ragdoll with those on his body. A renderer and its copy are matched by their path of object
 * names below the hero and below the ragdoll, so the copied parts must keep both names and
 * nesting. A second fall, after the hat is destroyed, shows that the reused ragdoll is brought up
 * to date.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Shop;

namespace Game.Tests.Character.Ragdoll;

/// <summary>The hero falls in what he wears: outfit, face and hair on his ragdoll, not the plain body.</summary>
public sealed class RagdollHeroLookTests : IDisposable
{
    private readonly RagdollFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Climbs from the part to the root collecting names, then reverses them, so a Brim under
    /// TestHat gives a path ending in "TestHat/Brim". The root's own name is left out, and the part
    /// must lie below the root or the climb runs past the top.
    /// </summary>
    private static string PathOf(Transform part, Transform root)
    {
        var names = new List<string>();
        for (var at = part; at != root; at = at.Parent!)
            names.Add(at.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>
    /// An enabled renderer still shows nothing when its object or a parent is inactive, so both are
    /// checked.
    /// </summary>
    private static bool Shows(MeshRenderer renderer) => renderer.Enabled && renderer.SceneObject.ActiveInHierarchy;

    [Fact]
    public void The_knocked_down_hero_wears_his_clothes_hat_face_and_hair_and_a_hat_taken_off_is_gone_at_the_next_fall()
    {
        var hero = world.Hero(Vector3.Zero);
        var helper = hero.GetComponent<StuffHelper>()!;
        var jacket = new Material("Standard") { Name = "Test Jacket", Color = new Color(0.2f, 0.6f, 0.2f) };
        helper.SlotRenderers.BodyRenderer!.SharedMaterials = [jacket];
        var hat = new SceneObject("TestHat", helper.HatPlaceholder);
        var brim = new SceneObject("Brim", hat.Transform);
        brim.Transform.LocalPosition = new Vector3(0f, 0.02f, 0.05f);
        var brimRenderer = brim.AddComponent<MeshRenderer>();
        brimRenderer.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        var felt = new Material("Standard") { Name = "Test Felt" };
        brimRenderer.SharedMaterial = felt;

        hero.ReplaceOnRagdoll(true, false);
        var ragdoll = hero.CurrentRagdoll!;
        // Finds the ragdoll's counterpart of a hero's renderer by path; a missing one fails the
        // test with the path in the message.
        MeshRenderer Copy(MeshRenderer source) =>
            ragdoll.Transform.Find(PathOf(source.Transform, hero.Transform))?.GetComponent<MeshRenderer>()
            ?? throw new Xunit.Sdk.XunitException($"the ragdoll lacks '{PathOf(source.Transform, hero.Transform)}'");

        var head = helper.SlotRenderers.HeadRenderer!;
        var headCopy = Copy(head);
        Assert.True(Shows(headCopy));
        Assert.Same(head.Mesh, headCopy.Mesh);
        // Face and hair are the head's materials.
        Assert.Equal(head.SharedMaterials, headCopy.SharedMaterials);
        Assert.Contains(headCopy.SharedMaterials, m => m?.Name.Contains("Face", StringComparison.OrdinalIgnoreCase) == true);
        var bodyCopy = Copy(helper.SlotRenderers.BodyRenderer!);
        Assert.True(Shows(bodyCopy));
        Assert.Same(jacket, bodyCopy.SharedMaterial);
        var brimCopy = Copy(brimRenderer);
        Assert.True(Shows(brimCopy));
        Assert.Same(felt, brimCopy.SharedMaterial);
        Assert.Equal(brim.Transform.Position, brimCopy.Transform.Position, new Game.Tests.Cameras.Utils.Vector3Comparer(0.02f));
        // The twin limbs are dressed too, and the plain body shows nowhere.
        var twin = hero.GetComponentsInChildren<PreviewTwinRenderer>(true).First().GetComponent<MeshRenderer>()!;
        // The first twin renderer stands for the others; inactive ones are included in the search
        // because the hero's object is switched off while he is down.
        Assert.True(Shows(Copy(twin)));
        Assert.DoesNotContain(ragdoll.GetComponentsInChildren<MeshRenderer>(true), r => r.SceneObject.Name.EndsWith("_Mesh", StringComparison.Ordinal) && Shows(r));

        // The hero must be out of the ragdoll and the hat gone before the next fall, as that fall
        // is what takes over his current look.
        hero.ResetRagdoll();
        SceneObject.DestroyImmediate(hat);
        world.Frames(5);
        hero.ReplaceOnRagdoll(true, false);

        // The ragdoll being the same object is what gives brimCopy its meaning: it still refers to
        // the part that showed the hat at the first fall.
        Assert.Same(ragdoll, hero.CurrentRagdoll);
        Assert.False(Shows(brimCopy));
        Assert.True(Shows(Copy(head)));
    }
}
