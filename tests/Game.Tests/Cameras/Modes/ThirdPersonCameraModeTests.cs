/*
 * Checks ThirdPersonCameraMode on a small rig assembled by hand: Build makes the target, camera,
 * manager, mode and input, and the tests then move the target or write input and step frames.
 * Results are read from the camera's forward vector through Yaw, in radians, and Pitch, in
 * degrees, or from the mode's TargetPos. Build has to run first, because it fills the fields the
 * helpers use, and a parameter file has to be written before it. For a while after activation the
 * camera ignores turning, so tests that steer run 60 frames first.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Cameras;
using Game.Tests.Cameras.Rig;

namespace Game.Tests.Cameras.Modes;

/// <summary>
/// The on-foot camera on the built-in parameter sets (no parameter file unless a test writes one),
/// with its input written through the custom preset: the followed point, the pitch limits, the
/// turn back behind the target and the moments it sits straight behind.
/// </summary>
public sealed class ThirdPersonCameraModeTests : IDisposable
{
    /// <summary>
    /// Seconds per frame, used to add up elapsed time; it has to agree with the frame time of the
    /// host.
    /// </summary>
    private const float Step = 0.02f;

    private readonly CameraTestFixture fixture = new();
    private Transform target = null!;
    private Camera camera = null!;
    private ThirdPersonCameraMode mode = null!;
    private CustomInput input = null!;
    private InputManager inputManager = null!;

    public void Dispose() => fixture.Dispose();

    private void Build(Action<ThirdPersonCameraMode>? setUp = null)
    {
        target = new SceneObject("Target").Transform;
        var root = new SceneObject(CameraInstance.RootName);
        // The root stays inactive while the rig is wired, so the components wake together once the
        // manager has its camera, target and start mode. Activating it earlier would wake them
        // with these still unset.
        root.SetActive(false);
        camera = new SceneObject("Camera", root.Transform) { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -2f);
        var manager = new SceneObject("Manager", root.Transform).AddComponent<CameraManager>();
        manager.ViewCamera = camera;
        manager.CameraTarget = target;
        var modeObject = new SceneObject("OnFoot", root.Transform);
        modeObject.AddComponent<ThirdPersonConfig>();
        mode = modeObject.AddComponent<ThirdPersonCameraMode>();
        // Runs before the root is activated, so the mode starts with the changed settings.
        setUp?.Invoke(mode);
        manager.ActivateModeOnStart = mode;
        var inputObject = new SceneObject("CameraInput", root.Transform);
        input = inputObject.AddComponent<CustomInput>();
        inputManager = inputObject.AddComponent<InputManager>();
        inputManager.InputPreset = InputPreset.Custom;
        root.SetActive(true);
        input.OnRotate(Vector2.Zero);
        input.OnMove(Vector2.Zero);
    }

    private void Frames(int count = 1) => fixture.Host.Frames(count);

    /// <summary>
    /// Zero looks along +Z and positive values turn towards +X: a forward of (1, 0, 0) gives π/2.
    /// </summary>
    private float Yaw => MathF.Atan2(camera.Transform.Forward.X, camera.Transform.Forward.Z);

    /// <summary>Degrees the camera looks down.</summary>
    private float Pitch => -MathF.Asin(System.Math.Clamp(camera.Transform.Forward.Y, -1f, 1f)) * Maths.Rad2Deg;

    /// <summary>
    /// Holds the input for a single frame and then zeroes it; left in place, it would turn the
    /// camera again in every later frame.
    /// </summary>
    private void Turn(Vector2 rotate)
    {
        input.OnRotate(rotate);
        Frames();
        input.OnRotate(Vector2.Zero);
    }

    [Fact]
    public void Without_spring_or_dead_zone_the_followed_point_is_the_moving_average_of_the_stepped_target()
    {
        Build();
        for (var i = 1; i <= 20; i++)
        {
            target.Position = new Vector3(0.1f * i, 0f, 0f);
            Frames();
        }

        // The ten-sample average runs over the newest nine positions: 1.2 ... 2.0.
        Assert.Equal(1.6f, mode.TargetPos.X, 4);
    }

    [Fact]
    public void A_spring_makes_the_followed_point_lag_behind_and_catch_up()
    {
        fixture.WriteParameterFile(nameof(ThirdPersonConfig), """{ "Default": { "Spring": ["Range", 0.3, 0, 1] } }""");
        Build();
        Frames(5);
        target.Position = new Vector3(1f, 0f, 0f);

        // After 0.2 seconds the point must have left 0 without reaching 1, which tells a spring
        // from both a jump and a standstill.
        Frames(10);
        Assert.InRange(mode.TargetPos.X, 0.1f, 0.9f);

        Frames(100);
        Assert.Equal(1f, mode.TargetPos.X, 2);
    }

    [Fact]
    public void The_pitch_follows_the_rotate_input_up_to_its_limits_and_standing_still_keeps_it()
    {
        // Without AutoReset nothing turns the pitch back, so the 100 idle frames below can show
        // that it is kept.
        Build(m => m.AutoReset = false);
        Frames(60);
        Assert.Equal(0f, Pitch, 2);

        // Five radians of elevation per unit of vertical input.
        Turn(new Vector2(0f, -0.01f));
        Assert.Equal(0.05f * Maths.Rad2Deg, Pitch, 2);

        // One unit asks for 5 rad, about 286 degrees, far past either limit from any starting
        // pitch, so the result is the limit itself.
        Turn(new Vector2(0f, -1f));
        Assert.Equal(80f, Pitch, 2);
        Turn(new Vector2(0f, 1f));
        Assert.Equal(-80f, Pitch, 2);

        Frames(100);
        Assert.Equal(-80f, Pitch, 2);

        // This set has a tighter downward limit, 50 instead of 80, and the same oversized input
        // now stops there.
        mode.SetCameraConfigMode("SuperFlyNearWalls");
        Frames(20);
        Turn(new Vector2(0f, -1f));
        Assert.Equal(50f, Pitch, 2);
    }

    [Fact]
    public void After_the_player_stops_turning_the_camera_turns_back_a_timeout_and_a_tenth_later_and_stops_close_behind()
    {
        Build();
        Frames(60);
        Assert.Equal(0f, Yaw, 3);

        // At 8 rad per unit, 0.1 gives the 0.8 rad expected below.
        Turn(new Vector2(0.1f, 0f));
        var turned = Yaw;
        Assert.Equal(0.8f, turned, 2);

        var elapsed = 0f;
        // Waits for the first frame in which the yaw moves; the three-second cap ends the loop if
        // the camera never turns back.
        while (MathF.Abs(Yaw - turned) < 1e-4f && elapsed < 3f)
        {
            Frames();
            elapsed += Step;
        }
        // The margins allow for whole frames: one early and three late.
        Assert.InRange(elapsed, mode.AutoResetTimeout + 0.1f - Step, mode.AutoResetTimeout + 0.1f + 3f * Step);

        // The camera may stop up to 0.1 rad short of straight behind, so the rest is checked by an
        // unchanged yaw over another 50 frames.
        Frames(60);
        var settled = Yaw;
        Assert.InRange(MathF.Abs(settled), 0f, 0.1f);
        Frames(50);
        Assert.Equal(settled, Yaw, 4);
    }

    [Fact]
    public void Turning_back_from_in_front_of_the_target_goes_round_it_at_the_default_pitch_not_over_its_head()
    {
        fixture.WriteParameterFile(nameof(ThirdPersonConfig), """{ "Default": { "DefaultYRotation": ["Range", 20, -80, 80] } }""");
        Build();
        Frames(60);
        Assert.Equal(20f, Pitch, 1);

        // Eight radians of yaw per unit: half a turn, to look at the target's face.
        Turn(new Vector2(MathF.PI / 8f, 0f));
        Assert.Equal(MathF.PI, MathF.Abs(Yaw), 2);

        // Watches the pitch through three seconds of turning back, because a path over the head
        // would end at the same yaw and show itself only on the way.
        for (var frame = 0; frame < 150; frame++)
        {
            Frames();
            Assert.InRange(Pitch, 19f, 21f);
        }
        Assert.InRange(Yaw, -0.1f, 0.1f);
    }

    [Fact]
    public void After_activation_and_a_reset_input_the_camera_sits_straight_behind_the_target_for_a_while()
    {
        Build(m => m.AutoReset = false);
        target.Rotation = Rotations.Euler(0f, 90f, 0f);
        // Ten frames are still within the hold after activation, so this turn has no effect and
        // the yaw stays at the target's own π/2.
        Frames(10);
        Turn(new Vector2(0.1f, 0.1f));
        Assert.Equal(MathF.PI / 2f, Yaw, 3);
        Assert.Equal(0f, Pitch, 2);
        var offset = camera.Transform.Position - target.Position;
        Assert.Equal(new Vector2(-2f, 0f), new Vector2(offset.X, offset.Z), new Vector2Comparer(0.05f));

        // By now the hold has run out, and the same horizontal input adds its 0.8 rad.
        Frames(50);
        Turn(new Vector2(0.1f, 0f));
        Assert.Equal(MathF.PI / 2f + 0.8f, Yaw, 2);

        // Value is cleared after one frame so that the reset is not asked for again. Its hold is
        // shorter than the one after activation: five frames later a turn counts, whereas after
        // ten frames from the start it did not.
        var reset = inputManager.GetInput(InputType.Reset);
        reset.Value = true;
        reset.Valid = true;
        Frames();
        reset.Value = false;
        Assert.Equal(MathF.PI / 2f, Yaw, 3);
        Frames(5);
        Turn(new Vector2(0.1f, 0f));
        Assert.Equal(MathF.PI / 2f + 0.8f, Yaw, 2);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equality within a tolerance allows no finer hash, as equal vectors must share one; a
        /// constant meets that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
