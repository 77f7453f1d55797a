/*
 * Tests ContactShadow at two levels. Place is called directly with a foot position, heading,
 * ground height, size, strength and fade height, which needs no stepping. The other tests put
 * shadows on scene objects, step the world and read the Placement worked out for them, or ask
 * ContactShadowSystem for its list and ray count. A fade height of zero keeps the shadow at the
 * object's foot, while a positive one makes it look for ground below.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Physics;
using static Engine.Tests.Rendering.RenderKit;

namespace Engine.Tests.Rendering;

/// <summary>
/// Where contact shadows lie: at a walker's foot, or on the ground a ray finds under a flier,
/// paler and wider with height; placed again as objects move, with a bounded number of rays a frame.
/// </summary>
public sealed class ContactShadowTests : IDisposable
{
    /// <summary>
    /// The height above ground at which the darkness reaches zero.
    /// </summary>
    private const float Fade = 20f;

    private readonly PhysicsWorld world = new();

    public void Dispose() => world.Dispose();

    private static ContactShadow Shadow(string name, Vector3 position, float fadeHeight = 0f, float groundOffset = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var shadow = obj.AddComponent<ContactShadow>();
        shadow.Size = new Vector2(1f, 2f);
        shadow.Strength = 0.8f;
        shadow.FadeHeight = fadeHeight;
        shadow.GroundOffset = groundOffset;
        // Only the terrain layer counts as ground, so a box on another layer between a flier and
        // the terrain must be passed over.
        shadow.GroundLayers = LayerMask.FromLayer(TestLayers.Terrain);
        return shadow;
    }

    /// <summary>
    /// Darkness is 0.8 × (1 - rise / Fade) and the size share is 1 + SpreadAtFade × rise / Fade,
    /// with rise / Fade held between 0 and 1. A rise of 10 gives 0.4, a foot sunk 0.5 below ground
    /// counts as touching, and a rise of 60 is treated like 20.
    /// </summary>
    public static TheoryData<float, float, float> Heights => new()
    {
        // foot over the ground, darkness, size share
        { 0f, 0.8f, 1f },
        { -0.5f, 0.8f, 1f },
        { Fade / 2f, 0.4f, 1f + ContactShadow.SpreadAtFade / 2f },
        { Fade * 0.999f, 0.0008f, 1f + ContactShadow.SpreadAtFade * 0.999f },
        { Fade, 0f, 1f + ContactShadow.SpreadAtFade },
        { Fade * 3f, 0f, 1f + ContactShadow.SpreadAtFade },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void A_fading_shadow_lies_on_the_ground_and_pales_and_spreads_with_height(float rise, float alpha, float spread)
    {
        var placement = ContactShadow.Place(new Vector3(3f, 5f + rise, -2f), Vector3.UnitX, 5f, new Vector2(1f, 2f), 0.8f, Fade);

        // The centre takes its height from the ground, 5, and not from the foot. Lift raises it
        // slightly above the surface.
        AssertNear(new Vector3(3f, 5f + ContactShadow.Lift, -2f), placement.Center);
        AssertNear(alpha, placement.Alpha);
        AssertNear(new Vector3(spread, 2f * spread, 0f), new Vector3(placement.Size, 0f));
        Assert.Equal(alpha > 0f, placement.IsShown);
    }

    [Fact]
    public void A_walkers_shadow_stays_at_its_foot_whatever_the_ground_and_lies_flat_along_its_heading()
    {
        var leaning = Vector3.Normalize(new Vector3(1f, -0.8f, 1f));
        // Foot at 7, ground given as 0: with no fade height the ground is ignored and the shadow
        // stays at 7. The heading loses its downward part and is scaled back to unit length.
        var placement = ContactShadow.Place(new Vector3(0f, 7f, 0f), leaning, 0f, new Vector2(1f, 2f), 0.8f, 0f);

        AssertNear(new Vector3(0f, 7f + ContactShadow.Lift, 0f), placement.Center);
        AssertNear(0.8f, placement.Alpha);
        AssertNear(Vector3.Normalize(new Vector3(1f, 0f, 1f)), placement.Forward);
        // Straight down gives no heading; the patch still lies flat.
        AssertNear(Vector3.UnitZ, ContactShadow.Place(Vector3.Zero, -Vector3.UnitY, 0f, Vector2.One, 1f, 0f).Forward);
    }

    [Fact]
    public void A_shadow_follows_its_object_and_its_foot_below_a_middle_origin()
    {
        // The origin is in the crate's middle, 0.4 up, so an offset of -0.4 brings the shadow down
        // to y = 0.
        var crate = Shadow("Crate", new Vector3(0f, 0.4f, 0f), groundOffset: -0.4f);
        world.Steps(1);
        AssertNear(new Vector3(0f, ContactShadow.Lift, 0f), crate.Placement.Center);

        crate.Transform.Position = new Vector3(6f, 0.4f, 2f);
        // A quarter turn about Y takes forward from +Z to +X.
        crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        world.Steps(1);

        AssertNear(new Vector3(6f, ContactShadow.Lift, 2f), crate.Placement.Center);
        AssertNear(Vector3.UnitX, crate.Placement.Forward);
    }

    [Fact]
    public void A_flier_finds_the_ground_below_it_and_its_shadow_is_gone_out_of_reach()
    {
        world.Ground(top: 1f);
        // A roof of another layer is not ground to it.
        world.Box("Roof", new Vector3(0f, 8f, 0f), new Vector3(4f, 1f, 4f));
        // The roof's top at 8.5 lies between the copter and the ground. Hitting it would give a
        // height of 2.5 instead of 10, and so a darker shadow than the expected 0.8 × (1 - 10 /
        // 20) = 0.4.
        var copter = Shadow("Copter", new Vector3(0f, 11f, 0f), Fade);
        world.Steps(1);

        Assert.Equal(1f, copter.Placement.Ground, 3);
        AssertNear(new Vector3(0f, 1f + ContactShadow.Lift, 0f), copter.Placement.Center);
        AssertNear(0.8f * (1f - 10f / Fade), copter.Placement.Alpha);

        // 25 above the ground is beyond the fade height of 20. Coming back down to the ground
        // afterwards must restore the full 0.8, so being out of reach is not final.
        copter.Transform.Position = new Vector3(0f, 1f + Fade + 5f, 0f);
        world.Steps(2);
        Assert.False(copter.Placement.IsShown);

        copter.Transform.Position = new Vector3(0f, 1f, 0f);
        world.Steps(2);
        AssertNear(0.8f, copter.Placement.Alpha);
    }

    [Fact]
    public void Fliers_share_a_few_rays_a_frame_and_each_gets_its_ground_in_turn()
    {
        world.Ground(top: 0f);
        // One flier more than three passes can serve, so a fourth pass is needed: one step, then
        // three more.
        var count = ContactShadowSystem.RaysPerFrame * 3 + 1;
        // ToList matters: a lazy sequence would create new shadows each time it was enumerated.
        var fliers = Enumerable.Range(0, count).Select(i => Shadow($"Flier {i}", new Vector3(i * 3f, 5f, 0f), Fade)).ToList();
        var system = Engine.Hosting.Runtime.Require().GetSystem<ContactShadowSystem>();

        world.Steps(1);
        Assert.Equal(ContactShadowSystem.RaysPerFrame, system.RaysLastPass);
        world.Steps(3);
        Assert.All(fliers, flier => Assert.Equal(0f, flier.Placement.Ground, 3));

        // Sunk ground is seen within the turns it takes to ray every flier again.
        world.Ground(top: -2f).Transform.Position = new Vector3(0f, -2.5f, 150f);
        // The fliers move out over the lower ground, so the heights they hold are out of date and
        // have to be found again by new rays.
        foreach (var flier in fliers)
            flier.Transform.Position += new Vector3(0f, 0f, 150f);
        world.Steps(4);
        Assert.All(fliers, flier => Assert.Equal(-2f, flier.Placement.Ground, 3));
        // The last pass still spends exactly its allowance, even though more fliers than that are
        // waiting.
        Assert.Equal(ContactShadowSystem.RaysPerFrame, system.RaysLastPass);
    }

    [Fact]
    public void A_disabled_or_destroyed_shadow_leaves_the_system()
    {
        var a = Shadow("A", Vector3.Zero);
        var b = Shadow("B", Vector3.One);
        var system = Engine.Hosting.Runtime.Require().GetSystem<ContactShadowSystem>();
        Assert.Equal([a, b], system.Shadows);

        a.Enabled = false;
        SceneObject.Destroy(b.SceneObject);
        // A step runs before the list is checked for the disabled and the destroyed shadow.
        // Enabling one again below puts it back without a step.
        world.Steps(1);

        Assert.Empty(system.Shadows);
        a.Enabled = true;
        Assert.Equal([a], system.Shadows);
    }
}
