/*
 * Tests the mech at two levels. Some tests seat a player in a pooled Bigfoot in the vehicle
 * fixture and drive it through virtual axes or direct Move calls; others build bare objects with
 * just the component under test. The fixture's world is shared by the helpers within a test and
 * disposed after it.
 */
using System.Numerics;
using Content.Vehicles;
using Engine.Animation;
using Engine.Numerics;
using Engine.Objects;
using Game.Mech;
using Game.Vehicle;
using Game.Weapons;
using SolvaneGames.Mech;

namespace Game.Tests.Vehicles;

/// <summary>The walking mech: moved by its animator's root motion, one-shot turns, the shooting pose and its gun set.</summary>
public sealed class MechTests : IDisposable
{
    private readonly VehicleFixture world = new(new Vector3(0f, 6f, -20f));

    public MechTests()
    {
        new SceneObject("Aiming").AddComponent<TargetManager>().Camera = world.Camera;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Spawns the mech turned 40 degrees, seats the player at once and runs the frames it needs to
    /// stand up. Callers get it settled and ready to walk.
    /// </summary>
    private DrivableMech Seated(int settle = 100)
    {
        var template = VehicleContent.LoadVehicle(VehicleList.Bigfoot) ?? throw new InvalidOperationException("No mech template");
        var mech = (DrivableMech)world.Pool.GetFromPool(template, new Vector3(0f, 0.05f, 0f), Rotations.Euler(0f, 40f, 0f));
        world.Interactions.InstantEnterVehicle(mech, false);
        world.Frames(settle);
        return mech;
    }

    /// <summary>
    /// The axes keep their values over the following frames, so a test must set them back to zero
    /// to stop the mech.
    /// </summary>
    private void Stick(float turn, float forward)
    {
        var input = world.Host.Runtime.Input.Virtual;
        input.SetAxis(MechController.SteerAxeName, turn);
        input.SetAxis(MechController.ThrottleAxeName, forward);
    }

    [Fact]
    public void DrivenTheMechStandsUprightAndWalksAndTurnsByItsAnimation()
    {
        var mech = Seated();
        Assert.IsType<MechBigfootController>(mech.Controller);
        var animator = mech.GetComponent<Animator>()!;
        Assert.True(animator.Enabled);
        // The mech was spawned at 40 degrees, so a heading of zero shows that it has turned by the
        // time it stands. The walk below relies on this: forward is then +Z, and X measures
        // sideways drift.
        Assert.Equal(0f, Maths.DeltaAngle(0f, mech.Transform.EulerAngles.Y), 1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Move"), "stood up into the walk");

        var start = mech.Transform.Position;
        Stick(0f, 1f);
        world.Frames(100);
        var walked = mech.Transform.Position - start;
        Assert.True(walked.Z > 3f, $"walked {walked}");
        Assert.True(MathF.Abs(walked.X) < 0.5f, $"walked {walked}");

        Stick(1f, 0f);
        world.Frames(50);
        Assert.True(Maths.DeltaAngle(0f, mech.Transform.EulerAngles.Y) > 20f, $"heading {mech.Transform.EulerAngles.Y}");
        Stick(0f, 0f);

        // Kept in a local because the mech drops its reference when the player leaves, while the
        // gun object is still to be checked as inactive.
        var gun = mech.GunController;
        Assert.NotNull(gun);
        Assert.Same(mech.LasergunPoint1, gun.rangedWeapon1!.Transform.Parent);
        Assert.Same(mech.LasergunPoint2, gun.rangedWeapon2!.Transform.Parent);
        Assert.Same(mech.LauncherPoint1, gun.rangeWeaponProjectile!.Muzzle);

        world.Interactions.GetOutFromVehicle(false);
        world.Frames(5);
        Assert.Null(mech.GunController);
        Assert.False(gun.SceneObject.ActiveSelf);
        Assert.Equal(Engine.Physics.RigidbodyConstraints.None, mech.MainRigidbody!.Constraints);
        // The animator goes off only after a delay in seconds; dividing by the 0.02 s step gives
        // frames, and five more allow for rounding.
        world.Frames((int)(MechAnimationController.DownDisableDelay / 0.02f) + 5);
        Assert.False(animator.Enabled);
    }

    [Fact]
    public void ATurnButtonFiresItsTriggerOncePerPressAndAFullPullBackTurnsRound()
    {
        var mech = new SceneObject("Mech");
        var animator = mech.AddComponent<Animator>();
        animator.Controller = MechTemplates.CreateAnimator();
        var animation = mech.AddComponent<MechAnimationController>();
        world.Frames(1);

        var turns = new List<string>();
        // Feeds one frame of input, then notes and clears each trigger. Without the reset, a
        // trigger fired once would be counted again on the next step.
        void Step(MechInputs inputs)
        {
            animation.Move(inputs);
            foreach (var name in new[] { "Right90", "Left90", "Turn180" })
            {
                if (animator.IsTriggerSet(name))
                    turns.Add(name);
                animator.ResetTrigger(name);
            }
        }

        for (var i = 0; i < 5; i++)
            Step(new MechInputs { right90 = true });
        // Letting go of the button re-arms it, and a pull of -0.95 falls short of the full pull
        // back, so this step must add no turn.
        Step(new MechInputs { right90 = false, move = new Vector2(0f, -0.95f) });
        Step(new MechInputs());
        Step(new MechInputs { left90 = true });
        Step(new MechInputs());
        // The stick held fully back for three steps gives a single Turn180.
        for (var i = 0; i < 3; i++)
            Step(new MechInputs { move = new Vector2(0f, -1f) });
        Assert.Equal(["Right90", "Left90", "Turn180"], turns);
    }

    [Theory]
    [InlineData(180f, 0f, true)]
    [InlineData(200f, 0f, true)]
    [InlineData(160f, 0f, true)]
    [InlineData(150f, 0f, false)]
    [InlineData(210f, 0f, false)]
    [InlineData(0f, 0f, false)]
    [InlineData(90f, 0f, false)]
    public void WithLimitedDirectionsLasersShootOnlyWithinTwentyFiveDegreesOfTheBackAxis(float yaw, float pitch, bool permitted)
    {
        var mech = new SceneObject("Mech").AddComponent<DrivableMech>();
        var gun = new SceneObject("Gun").AddComponent<MechGunController>();
        gun.currentMech = mech;
        // The mech is unrotated, so yaw 180 points along its back axis. Yaw 200 is 20 degrees off
        // and permitted, 210 is 30 off and refused. The factor of 3 gives a direction that is not
        // of unit length.
        var direction = Rotations.Euler(pitch, yaw, 0f).Rotate(Vector3.UnitZ);
        Assert.True(gun.DirectionPermittedForShooting(direction * 3f) || !gun.LimitedShotDirections);
        gun.LimitedShotDirections = true;
        Assert.Equal(permitted, gun.DirectionPermittedForShooting(direction * 3f));
    }

    /// <summary>
    /// Pulling back by 0.5 still counts as standing still, whereas 0.2 forward or to the side
    /// already prevents the pose.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, true)]
    [InlineData(0.2f, 0f, true, false)]
    [InlineData(0f, 0.2f, true, false)]
    [InlineData(0f, -0.5f, true, true)]
    [InlineData(0f, 0f, false, false)]
    public void TheShootingPoseIsTakenOnlyStandingStillWithFireHeld(float turn, float forward, bool fire, bool pose)
    {
        var mech = Seated();
        var animation = mech.GetComponent<MechAnimationController>()!;
        animation.Move(new MechInputs { move = new Vector2(turn, forward), fire = fire });
        Assert.Equal(pose, animation.makeShoot);
    }

    /// <summary>
    /// Worked through: one axis forward gives 1 × 1 × 0.667 + 0.4 = 1.067, turning on the spot 1 ×
    /// 1.2 × 0.667 + 0.4 = 1.2, and both together, with a stride of 1.414, 1.414 × 0.7 × 0.667 +
    /// 0.4 = 1.06. At rest only the base of 0.4 remains.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.4f)]
    [InlineData(0f, 1f, 1.067f)]
    [InlineData(1f, 0f, 1.2f)]
    [InlineData(1f, 1f, 1.06f)]
    public void FootstepsPitchFollowsTheStride(float turn, float forward, float pitch)
    {
        var controller = new SceneObject("Controller").AddComponent<MechController>();
        // m × k × (1.2 − 0.4) ÷ 1.2 above 0.4; k is 1.2 turning on the spot, 0.7 from a stride of 1.25.
        Assert.Equal(pitch, controller.MovePitch(new Vector2(turn, forward)), 2);
    }
}
