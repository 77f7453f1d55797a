/*
 * Checks that goals, hints and look-at points set during an animator's IK pass bend a test rig's
 * bones as asked. Each test builds a rig through Setup, fills the fields of the IKDriver on it,
 * then runs a frame. During that frame the animator calls OnAnimatorIK, which hands the fields to
 * the animator, and the test reads the resulting bone positions or rotations. The fields must
 * therefore be set before host.Frames is called.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using static Engine.Tests.Animation.AnimationKit;

namespace Engine.Tests.Animation;

public sealed class InverseKinematicsTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The driver goes on the same object as the animator, because OnAnimatorIK finds the animator
    /// with GetComponent. With ikPass false the layer asks for no IK, so the driver's goal has no
    /// effect.
    /// </summary>
    private (SceneObject Rig, Animator Animator, IKDriver Driver) Setup(bool ikPass = true)
    {
        var rig = Rig();
        var controller = Controller(("Idle", 0f));
        controller.Layers[0].IkPass = ikPass;
        var animator = AddAnimator(rig, controller);
        animator.Avatar = RigAvatar();
        return (rig, animator, rig.AddComponent<IKDriver>());
    }

    private static Vector3 HandOf(SceneObject rig) => rig.Transform.Find(Arm)!.Position;

    [Theory]
    [InlineData(0.45f, 1.3f, 0.3f)]
    [InlineData(0.2f, 1.5f, 0.45f)]
    [InlineData(0.5f, 1.1f, -0.2f)]
    public void A_hand_goal_within_reach_brings_the_hand_onto_it(float x, float y, float z)
    {
        var (rig, _, driver) = Setup();
        driver.Goal = new Vector3(x, y, z);

        host.Frames(1);

        Assert.True(Vector3.Distance(HandOf(rig), driver.Goal) < 0.01f, $"hand at {HandOf(rig)}");
    }

    [Fact]
    public void A_goal_out_of_reach_stretches_the_arm_towards_it()
    {
        var (rig, _, driver) = Setup();
        var shoulder = rig.Transform.Find("body/shoulder/upper")!.Position;
        // The goal lies 5 units along Z from the shoulder, far past the arm's 0.6 reach, so the
        // hand should stop 0.6 away on the same line.
        driver.Goal = shoulder + new Vector3(0f, 0f, 5f);

        host.Frames(1);

        var hand = HandOf(rig);
        Assert.Equal(0.6f, Vector3.Distance(shoulder, hand), 0.01f);
        Assert.True(Vector3.Normalize(hand - shoulder).Z > 0.999f);
    }

    [Fact]
    public void Half_weight_moves_the_hand_half_way_and_no_ik_pass_leaves_it_alone()
    {
        var (rig, _, driver) = Setup();
        var rest = new Vector3(0.2f, 0.9f, 0f);
        driver.Goal = new Vector3(0.2f, 1.2f, 0.3f);
        driver.Weight = 0.5f;
        host.Frames(1);
        // Halfway between the rest position (0.2, 0.9, 0) and the goal (0.2, 1.2, 0.3) is (0.2,
        // 1.05, 0.15).
        Assert.True(Vector3.Distance(HandOf(rig), Vector3.Lerp(rest, driver.Goal, 0.5f)) < 0.01f, $"hand at {HandOf(rig)}");

        var (other, _, otherDriver) = Setup(ikPass: false);
        otherDriver.Goal = driver.Goal;
        host.Frames(1);
        Assert.True(Vector3.Distance(HandOf(other), rest) < 1e-4f);
    }

    [Fact]
    public void The_elbow_bends_towards_its_hint()
    {
        var (rig, _, driver) = Setup();
        driver.Goal = new Vector3(0.2f, 1.3f, 0.2f);
        // The hint lies far to +X while the goal stays at X 0.2, so an elbow beyond X 0.3 can only
        // come from bending towards the hint. The hand must still reach its goal.
        driver.Hint = new Vector3(1.2f, 1.4f, 0f);

        host.Frames(1);

        var elbow = rig.Transform.Find("body/shoulder/upper/lower")!.Position;
        Assert.True(elbow.X > 0.3f, $"elbow at {elbow}");
        Assert.True(Vector3.Distance(HandOf(rig), driver.Goal) < 0.01f);
    }

    [Fact]
    public void Look_at_turns_the_head_towards_the_point_within_the_clamp()
    {
        var (rig, _, driver) = Setup();
        driver.LookAt = new Vector3(5f, 1.6f, 5f); // 45 degrees to the right

        host.Frames(1);

        var head = rig.Transform.Find("body/head")!;
        Assert.Equal(45f, head.Rotation.ToEulerY(), 1f);
    }

    private sealed class IKDriver : Component, IAnimatorIKHandler
    {
        public Vector3 Goal;
        public Vector3? Hint;
        public Vector3? LookAt;
        public float Weight = 1f;

        public void OnAnimatorIK(int layerIndex)
        {
            var animator = GetComponent<Animator>()!;
            // A look-at point excludes the hand goal. Without the early return, a test that sets
            // only LookAt would also pull the right hand towards the default Goal, the origin, at
            // full weight.
            if (LookAt is { } point)
            {
                animator.SetLookAtPosition(point);
                animator.SetLookAtWeight(1f, 0f, 1f, 0f, 0f);
                return;
            }
            animator.SetIKPosition(AvatarIKGoal.RightHand, Goal);
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, Weight);
            if (Hint is { } hint)
            {
                animator.SetIKHintPosition(AvatarIKHint.RightElbow, hint);
                animator.SetIKHintPositionWeight(AvatarIKHint.RightElbow, 1f);
            }
        }
    }
}

internal static class YawExtensions
{
    /// <summary>
    /// Gives yaw as a signed angle, so a small left turn compares as a small negative number: 350
    /// becomes -10, while 180 stays 180.
    /// </summary>
    internal static float ToEulerY(this Quaternion rotation)
    {
        var y = Engine.Numerics.Rotations.ToEuler(rotation).Y;
        return y > 180f ? y - 360f : y;
    }
}
