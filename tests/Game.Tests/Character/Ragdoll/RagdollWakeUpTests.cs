/*
 * Drives ragdolls from the fall to the moment the owner gets its body back, checking the states on
 * the way: Ragdolled, BlendToAnim, Animated, and Ragdolled again after a hit on an NPC's. A test
 * asks the fixture for an owner, starts a ragdoll for it and steps the world with Frames or
 * RunUntil until the wake-up component changes state. RunUntil takes a limit and returns whether
 * the condition came true, so a state that is not reached fails an assertion. Shaker holds a
 * ragdoll in the restless state where a test needs it to stay down.
 */
using System.Numerics;
using Content.Animation;
using Engine.Animation;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Tests.Character.Ragdoll;

/// <summary>Getting up from a ragdoll: the pose check, the get-up clip by the way the body lies, the blend and the hand-back.</summary>
public sealed class RagdollWakeUpTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row gets its own
    /// world, and Dispose tears it down afterwards.
    /// </summary>
    private readonly RagdollFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Shakes every body of a ragdoll to and fro each physics step, so it never calms down.</summary>
    private sealed class Shaker : Component
    {
        /// <summary>
        /// Must be set before the first physics step, because FixedUpdate reads it without a null
        /// check.
        /// </summary>
        public RagdollStatus? Status;
        private float direction = 1f;

        protected override void FixedUpdate()
        {
            // The sign flips on each step, so the velocity along Z runs -1, 1, -1: the speed stays
            // at 1 while the body hardly travels.
            direction = -direction;
            foreach (var body in Status!.Rigidbodies)
            {
                // Kinematic bodies are not moved by physics, so only the free ones are shaken.
                if (!body.IsKinematic)
                    body.Velocity = new Vector3(0f, 0f, direction);
            }
        }
    }

    private static Transform Hips(SceneObject ragdoll) => ragdoll.Transform.Find(HumanoidRig.Hips)!;

    // Pitch of the body laid down, whether it then lies on its back.
    [Theory]
    [InlineData(-90f, true)]
    [InlineData(90f, false)]
    [InlineData(-75f, true)]
    [InlineData(100f, false)]
    public void A_ragdoll_on_its_back_gets_up_from_the_back_and_one_on_its_chest_from_the_chest(float pitch, bool onBack)
    {
        var (ragdoll, wakeUper, _) = world.StartRagdoll(RagdollFixture.NpcOwner().SceneObject, new Vector3(0f, 0.4f, 0f), 20f, pitch);
        var animator = ragdoll.GetComponent<Animator>()!;

        Assert.True(world.RunUntil(() => wakeUper.CurrentState != RagdollState.Ragdolled, 200));

        // The sign of the vertical part of the hips' forward axis tells the side: above zero means
        // on the back. The rows at -75 and 100 degrees lie 15 and 10 degrees off flat, so the
        // choice has to tolerate a tilted body.
        Assert.Equal(onBack, Hips(ragdoll).Forward.Y > 0f);
        Assert.Equal(RagdollState.BlendToAnim, wakeUper.CurrentState);
        Assert.True(animator.Enabled);
        Assert.Equal(onBack, animator.GetBool(RagdollWakeUper.GetUpFromBackParameter));
        Assert.Equal(!onBack, animator.GetBool(RagdollWakeUper.GetUpFromChestParameter));
        Assert.Equal(onBack ? wakeUper.WakeUpFromBackAnimationLength : wakeUper.WakeUpFromChestAnimLength, wakeUper.CurrentReplaceTime);
        // If both clips had the same length, the assertion above would pass with the wrong clip's
        // time.
        Assert.NotEqual(wakeUper.WakeUpFromBackAnimationLength, wakeUper.WakeUpFromChestAnimLength);

        // The bools are set as the blend starts; the animator needs some frames to act on them and
        // enter the matching state.
        world.Frames(3);
        Assert.Equal(onBack ? "GetUpFromBack" : "GetUpFromChest", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void The_get_up_waits_for_every_bone_to_calm_and_then_blends_into_the_clip_and_hands_the_body_back()
    {
        var owner = RagdollFixture.NpcOwner();
        owner.Health.Setup(80f, 100f);
        var (ragdoll, wakeUper, status) = world.StartRagdoll(owner.SceneObject, new Vector3(0f, 1.5f, 0f), 0f, -90f, 80f);
        var pool = world.Pool;

        // Falling and rolling: nothing happens before the bones have calmed down.
        world.Frames(30);
        Assert.Equal(RagdollState.Ragdolled, wakeUper.CurrentState);
        Assert.True(world.RunUntil(() => wakeUper.CurrentState == RagdollState.BlendToAnim, 300));
        Assert.All(status.DamageRecievers, r => Assert.InRange(r.Magnitude, 0f, RagdollStatus.CanNotWakeUpSpeedNpc));
        // Taken as the blend begins, before the root is moved, to compare with the root's place a
        // few frames later.
        var lyingHips = Hips(ragdoll).Position;
        // The owner went down with 80, so finding 70 on it at the end proves that the ragdoll's
        // health was carried over.
        status.Health.Set(70f);

        // The root comes under the hips on the floor, the bones leave the ragdoll pose for the clip.
        world.Frames(4);
        Assert.Equal(0f, ragdoll.Transform.Position.Y, 2);
        Assert.InRange(Vector3.Distance(ragdoll.Transform.Position.Flat(), lyingHips.Flat()), 0f, 0.05f);
        // While the clip takes over, the bones are kinematic, so physics does not pull them away
        // from the animated pose.
        Assert.All(ragdoll.GetComponentsInChildren<Rigidbody>(), b => Assert.True(b.IsKinematic));
        Assert.True(world.RunUntil(() => wakeUper.CurrentState == RagdollState.Animated, 40));
        // Zero pitch and roll mean the root stands upright although the body was laid down at -90
        // degrees; the heading is left free.
        Assert.Equal(0f, ragdoll.Transform.EulerAngles.X, 2);
        Assert.Equal(0f, ragdoll.Transform.EulerAngles.Z, 2);

        // After the clip the owner stands where the ragdoll got up, with the ragdoll's health.
        var standing = ragdoll.Transform.Position;
        var facing = ragdoll.Transform.Rotation;
        // The clip's length in seconds becomes a count of 0.02 s steps, with five spare ones for
        // the hand-back itself.
        Assert.True(world.RunUntil(() => owner.SceneObject.ActiveSelf, (int)(wakeUper.CurrentReplaceTime / 0.02f) + 5));
        Assert.Equal(standing, owner.Transform.Position);
        Assert.Equal(facing, owner.Transform.Rotation);
        Assert.Equal(70f, owner.Health.Current);
        Assert.NotNull(Hips(ragdoll).GetComponent<RagdollMark>());
        Assert.Null(wakeUper.OriginHitEntity);
        // From here on the checks cover the state a pooled ragdoll must be left in for its next
        // use: no hit entity, no damage receivers, free bodies and no animator controller. The
        // mark on the hips stays.
        Assert.True(wakeUper.Transform.IsChildOf(pool.Transform));
        Assert.Empty(status.DamageRecievers);
        Assert.Null(Hips(ragdoll).GetComponent<RagdollDamageReciever>());
        Assert.All(ragdoll.GetComponentsInChildren<Rigidbody>(true), b => Assert.False(b.IsKinematic));
        Assert.Null(ragdoll.GetComponent<Animator>()!.Controller);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_hit_on_an_npcs_ragdoll_while_the_clip_plays_knocks_it_back_down_and_a_players_only_costs_the_players_health()
    {
        var npc = RagdollFixture.NpcOwner();
        var human = RagdollFixture.HumanOwner();
        var (npcRagdoll, npcWakeUper, npcStatus) = world.StartRagdoll(npc.SceneObject, new Vector3(0f, 0.4f, 0f), 0f, -90f);
        var (_, humanWakeUper, humanStatus) = world.StartRagdoll(human.SceneObject, new Vector3(5f, 0.4f, 0f), 0f, -90f);
        // Both must be in the clip at the same moment, since the two hits below are meant to land
        // during Animated.
        Assert.True(world.RunUntil(() => npcWakeUper.CurrentState == RagdollState.Animated && humanWakeUper.CurrentState == RagdollState.Animated, 300));

        npcStatus.OnHit(DamageType.Bullet, null, 5f, Vector3.Zero, Vector3.UnitX);
        humanStatus.OnHit(DamageType.Bullet, null, 5f, Vector3.Zero, Vector3.UnitX);

        // No frame runs between the hit and this check, so the knock-down has to happen inside
        // OnHit.
        Assert.Equal(RagdollState.Ragdolled, npcWakeUper.CurrentState);
        Assert.False(npcRagdoll.GetComponent<Animator>()!.Enabled);
        Assert.All(npcStatus.Rigidbodies, b => Assert.False(b.IsKinematic));
        Assert.Equal(RagdollState.Animated, humanWakeUper.CurrentState);
        // The 5 damage shows on the owner and on the ragdoll's status alike: 100 - 5 = 95, with
        // the clip still playing.
        Assert.Equal(95f, human.Health.Current);
        Assert.Equal(95f, humanStatus.Health.Current);

        // The knocked-back ragdoll checks again and gets up once more.
        Assert.True(world.RunUntil(() => npc.SceneObject.ActiveSelf, 400));
        Assert.Equal(95f, npc.Health.Current);
    }

    [Fact]
    public void A_players_ragdoll_that_never_calms_pushes_big_bodies_away_loses_health_and_straightens_its_limbs_after_ten_seconds()
    {
        // Without gravity the ragdolls float, so only the shaking acts on them and the crate stays
        // where it is put.
        Physics.Gravity = Vector3.Zero;
        var human = RagdollFixture.HumanOwner();
        var npc = RagdollFixture.NpcOwner();
        var (ragdoll, wakeUper, status) = world.StartRagdoll(human.SceneObject, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        // Forty metres away, the NPC's ragdoll serves as a control that gets the same shaking.
        var (_, _, npcStatus) = world.StartRagdoll(npc.SceneObject, new Vector3(40f, 3f, 0f), Quaternion.Identity);
        ragdoll.AddComponent<Shaker>().Status = status;
        npcStatus.SceneObject.AddComponent<Shaker>().Status = npcStatus;
        var crate = new SceneObject("Crate") { Layer = GameLayers.BigDynamic };
        crate.Transform.Position = new Vector3(3f, 3f, 0f);
        crate.AddComponent<BoxCollider>();
        var crateBody = crate.AddComponent<Rigidbody>();
        crateBody.Mass = 2f;
        var knee = ragdoll.Transform.Find(HumanoidRig.ShinL)!;

        // 500 steps of 0.02 s are the ten seconds during which nothing may be lost or pushed.
        world.Frames(500);
        Assert.Equal(100f, status.Health.Current);
        Assert.Equal(Vector3.Zero, crateBody.Velocity);

        world.Frames(60);
        Assert.Equal(RagdollState.Ragdolled, wakeUper.CurrentState);
        var lost = 100f - status.Health.Current;
        // The 60 further steps last 1.2 s, room for one or two checks at 10 health each, depending
        // on where the first one falls.
        Assert.Contains(lost, new[] { 10f, 20f });
        Assert.Equal(status.Health.Current, human.Health.Current);
        // The crate stands at X = 3 and the ragdoll at X = 0, so a positive X velocity points away
        // from the ragdoll.
        Assert.True(crateBody.Velocity.X > 0f);

        // Bent while lying, the knee is straightened half-way at the next resisting check.
        RagdollFixture.Bend(ragdoll, HumanoidRig.ShinL, 80f);
        var bent = Rotations.Angle(knee.LocalRotation, Quaternion.Identity);
        world.Frames(200);
        // 200 steps are 4 s and cost 40 more, which makes one loss of 10 a second.
        Assert.Equal(lost + 40f, 100f - status.Health.Current);
        // The bound is relative to the measured bend: a knee straightened by half passes at 0.5,
        // an untouched one fails at 1.
        Assert.InRange(Rotations.Angle(knee.LocalRotation, Quaternion.Identity), 0f, bent * 0.75f);

        // Anyone else's ragdoll just waits.
        Assert.Equal(100f, npcStatus.Health.Current);
    }
}
