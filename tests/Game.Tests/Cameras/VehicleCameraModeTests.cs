using System.Numerics;
using Engine.Objects;
using Game.Cameras;

namespace Game.Tests.Cameras;

/// <summary>
/// The driving camera on the built-in "Default" set: the distance backing off with speed, the
/// turn back to the direction of travel with its hysteresis and growing rate, and the stick
/// postponing or (without "AutoReset") cancelling it.
/// </summary>
public sealed class VehicleCameraModeTests : IDisposable
{
    private const float Step = 0.02f;

    private readonly CameraTestFixture fixture = new();
    private ModeTestRig<VehicleCameraMode> rig = null!;

    public void Dispose() => fixture.Dispose();

    private void Build() => rig = new ModeTestRig<VehicleCameraMode>(o => o.AddComponent<CarConfig>());

    private void Frames(int count = 1) => fixture.Host.Frames(count);

    /// <summary>Moves the target along the direction at the speed (units per second) for the frames.</summary>
    private void Drive(Vector3 direction, float speed, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            rig.Target.Position += Vector3.Normalize(direction) * speed * Step;
            Frames();
        }
    }

    private void Stick(float x) => fixture.Host.Runtime.Input.Virtual.SetAxis(VehicleCameraMode.HorizontalAxis, x);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(10f, 0.6f)] // 36 km/h: 0.3 × "Distance" 2
    [InlineData(1f / 0.03f, 2f)] // the whole "Distance"
    [InlineData(60f, 2f)] // never more
    public void The_distance_backs_off_with_the_speed(float speed, float rollback)
    {
        Build();
        Frames(5);

        Drive(Vector3.UnitZ, speed, 150);

        Assert.Equal(rollback, rig.Mode.RollbackDistance, 2);
        // Without a camera collision the distance settles on the wanted one.
        Assert.Equal(2f + rollback, rig.Mode.TargetDistance, 1);
        Assert.Equal(2f + rollback, Vector3.Distance(rig.View.Position, rig.Mode.CameraTarget), 1);
    }

    [Fact]
    public void Above_the_travel_speed_the_camera_turns_to_the_direction_of_travel_until_the_speed_falls_below_a_tenth()
    {
        Build();
        Frames(5);
        Assert.Equal(0f, rig.Yaw, 1);

        // 25 km/h sideways: after the activation and the pause the camera swings round to +X.
        var rates = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            Drive(Vector3.UnitX, 25f / 3.6f, 1);
            rates.Add(rig.Mode.AutoRotSpeed);
        }
        Assert.True(rig.Mode.IsFollowingTravel);
        Assert.Equal(90f, rig.Yaw, 0);
        // The rate grows by at most the acceleration per frame and never beyond the maximum.
        Assert.Contains(rates, r => r > 50f);
        Assert.All(rates, r => Assert.InRange(r, 0f, 180f));
        for (var i = 1; i < rates.Count; i++)
            Assert.True(rates[i] <= rates[i - 1] * 1.1f + 1e-3f || rates[i] == 5f, $"frame {i}: {rates[i - 1]} → {rates[i]}");

        // 5 km/h is above a tenth of 20 km/h: it keeps following, now towards −Z, where the car turned.
        rig.Target.Rotation = Engine.Numerics.Rotations.Euler(0f, 180f, 0f);
        Drive(-Vector3.UnitZ, 5f / 3.6f, 250);
        Assert.True(rig.Mode.IsFollowingTravel);
        Assert.Equal(180f, MathF.Abs(rig.Yaw), 0);

        // 1 km/h ends it, and the camera then keeps its direction when the car turns.
        Drive(-Vector3.UnitZ, 1f / 3.6f, 5);
        Assert.False(rig.Mode.IsFollowingTravel);
        Drive(Vector3.UnitX, 15f / 3.6f, 100);
        Assert.False(rig.Mode.IsFollowingTravel);
        Assert.Equal(180f, MathF.Abs(rig.Yaw), 0);
    }

    [Theory]
    [InlineData(0f)] // straight back: from behind
    [InlineData(-60f)] // sliding backwards: behind and to the side the car slides to
    public void A_car_reversing_above_the_travel_speed_is_seen_from_behind_and_the_side_never_over_its_roof(float slide)
    {
        Build();
        rig.Config.SetFloat("Default", "DefaultYRotation", 15f);
        Frames(60);
        Assert.Equal(0f, rig.Yaw, 1);

        var travel = Vector3.Transform(-Vector3.UnitZ, Engine.Numerics.Rotations.Euler(0f, slide, 0f));
        for (var i = 0; i < 300; i++)
        {
            Drive(travel, 30f / 3.6f, 1);
            Assert.InRange(rig.Pitch, 14f, 16f);
        }
        Assert.True(rig.Mode.IsFollowingTravel);
        // The backward share of the travel turned forward along the car: +Z, and as far to the side.
        Assert.Equal(-slide, rig.Yaw, 0);
    }

    [Fact]
    public void From_a_look_at_the_front_the_turn_back_goes_round_the_car_at_the_pitch_not_over_it()
    {
        Build();
        rig.Config.SetFloat("Default", "DefaultYRotation", 20f);
        Frames(60);
        // Eight radians of yaw per unit of stick: half a turn.
        Stick(MathF.PI / 8f);
        Frames();
        Stick(0f);
        Assert.Equal(180f, MathF.Abs(rig.Yaw), 0);

        var pitches = new List<float>();
        for (var i = 0; i < 400; i++)
        {
            Drive(Vector3.UnitZ, 40f / 3.6f, 1);
            pitches.Add(rig.Pitch);
        }
        Assert.Equal(0f, rig.Yaw, 0);
        Assert.All(pitches, p => Assert.InRange(p, 19f, 21f));
    }

    [Fact]
    public void Below_the_travel_speed_the_camera_only_returns_to_the_default_pitch()
    {
        Build();
        rig.Config.SetFloat("Default", "DefaultYRotation", 20f);
        Frames(60);
        Assert.Equal(20f, rig.Pitch, 0);

        fixture.Host.Runtime.Input.Virtual.SetAxis(VehicleCameraMode.VerticalAxis, 0.05f);
        Frames();
        fixture.Host.Runtime.Input.Virtual.SetAxis(VehicleCameraMode.VerticalAxis, 0f);
        Assert.True(rig.Pitch < 10f, $"pitch {rig.Pitch}");

        Drive(Vector3.UnitX, 10f / 3.6f, 400);
        Assert.False(rig.Mode.IsFollowingTravel);
        Assert.Equal(0f, rig.Yaw, 0);
        Assert.Equal(20f, rig.Pitch, 0);
    }

    [Fact]
    public void Stick_input_resets_the_turn_rate_and_postpones_the_turn_back()
    {
        Build();
        Frames(5);
        Drive(Vector3.UnitX, 40f / 3.6f, 80);
        Assert.True(rig.Mode.AutoRotSpeed > 5f);

        Stick(0.01f);
        Drive(Vector3.UnitX, 40f / 3.6f, 1);
        Stick(0f);
        Assert.Equal(5f, rig.Mode.AutoRotSpeed);
        var yaw = rig.Yaw;

        // The pause is "AutoResetTimeout" after the input stops counting (0.1 s).
        Drive(Vector3.UnitX, 40f / 3.6f, 50);
        Assert.False(rig.Mode.IsFollowingTravel);
        Assert.Equal(yaw, rig.Yaw, 3);

        Drive(Vector3.UnitX, 40f / 3.6f, 100);
        Assert.True(rig.Mode.IsFollowingTravel);
        Assert.Equal(90f, rig.Yaw, 0);
    }

    [Fact]
    public void Without_auto_reset_the_camera_keeps_the_chosen_direction()
    {
        Build();
        rig.Config.SetBool("Default", "AutoReset", false);
        Frames(60);
        Stick(0.05f);
        Frames();
        Stick(0f);
        var yaw = rig.Yaw;
        Assert.True(MathF.Abs(yaw) > 10f, $"yaw {yaw}");

        Drive(new Vector3(1f, 0f, 1f), 60f / 3.6f, 300);

        Assert.False(rig.Mode.IsFollowingTravel);
        Assert.Equal(yaw, rig.Yaw, 2);
    }

    [Fact]
    public void The_reset_input_looks_from_behind_the_vehicle_again()
    {
        Build();
        rig.Target.Rotation = Engine.Numerics.Rotations.Euler(0f, 90f, 0f);
        Frames(60);
        Assert.Equal(90f, rig.Yaw, 1);
        rig.Config.SetBool("Default", "AutoReset", false);
        Stick(0.1f);
        Frames();
        Stick(0f);
        Assert.NotEqual(90f, rig.Yaw, 0);

        var reset = rig.InputManager.GetInput(InputType.Reset);
        (reset.Valid, reset.Value) = (true, true);
        Frames();
        reset.Value = false;

        Assert.Equal(90f, rig.Yaw, 1);
    }

    [Fact]
    public void Behind_a_dead_zone_the_speed_is_still_the_vehicles_own()
    {
        Build();
        rig.Config.SetVector2("Default", "DeadZone", new Vector2(1f, 1f));
        Frames(5);

        Drive(Vector3.UnitZ, 10f, 150);

        Assert.Equal(10f, rig.Mode.TargetVelocity.Length(), 2);
        Assert.Equal(0.6f, rig.Mode.RollbackDistance, 2);
        // The followed point trails the averaged target (0.8 behind at this speed) by the dead zone's radius.
        Assert.Equal(1.8f, rig.Target.Position.Z - rig.Mode.TargetPos.Z, 1);
    }
}
