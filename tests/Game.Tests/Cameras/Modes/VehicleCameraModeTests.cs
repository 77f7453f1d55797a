using System.Numerics;
using Engine.Objects;
using Game.Cameras;
using Game.Tests.Cameras.Rig;

namespace Game.Tests.Cameras.Modes;

/// <summary>
/// The driving camera on the built-in "Default" set: the distance backing off with speed, the
/// turn back behind the car's heading with its growing rate, and the stick postponing or
/// (without "AutoReset") cancelling it.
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

    /// <summary>Turns the target to face along the direction, as a car faces where it drives.</summary>
    private void Face(Vector3 direction) => rig.Target.Rotation = Engine.Numerics.Rotations.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);

    [Fact]
    public void Moving_the_camera_turns_behind_the_cars_heading_until_it_slows_below_a_tenth_of_the_travel_speed()
    {
        Build();
        Frames(60);
        Assert.Equal(0f, rig.Yaw, 1);

        // 25 km/h towards +X: after the activation and the pause the camera swings round behind it.
        Face(Vector3.UnitX);
        var rates = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            Drive(Vector3.UnitX, 25f / 3.6f, 1);
            rates.Add(rig.Mode.AutoRotSpeed);
        }
        Assert.True(rig.Mode.IsFollowingTravel);
        Assert.Equal(90f, rig.Yaw, 0);
        // Following the car starts at the full rate, never beyond the maximum.
        Assert.Equal(180f, rates[0]);
        Assert.All(rates, r => Assert.InRange(r, 0f, 180f));

        // 5 km/h is above a tenth of 20 km/h: the camera follows the car round to −Z.
        Face(-Vector3.UnitZ);
        Drive(-Vector3.UnitZ, 5f / 3.6f, 100);
        Assert.True(rig.Mode.IsFollowingTravel);
        Assert.Equal(180f, MathF.Abs(rig.Yaw), 0);

        // 1 km/h ends it, and the camera then keeps its direction when the car turns.
        Drive(-Vector3.UnitZ, 1f / 3.6f, 5);
        Assert.False(rig.Mode.IsFollowingTravel);
        Face(Vector3.UnitX);
        Drive(Vector3.UnitX, 1f / 3.6f, 100);
        Assert.False(rig.Mode.IsFollowingTravel);
        Assert.Equal(180f, MathF.Abs(rig.Yaw), 0);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(40f)]
    [InlineData(60f)]
    public void In_a_steady_turn_the_camera_keeps_close_behind_the_heading_and_is_back_behind_it_within_a_second(float kmh)
    {
        Build();
        Frames(60);
        // Ninety degrees per second, a city corner taken briskly.
        var heading = 0f;
        var worst = 0f;
        for (var i = 0; i < 150; i++)
        {
            heading += 90f * Step;
            var forward = Vector3.Transform(Vector3.UnitZ, Engine.Numerics.Rotations.Euler(0f, heading, 0f));
            Face(forward);
            Drive(forward, kmh / 3.6f, 1);
            worst = MathF.Max(worst, MathF.Abs(Off(heading)));
        }
        Assert.True(worst < 30f, $"{worst:0.0} degrees off the heading in the turn");
        Drive(rig.Target.Forward, kmh / 3.6f, 50);
        Assert.True(MathF.Abs(Off(heading)) < 2f, $"{Off(heading):0.0} degrees off the heading a second after");
    }

    private float Off(float heading)
    {
        var d = (rig.Yaw - heading) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    [Theory]
    [InlineData(0f)] // straight back
    [InlineData(-60f)] // sliding backwards and to the side
    public void A_car_reversing_or_sliding_is_seen_from_behind_its_nose_never_over_its_roof(float slide)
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
        Assert.Equal(0f, rig.Yaw, 0);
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
        var rates = new List<float>();
        for (var i = 0; i < 400; i++)
        {
            Drive(Vector3.UnitZ, 40f / 3.6f, 1);
            pitches.Add(rig.Pitch);
            rates.Add(rig.Mode.AutoRotSpeed);
        }
        Assert.Equal(0f, rig.Yaw, 0);
        Assert.All(pitches, p => Assert.InRange(p, 19f, 21f));
        // Back from the player's own look the rate grows by at most the acceleration per frame
        // and never beyond the maximum.
        Assert.Contains(rates, r => r > 50f);
        Assert.All(rates, r => Assert.InRange(r, 0f, 180f));
        for (var i = 1; i < rates.Count; i++)
            Assert.True(rates[i] <= rates[i - 1] * 1.1f + 1e-3f || rates[i] == 5f, $"frame {i}: {rates[i - 1]} → {rates[i]}");
    }

    [Fact]
    public void Below_a_tenth_of_the_travel_speed_the_camera_only_returns_to_the_default_pitch()
    {
        Build();
        rig.Config.SetFloat("Default", "DefaultYRotation", 20f);
        Frames(60);
        Assert.Equal(20f, rig.Pitch, 0);

        fixture.Host.Runtime.Input.Virtual.SetAxis(VehicleCameraMode.VerticalAxis, 0.05f);
        Frames();
        fixture.Host.Runtime.Input.Virtual.SetAxis(VehicleCameraMode.VerticalAxis, 0f);
        Assert.True(rig.Pitch < 10f, $"pitch {rig.Pitch}");

        // Creeping at 1 km/h, turned across: the camera keeps the yaw the player left it at.
        Face(Vector3.UnitX);
        Drive(Vector3.UnitX, 1f / 3.6f, 400);
        Assert.False(rig.Mode.IsFollowingTravel);
        Assert.Equal(0f, rig.Yaw, 0);
        Assert.Equal(20f, rig.Pitch, 0);
    }

    [Fact]
    public void Stick_input_resets_the_turn_rate_and_postpones_the_turn_back()
    {
        Build();
        Frames(60);
        // Mid-way round to the car's new heading.
        Face(Vector3.UnitX);
        Drive(Vector3.UnitX, 40f / 3.6f, 30);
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
