using System.Numerics;
using Content.Animation;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Tests.Character.Ragdoll;

/// <summary>Hits and contacts on the bones of a lying ragdoll reach its status.</summary>
public sealed class RagdollDamageTests : IDisposable
{
    private readonly RagdollFixture world = new();

    public RagdollDamageTests() => Physics.Gravity = Vector3.Zero;

    public void Dispose() => world.Dispose();

    private static RagdollDamageReciever Bone(SceneObject ragdoll, string path) =>
        ragdoll.Transform.Find(path)!.GetComponent<RagdollDamageReciever>()!;

    private static Vector3 Momentum(SceneObject ragdoll) =>
        ragdoll.GetComponentsInChildren<Rigidbody>().Aggregate(Vector3.Zero, (sum, body) => sum + body.Velocity * body.Mass);

    [Fact]
    public void Seven_bones_pass_hits_on_and_only_the_head_multiplies_them()
    {
        var (ragdoll, _, status) = world.StartRagdoll(RagdollFixture.NpcOwner().SceneObject, new Vector3(0f, 3f, 0f), Quaternion.Identity, 500f);

        Assert.Equal(RagdollStatus.SourcedBonesNames.OrderBy(n => n), status.DamageRecievers.Select(r => r.Name).OrderBy(n => n));
        Assert.All(status.DamageRecievers, r => Assert.Same(status, r.RdStatus));
        Assert.Equal(5f, Bone(ragdoll, HumanoidRig.Head).DamageMultiplier);
        Assert.Null(ragdoll.Transform.Find(HumanoidRig.ForearmL)!.GetComponent<RagdollDamageReciever>());
        Assert.NotNull(Bone(ragdoll, HumanoidRig.Chest).RecieverSensor);

        Bone(ragdoll, HumanoidRig.ShinR).OnHit(DamageType.Bullet, null, 10f, Vector3.Zero, Vector3.UnitX);
        Assert.Equal(490f, status.Health.Current, 3);
        Bone(ragdoll, HumanoidRig.Head).OnHit(DamageType.Bullet, null, 10f, Vector3.Zero, Vector3.UnitX);
        Assert.Equal(440f, status.Health.Current, 3);
        Assert.Equal(DamageType.Bullet, status.LastDamageType);
    }

    // Damage of the hit, the speed it gives the whole ragdoll (the hit bone half as much again).
    [Theory]
    [InlineData(10f, 0.5f)]
    [InlineData(15f, 0.75f)]
    [InlineData(1000f, 0.75f)]
    public void A_hit_pushes_the_ragdoll_along_it_by_its_damage_capped_at_fifteen(float damage, float speed)
    {
        var (ragdoll, _, status) = world.StartRagdoll(RagdollFixture.NpcOwner().SceneObject, new Vector3(0f, 3f, 0f), Quaternion.Identity, 100000f);
        world.Frames();
        var head = Bone(ragdoll, HumanoidRig.Head);

        head.OnHit(DamageType.Bullet, null, damage, head.Transform.Position, new Vector3(0f, 0f, 2f));
        world.Frames();

        // The joints share the push out, but the ragdoll's momentum is what the push gave it.
        var mass = ragdoll.GetComponentsInChildren<Rigidbody>().Sum(b => b.Mass);
        var expected = speed * (mass + 0.5f * head.BodyPartRigidbody!.Mass);
        var momentum = Momentum(ragdoll);
        Assert.Equal(expected, momentum.Z, 1);
        Assert.Equal(0f, momentum.X, 2);
        Assert.Equal(100000f - damage * 5f, status.Health.Current, 1);
    }

    /// <summary>Drops a ragdoll lying flat on its chest, so every bone meets the floor at the same speed.</summary>
    private (SceneObject Ragdoll, RagdollStatus Status) DropFlat(HitEntity owner, float height, float x = 0f)
    {
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        var (ragdoll, _, status) = world.StartRagdoll(owner.SceneObject, new Vector3(x, height, 0f), Rotations.Euler(90f, 0f, 0f), 1000f);
        return (ragdoll, status);
    }

