/*
 * Tests the hero's controller in two ways. For ground checks and landings a test disables the
 * player and calls Step, which sets the velocity and the sensor's answer and then moves the
 * controller once, so that each step is known exactly. For jumps and crouching the player stays
 * enabled, and keys are held while frames run. The constructor settles the body before it starts
 * to collect landings, so the fixture's first touchdown is not in the list.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Tests.Character.Controller;

/// <summary>
/// The hero's animation controller: ground checks and landings stepped by hand (the body's own
/// step switched off), and jumps through the keys.
/// </summary>
public sealed class AnimationControllerTests : IDisposable
{
    private readonly PlayerFixture world = new();
    private readonly List<Vector3> landings = new();

    public AnimationControllerTests()
    {
        world.Settle();
        world.Controller.OnFallImpactCallback = landings.Add;
    }

    public void Dispose() => world.Dispose();

    private SurfaceSensor Sensor => world.Controller.SurfaceSensor!;

    /// <summary>One step of the controller alone, from the given velocity.</summary>
    private void Step(Vector3 velocity, bool sensorSeesGround, AnimationController.Input? input = null)
    {
        // Velocity and sensor are written before each move, so nothing the step before left in
        // them affects the next one.
        world.Rigidbody.Velocity = velocity;
        Sensor.AboveGround = sensorSeesGround;
        world.Controller.Move(input ?? new AnimationController.Input());
    }

    // Upward speed, whether the sensor sees ground, the flag before and after.
    [Theory]
    [InlineData(2.5f, true, false, false)]
    [InlineData(2.5f, false, true, true)]
    [InlineData(2.49f, true, false, true)]
    [InlineData(2.49f, false, true, false)]
    [InlineData(-3f, false, true, false)]
    public void A_body_rising_at_half_its_jump_power_or_faster_keeps_its_ground_flag_without_asking_the_sensor(
        float upward, bool sensorSeesGround, bool before, bool after)
    {
        world.Player.Enabled = false;
        // Pins the value that the cases rest on: half of 5 is 2.5. At 2.5 the flag stays as it was
        // whatever the sensor says; at 2.49 the sensor's answer replaces it.
        Assert.Equal(5f, world.Controller.jumpPower);
        world.Controller.AnimOnGround = before;

        Step(new Vector3(0f, upward, 0f), sensorSeesGround);

        Assert.Equal(after, world.Controller.AnimOnGround);
        // A landing is reported only when the flag goes from off to on, as in the third case;
        // staying on the ground or leaving it reports nothing.
        Assert.Equal(!before && after ? 1 : 0, landings.Count);
    }

    [Fact]
    public void A_landing_reports_the_velocity_of_the_last_five_step_sample_and_stops_the_body_across()
    {
        world.Player.Enabled = false;
        world.Controller.AnimOnGround = false;
        // Ten steps at -12 are sure to contain a sample. The steps at -20 and -21 come too soon
        // for the next, so the landing reports -12 and not its own -22.
        for (var i = 0; i < 10; i++)
            Step(new Vector3(0f, -12f, 0f), false);
        Step(new Vector3(0f, -20f, 0f), false);
        Step(new Vector3(0f, -21f, 0f), false);

        Step(new Vector3(3f, -22f, 0f), true);

        var landing = Assert.Single(landings);
        Assert.Equal(-12f, landing.Y, 3);
        Assert.Equal(0f, world.Rigidbody.Velocity.X, 3);
    }

    [Fact]
    public void A_landing_while_super_flying_reports_nothing_and_keeps_the_speed_across()
    {
        world.Player.Enabled = false;
        world.Controller.AnimOnGround = false;
        // Only the flag is set, without a take-off, so the step differs from an ordinary landing
        // in this one condition.
        world.Controller.IsSuperFlying = true;

        Step(new Vector3(3f, -22f, 0f), true);

        Assert.Empty(landings);
        Assert.Equal(3f, world.Rigidbody.Velocity.X, 3);
    }

    [Theory]
    [InlineData(false, 0.04f * 0.8f * 6f)]
    [InlineData(true, 0f)]
    public void In_the_air_the_velocity_follows_the_stick_unless_the_gravity_factors_are_used(bool useGravityMults, float expected)
    {
        world.Player.Enabled = false;
        world.Controller.useGravityMults = useGravityMults;
        world.Controller.AnimOnGround = false;

        // One step from rest with the stick fully to the side: the velocity becomes 0.04 * 0.8 * 6
        // = 0.192, or stays 0 when the gravity factors are in use.
        Step(Vector3.Zero, false, new AnimationController.Input { camMove = Vector3.UnitX, inputMove = Vector2.UnitX });

        Assert.Equal(expected, world.Rigidbody.Velocity.X, 3);
    }


    [Fact]
    public void A_held_jump_waits_out_the_repeat_delay_after_landing()
    {
        var jumpTimes = new List<float>();
        world.Controller.JumpEvent += () => jumpTimes.Add(Engine.Timing.Time.SinceStart);
        world.Down(Key.W);
        world.Frames(30);
        // The key is never released, so the second jump comes from the held key alone.
        world.Down(Key.Space);
        Assert.True(world.RunUntil(() => !world.Controller.AnimOnGround, 10));
        Assert.True(world.RunUntil(() => world.Controller.AnimOnGround, 100));
        var landed = Engine.Timing.Time.SinceStart;

        // Still down 0.2 s after landing, up again once a quarter second has passed since the last step in the air.
        world.Frames(10);
        Assert.Single(jumpTimes);
        Assert.True(world.RunUntil(() => jumpTimes.Count == 2, 20));
        // The lower bound is a little under a quarter second, because the delay counts from the
        // last step in the air, which comes before the landing seen here.
        Assert.InRange(jumpTimes[1] - landed, 0.22f, 0.3f);
    }

    // Height of a ceiling's underside over the floor (the capsule is 1.8 tall), and whether the hero jumps.
    [Theory]
    [InlineData(2.25f, false)]
    [InlineData(2.4f, true)]
    public void A_ceiling_within_reach_above_the_head_refuses_the_jump(float ceilingHeight, bool jumps)
    {
        var ceiling = new SceneObject("Ceiling") { Layer = GameLayers.SimpleStaticObject };
        // The box is 1 thick, so its centre lies half a unit above the wanted underside. Over the
        // 1.8 capsule this leaves a gap of 0.45, which refuses the jump, or 0.6, which allows it.
        ceiling.Transform.Position = new Vector3(0f, ceilingHeight + 0.5f, 0f);
        ceiling.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        var jumped = false;
        world.Controller.JumpEvent += () => jumped = true;
        world.Frames(20);

        world.Down(Key.Space);
        world.Frames(10);

        Assert.Equal(jumps, jumped);
    }

    /// <summary>
    /// Reports the idle state at all times, so no shot or reload of the gun can influence the pose.
    /// </summary>
    private sealed class TestGun : RangedWeapon
    {
        public override RangedAttackState GetRangedAttackState() => RangedAttackState.Idle;
    }

    [Theory]
    [InlineData("crouch")]
    [InlineData("aim")]
    public void A_crouching_or_aiming_body_does_not_jump(string pose)
    {
        var jumped = false;
        world.Controller.JumpEvent += () => jumped = true;
        if (pose == "crouch")
        {
            world.Down(Key.C);
        }
        else
        {
            var gun = new SceneObject("Gun", world.Body.Transform).AddComponent<TestGun>();
            gun.Archetype = WeaponArchetype.Ranged;
            world.Player.WeaponController!.CurrentWeapon = gun;
            world.Input.CursorLocked = true;
            world.MouseDown(1);
        }
        world.Frames(20);

        world.Down(Key.Space);
        world.Frames(20);

        Assert.False(jumped);
        Assert.True(world.Controller.AnimOnGround);
        // Shows that the pose was really taken; otherwise the missing jump could have another
        // cause.
        Assert.Equal(pose == "crouch" ? AnimState.Crouch : AnimState.MoveAim, world.Controller.CurAnimState);
    }

    [Fact]
    public void Crouching_lowers_the_capsule_and_standing_up_raises_it_again()
    {
        var capsule = world.Body.GetComponent<CapsuleCollider>()!;
        world.Down(Key.C);
        world.Frames(40);
        Assert.Equal(1.8f * 0.6f, capsule.Height, 2);
        // The centre drops to half the new height, 0.54 for a capsule of 1.08, so its lower end
        // stays at the feet and only the head comes down.
        Assert.Equal(1.8f * 0.6f / 2f, capsule.Center.Y, 2);

        world.Up(Key.C);
        world.Frames(40);
        Assert.Equal(1.8f, capsule.Height, 2);
    }
}
