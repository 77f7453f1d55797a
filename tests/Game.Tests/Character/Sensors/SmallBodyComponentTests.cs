/*
 * Checks four small components that act on a body or a limb: a guard against tunnelling, a push
 * out of buildings, a cloth reset and an arm that reaches for a target. Each test builds a bare
 * scene of slabs, balls or bones, steps a few frames and reads the positions or flags. The
 * building tests call OnTriggerEnter by hand, so they do not depend on physics finding the
 * contact. TriggerEar records what a trigger was told.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Tests.Character.Sensors;

public sealed class SmallBodyComponentTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a flat box from the height of its upper face: the centre lies half the thickness
    /// lower. A top of 0 and a thickness of 0.05 put the centre at -0.025 and the underside at
    /// -0.05.
    /// </summary>
    private static SceneObject Slab(string name, float top, float thickness, bool trigger = false, int layer = Layers.Default, float width = 40f)
    {
        var slab = new SceneObject(name) { Layer = layer };
        slab.Transform.Position = new Vector3(0f, top - thickness / 2f, 0f);
        var box = slab.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, thickness, width);
        box.IsTrigger = trigger;
        return slab;
    }

    /// <summary>A ball falling at 200 m/s, four metres a step, well over a thin roof's thickness.</summary>
    private static Rigidbody FastBall(bool guarded)
    {
        var ball = new SceneObject("Ball") { Layer = GameLayers.Player };
        // From 10 m the unguarded steps would be 6, 2, -2: the ball would never overlap a roof at
        // height 0.
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        // Gravity off keeps the speed at exactly 200, so the step stays 4 m.
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, -200f, 0f);
        if (guarded)
            ball.AddComponent<DontGoThroughThings>();
        return body;
    }

    [Fact]
    public void A_fast_falling_body_stops_in_front_of_a_thin_roof_with_its_speed_cut()
    {
        Slab("Roof", 0f, 0.05f);
        var body = FastBall(guarded: true);

        // Six steps of 4 m would carry a free ball from 10 down to -14, well past the roof.
        host.Frames(6);

        Assert.True(body.Position.Y > 0f, $"the body passed the roof: {body.Position}");
        // The speed is cut to at most 5; the extra 0.001 allows for rounding.
        Assert.True(body.Velocity.Length() <= 5.001f, $"speed not cut: {body.Velocity}");
    }

    [Fact]
    public void A_ray_through_a_trigger_only_tells_the_trigger_and_leaves_the_body_falling()
    {
        var sheet = Slab("Sheet", 0f, 0.05f, trigger: true);
        var heard = sheet.AddComponent<TriggerEar>();
        var body = FastBall(guarded: true);

        host.Frames(6);

        Assert.True(body.Position.Y < -5f, $"the body was stopped: {body.Position}");
        // Exactly one entry may be there, and it is the ball's own collider, so the sheet is told
        // once although the ball jumps over it.
        Assert.Same(body.GetComponent<SphereCollider>(), Assert.Single(heard.Heard));
    }

    [Fact]
    public void A_player_inside_a_building_goes_onto_ground_five_to_nine_metres_off_and_others_stay()
    {
        Slab("Ground", 0f, 1f, layer: GameLayers.Terrain);
        var building = new SceneObject("Building");
        building.Transform.Position = new Vector3(0f, 2f, 0f);
        var guard = building.AddComponent<DontGoTrowBuilding>();
        // The tag is what sets the two objects apart; the stranger has the same place and the same
        // collider.
        var player = new SceneObject("Hero") { Tag = "Player" };
        player.Transform.Position = new Vector3(0f, 2f, 0f);
        var stranger = new SceneObject("Stranger");
        stranger.Transform.Position = new Vector3(0f, 2f, 0f);
        var playerCollider = player.AddComponent<SphereCollider>();
        var strangerCollider = stranger.AddComponent<SphereCollider>();
        host.Frames(1);

        guard.OnTriggerEnter(strangerCollider);
        guard.OnTriggerEnter(playerCollider);

        Assert.Equal(new Vector3(0f, 2f, 0f), stranger.Transform.Position);
        var moved = player.Transform.Position;
        // The ground's upper face is at 0, so the player is set 1 m above the point that was
        // found.
        Assert.Equal(1f, moved.Y, 3);
        // Distance over the ground without the height. The slab reaches 20 m from the middle, so a
        // spot 9 m off still has ground under it.
        var off = new Vector2(moved.X, moved.Z).Length();
        Assert.InRange(off, 4.999f, 9.001f);
    }

    [Fact]
    public void After_131_misses_of_the_ground_layer_the_player_lands_on_the_last_hit()
    {
        // Wide enough that the wandering search never walks off it.
        Slab("Rooftops", 3f, 1f, layer: GameLayers.ComplexStaticObject, width: 5000f);
        var guard = new SceneObject("Building").AddComponent<DontGoTrowBuilding>();
        var player = new SceneObject("Hero") { Tag = "Player" };
        var collider = player.AddComponent<SphereCollider>();
        host.Frames(1);

        // The whole search runs inside this call; no frame follows before the result is read.
        guard.OnTriggerEnter(collider);

        // The slab's upper face is at 3, and the same 1 m is added.
        Assert.Equal(4f, player.Transform.Position.Y, 3);
    }

    [Fact]
    public void Cloth_comes_back_on_the_second_frame_after_the_object_is_shown()
    {
        var cape = new SceneObject("Cape");
        var cloth = cape.AddComponent<Engine.Animation.Cloth>();
        var resetter = cape.AddComponent<CloakResetter>();
        // Kept disabled while the cloth is assigned, so that the enabling below is the event under
        // test.
        resetter.Enabled = false;
        resetter.cloak = cloth;
        host.Frames(1);

        resetter.Enabled = true;
        // Read before any frame has run: the cloth must go off in the moment of enabling. It is
        // still off after one frame and back after two.
        Assert.False(cloth.Enabled);
        host.Frames(1);
        Assert.False(cloth.Enabled);
        host.Frames(1);
        Assert.True(cloth.Enabled);
    }

    [Fact]
    public void An_arm_bends_towards_a_target_out_of_reach_as_if_it_stood_just_inside_reach()
    {
        var root = new SceneObject("Root");
        var upper = new SceneObject("UpperArm", root.Transform);
        var fore = new SceneObject("Forearm", upper.Transform);
        // Bones run along X; the elbow bends about the bone's forward axis.
        fore.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var hand = new SceneObject("Hand", fore.Transform);
        hand.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var target = new SceneObject("Target");
        // The arm can reach 2 m, so at 50 m the target is far outside.
        target.Transform.Position = new Vector3(50f, 0f, 0f);
        var joint = upper.AddComponent<RealFixedJoint>();
        joint.Forearm = fore.Transform;
        joint.Hand = hand.Transform;
        joint.Target = target.Transform;
        joint.RooTransform = root.Transform;
        joint.Transition = 1f;
        // Zero offsets leave the bones' rotations to the solving alone.
        joint.OfsetRotation = joint.ForearmOfsetRotation = joint.HandOfsetRotation = Vector3.Zero;
        host.Frames(1);

        // The length is the sum of the two bones, 1 + 1.
        Assert.Equal(2f, joint.ArmLength, 4);
        // Bent for a reach of 1.9 m: the elbow leaves the line to the target.
        var elbow = fore.Transform.Position;
        // With sides of 1 and 1 and a reach of 1.9, the elbow stands off the line by the root of 1
        // - 0.95 squared, about 0.31. A straight arm would give 0, so 0.2 separates the two.
        Assert.True(MathF.Abs(elbow.Y) + MathF.Abs(elbow.Z) > 0.2f, $"the arm stayed straight: elbow {elbow}");
        Assert.Equal(Quaternion.Identity, root.Transform.Rotation);
    }

    /// <summary>
    /// Keeps each collider it is told of, null included, in the order of the calls.
    /// </summary>
    private sealed class TriggerEar : Component
    {
        public List<Collider?> Heard { get; } = [];

        public void OnTriggerEnter(Collider? other) => Heard.Add(other);
    }
}