    // Height of the drop, whether the bones meet the floor hard enough (6 or more) to be hurt.
    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.6f, false)]
    [InlineData(2.6f, true)]
    [InlineData(5f, true)]
    public void Landing_hurts_by_the_impact_speed_along_the_normal_from_six_on(float height, bool hurt)
    {
        var (_, status) = DropFlat(RagdollFixture.NpcOwner(), height);

        world.Frames(100);

        // The seven bones that pass hits on each take their own impact.
        var impact = MathF.Sqrt(2f * 9.81f * height);
        var expected = hurt ? RagdollStatus.SourcedBonesNames.Count * impact : 0f;
        // A bone that turns as it lands meets the floor a little slower.
        Assert.InRange(1000f - status.Health.Current, 0.6f * expected, 1.05f * expected);
        if (hurt)
            Assert.Equal(DamageType.Collision, status.LastDamageType);
    }

    /// <summary>
    /// The smallest ragdoll: its root with an animator and a single free bone "hips", whose
    /// contacts come exactly at the impact speed.
    /// </summary>
    private (Rigidbody Hips, RagdollStatus Status) LoneBone()
    {
        var root = new SceneObject("LoneBone") { Layer = GameLayers.SmallDynamic };
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        root.AddComponent<Engine.Animation.Animator>().Enabled = false;
        var hips = new SceneObject("hips", new SceneObject("metarig", root.Transform).Transform) { Layer = GameLayers.SmallDynamic };
        hips.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = hips.AddComponent<Rigidbody>();
        body.Mass = 10f;
        var wakeUper = world.Pool.GetFromPool(RagdollFixture.WakeUperTemplate).GetComponent<RagdollWakeUper>()!;
        wakeUper.Transform.SetParent(hips.Transform, false);
        wakeUper.Init(RagdollFixture.NpcOwner().SceneObject, 100f, 100f, new Defence(), Faction.Civilian);
        return (body, wakeUper.Status!);
    }

    // Speed of the ball fired at the bone; the damage (none below 6).
    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(5.9f, 0f)]
    [InlineData(6.1f, 6.1f)]
    [InlineData(12f, 12f)]
    public void A_contact_hurts_by_the_impact_speed_along_the_first_normal_from_six_on(float speed, float damage)
    {
        var (hips, status) = LoneBone();
        var ball = new SceneObject("Ball");
        ball.Transform.Position = hips.Position + new Vector3(0f, 0f, 1f);
        ball.AddComponent<SphereCollider>().Radius = 0.1f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 10f;
        body.Velocity = new Vector3(0f, 0f, -speed);

        world.Frames(30);

        Assert.Equal(100f - damage, status.Health.Current, 1);
        Assert.Equal(damage > 0f ? DamageType.Collision : DamageType.Instant, status.LastDamageType);
    }

    [Fact]
    public void The_players_ragdoll_ignores_contacts_with_the_player_layer_and_any_other_does_not()
    {
        world.Floor.Layer = GameLayers.Player;
        var (_, playerStatus) = DropFlat(RagdollFixture.HumanOwner(), 4f);
        var (_, npcStatus) = DropFlat(RagdollFixture.NpcOwner(), 4f, 5f);

        world.Frames(100);

        Assert.Equal(1000f, playerStatus.Health.Current);
        Assert.True(npcStatus.Health.Current < 950f);
    }

    [Fact]
    public void Bones_knocking_into_each_other_and_ground_touched_after_the_get_up_has_begun_do_not_hurt()
    {
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        var (ragdoll, wakeUper, status) = world.StartRagdoll(RagdollFixture.NpcOwner().SceneObject, new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        // The limbs fold into one another as the ragdoll slumps.
        RagdollFixture.Bend(ragdoll, HumanoidRig.ThighL, -70f);
        RagdollFixture.Bend(ragdoll, HumanoidRig.UpperArmR, -80f);
        // Short of the first calm check at 1 s, so the get-up below is the test's own.
        world.Frames(45);
        Assert.Equal(100f, status.Health.Current);
        Assert.Equal(RagdollState.Ragdolled, wakeUper.CurrentState);

        wakeUper.SetRagdollWakeUpStatus(true);
        Assert.Equal(RagdollState.BlendToAnim, wakeUper.CurrentState);
        // The ground hit now would have hurt while lying.
        foreach (var body in ragdoll.GetComponentsInChildren<Rigidbody>())
            body.Transform.Position += new Vector3(0f, -0.15f, 0f);
        world.Frames(40);
        Assert.Equal(100f, status.Health.Current);
    }
}
