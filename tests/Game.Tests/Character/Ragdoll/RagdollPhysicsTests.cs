using System.Numerics;
using Content.Animation;
using Content.Characters;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Tests.Character.Ragdoll;

/// <summary>The shipped ragdoll under real physics: it falls, comes to rest and keeps its joints within their limits.</summary>
public sealed class RagdollPhysicsTests : IDisposable
{
    /// <summary>The solver lets a limit give a little under the load of a hard landing.</summary>
    private const float LimitSlack = 15f;

    private readonly RagdollFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_template_puts_eleven_bodies_of_the_humanoid_ragdoll_on_the_ragdoll_layer()
    {
        var ragdoll = world.Ragdoll(new Vector3(0f, 5f, 0f), Quaternion.Identity);

        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>();
        Assert.Equal(HumanoidRagdoll.Definition.Bodies.Select(b => b.Name), bodies.Select(b => b.Name));
        Assert.Equal(HumanoidRagdoll.Definition.TotalMass, bodies.Sum(b => b.Mass), 3);
        Assert.All(ragdoll.GetComponentsInChildren<Transform>(), part => Assert.Equal(GameLayers.SmallDynamic, part.SceneObject.Layer));
        Assert.Equal(10, ragdoll.GetComponentsInChildren<Joint>().Length);
        Assert.Equal(4, ragdoll.GetComponentsInChildren<HingeJoint>().Length);
        Assert.False(RagdollFixture.PlayerRagdollTemplate.ActiveSelf);
    }

    // Height of the root, pitch and yaw of the whole body, starting speed of the hips.
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 2f)]
    [InlineData(1f, 0f, 30f, 3f, 0f, 1f)]
    [InlineData(1f, 90f, 0f, 0f, 0f, -4f)]
    [InlineData(2.6f, 180f, 45f, -2f, 0f, 0f)]
    [InlineData(6f, -60f, 0f, 0f, -5f, 3f)]
    public void A_dropped_ragdoll_comes_to_rest_on_the_floor_with_its_joints_within_their_limits(
        float height, float pitch, float yaw, float vx, float vy, float vz)
    {
        var ragdoll = world.Ragdoll(new Vector3(0f, height, 0f), Rotations.Euler(pitch, yaw, 0f));
        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>();
        bodies[0].Velocity = new Vector3(vx, vy, vz);
        var hinges = ragdoll.GetComponentsInChildren<HingeJoint>();
        var widest = new Dictionary<HingeJoint, (float Min, float Max)>();
        var fastest = 0f;

        for (var step = 0; step < 300; step++)
        {
            world.Frames();
            fastest = Math.Max(fastest, RagdollFixture.FastestBone(ragdoll));
            foreach (var hinge in hinges)
            {
                var (min, max) = widest.GetValueOrDefault(hinge, (0f, 0f));
                widest[hinge] = (Math.Min(min, hinge.Angle), Math.Max(max, hinge.Angle));
            }
        }

        // Nothing flies off: no bone ever moves faster than the fall itself could make it.
        var fallSpeed = MathF.Sqrt(2f * 9.81f * (height + 1f)) + new Vector3(vx, vy, vz).Length();
        Assert.InRange(fastest, 0f, fallSpeed + 2f);
        Assert.InRange(RagdollFixture.FastestBone(ragdoll), 0f, 0.1f);
        foreach (var body in bodies)
            Assert.InRange(body.Transform.Position.Y, 0f, 0.6f);
        Assert.InRange(Vector3.Distance(bodies[0].Position.Flat(), Vector3.Zero), 0f, 3f);
        foreach (var hinge in hinges)
        {
            var limits = hinge.Limits;
            Assert.InRange(widest[hinge].Min, limits.Min - LimitSlack, limits.Max + LimitSlack);
            Assert.InRange(widest[hinge].Max, limits.Min - LimitSlack, limits.Max + LimitSlack);
        }
        // The bones stay joined: every body keeps its distance from its parent's bone.
        foreach (var part in HumanoidRagdoll.Definition.Bodies.Where(b => b.ParentBone != null))
        {
            var bone = ragdoll.Transform.Find(part.Bone)!;
            var rest = HumanoidRig.Bones.First(b => b.Path == part.Bone).Offset;
            var offset = Vector3.Distance(bone.Position, bone.Parent!.Position);
            Assert.InRange(offset, rest.Length() - 0.05f, rest.Length() + 0.05f);
        }
    }

    // Turning the shin or the forearm about its own X at 4 rad/s: the knee bends only by positive
    // turns (the foot goes back), the elbow only by negative ones (the hand comes forward).
    [Theory]
    [InlineData(HumanoidRig.ShinL, 4f, 40f, 130f)]
    [InlineData(HumanoidRig.ShinL, -4f, -5f, 0f)]
    [InlineData(HumanoidRig.ForearmR, -4f, -130f, -40f)]
    [InlineData(HumanoidRig.ForearmR, 4f, 0f, 5f)]
    public void The_knees_and_elbows_bend_one_way_only(string bone, float spin, float least, float most)
    {
        Physics.Gravity = Vector3.Zero;
        var ragdoll = world.Ragdoll(new Vector3(0f, 3f, 0f), Quaternion.Identity);
        var limb = ragdoll.Transform.Find(bone)!;
        var body = limb.GetComponent<Rigidbody>()!;
        var hinge = limb.GetComponent<HingeJoint>()!;
        world.Frames();

        for (var step = 0; step < 25; step++)
        {
            body.AngularVelocity = limb.Right * spin;
            world.Frames();
        }

        Assert.InRange(hinge.Angle, least - 2f, most + 2f);
    }
}
