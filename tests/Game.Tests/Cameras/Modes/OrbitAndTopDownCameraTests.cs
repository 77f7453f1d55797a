/*
 * Drives the orbit, RPG and strategy cameras by writing input slots by hand and running frames,
 * then checks the view and the look point. The rig uses the custom input preset, so a slot keeps
 * its value from frame to frame until a test changes or clears it. Orbit and Strategy build a rig,
 * adjust its parameters and let a few frames pass, so that each test starts from an activated
 * camera. Frames advances the fixture's host, which must exist before a rig is made.
 */
using System.Numerics;
using Engine.Objects;
using Game.Cameras;
using Game.Tests.Cameras.Rig;
using Game.Tests.Cameras.Utils;

namespace Game.Tests.Cameras.Modes;

/// <summary>The orbit, RPG and strategy cameras: pans and their limits, pitch limits, map bounds and activation.</summary>
public sealed class OrbitAndTopDownCameraTests : IDisposable
{
    private readonly CameraTestFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private void Frames(int count = 1) => fixture.Host.Frames(count);

    /// <summary>Writes an input slot of the rig's snapshot as the custom preset leaves it, until cleared.</summary>
    private static void Hold(ModeTestRig<OrbitCameraMode> rig, InputType type, object value)
    {
        var slot = rig.InputManager.GetInput(type);
        (slot.Valid, slot.Value) = (true, value);
    }

    /// <summary>
    /// The parameters are changed before the first frame, so activation already sees them. Rotate
    /// is cleared afterwards so that no turn is left in the slot when the test begins.
    /// </summary>
    private ModeTestRig<OrbitCameraMode> Orbit(Action<Config>? setUp = null)
    {
        var rig = new ModeTestRig<OrbitCameraMode>(o => o.AddComponent<OrbitConfig>());
        setUp?.Invoke(rig.Config);
        Frames(3);
        rig.Clear(InputType.Rotate);
        return rig;
    }

    [Fact]
    public void The_first_pan_sample_only_records_the_pointer_and_later_ones_move_camera_and_look_point_together()
    {
        var rig = Orbit();
        var start = (rig.View.Position, rig.Mode.CameraTarget);

        Hold(rig, InputType.Pan, new Vector2(100f, 100f));
        Frames();
        Assert.Equal(start, (rig.View.Position, rig.Mode.CameraTarget));

        Hold(rig, InputType.Pan, new Vector2(150f, 100f));
        Frames();
        var moved = rig.View.Position - start.Position;
        // The pointer went 50 to the right and the camera goes towards -X, as if the scene were
        // pulled along with the pointer.
        Assert.True(moved.X < -0.01f, $"moved {moved}");
        Assert.Equal(moved, rig.Mode.CameraTarget - start.CameraTarget, new Vector3Comparer(1e-4f));

        // A frame without a pan ends the drag: the next sample records again.
        rig.Clear(InputType.Pan);
        Frames();
        var before = rig.View.Position;
        // The pointer jumps far from its last place at (150, 100). Had the drag not ended, this
        // would move the camera by a large step.
        Hold(rig, InputType.Pan, new Vector2(400f, 400f));
        Frames();
        Assert.Equal(before, rig.View.Position);
    }

    [Fact]
    public void A_pan_into_the_drag_limits_moves_camera_and_look_point_by_the_same_clamped_vector()
    {
        var rig = Orbit(c =>
        {
            c.SetBool("Default", "DragLimits", true);
            c.SetVector2("Default", "DragLimitX", new Vector2(-0.5f, 0.5f));
        });
        var distance = Vector3.Distance(rig.View.Position, rig.Mode.CameraTarget);
        var forward = rig.View.Forward;

        var move = rig.InputManager.GetInput(InputType.Move);
        (move.Valid, move.Value) = (true, new Vector2(1f, 0f));
        // The limit is reached through the Move slot, held long enough to run well into it.
        Frames(100);

        Assert.Equal(0.5f, rig.View.Position.X, 4);
        // If only the camera were clamped, the look point would run on, and both the distance and
        // the view direction would change.
        Assert.Equal(distance, Vector3.Distance(rig.View.Position, rig.Mode.CameraTarget), 3);
        Assert.Equal(forward, rig.View.Forward, new Vector3Comparer(1e-4f));
    }

    /// <summary>
    /// The turn starts at -5 and covers 90 degrees, so it ends at 85 unless stopped. A maximum of
    /// 89 is not reached, while 60 cuts the turn short.
    /// </summary>
    [Theory]
    [InlineData(90f, 85f)] // the range end: no limit
    [InlineData(60f, 60f)]
    [InlineData(89f, 85f)]
    public void The_pitch_limit_applies_only_when_narrower_than_its_range(float max, float expected)
    {
        var rig = Orbit(c => c.SetFloat("Default", "RotationYMax", max));

        // The activation turned 5 degrees up; then down by 18 × 5 degrees.
        Hold(rig, InputType.Rotate, new Vector2(0f, -1f));
        Frames(18);

        Assert.Equal(expected, rig.Pitch, 1);
        // Turning keeps the camera on its circle, 2 units from the look point as the rig placed
        // it.
        Assert.Equal(2f, Vector3.Distance(rig.View.Position, rig.Mode.CameraTarget), 3);
    }

    [Fact]
    public void The_rpg_camera_holds_the_default_yaw_for_two_seconds_after_activation_and_a_reset_keeps_its_set()
    {
        var rig = new ModeTestRig<RPGCameraMode>(o => o.AddComponent<RPGConfig>());
        var rotate = rig.InputManager.GetInput(InputType.Rotate);
        // Each frame the yaw is set back and then turned by one frame's input (0.008 rad).
        (rotate.Valid, rotate.Value) = (true, new Vector2(0.1f, 0f));

        // 0.008 rad is about 0.46 degrees, so a yaw that is set back each frame reads about -44.5.
        // Without the hold, 90 frames would add some 41 degrees.
        Frames(90);
        Assert.InRange(rig.Yaw, -45f, -44f);
        Assert.Equal(50f, rig.Pitch, 1);
        Frames(30);
        // Once the hold is over the turns add up, and eleven free frames are enough to get past
        // -40.
        Assert.True(rig.Yaw > -40f, $"yaw {rig.Yaw}");

        rig.Mode.SetCameraConfigMode("Interior");
        rig.Mode.Reset();
        Assert.Equal("Interior", rig.Config.GetCurrentMode());
        Frames(3);
        Assert.InRange(rig.Yaw, -45f, -44f);
        // After a reset the yaw is free again within 33 frames, while after activation it was
        // still held at frame 90.
        Frames(30);
        Assert.True(rig.Yaw > -40f, $"yaw {rig.Yaw}");
    }

    /// <summary>
    /// The map is centred on the origin, so a size of 20 puts the edges at -10 and 10.
    /// ScreenBorderMove is off so that only the input slots move the view.
    /// </summary>
    private ModeTestRig<RTSCameraMode> Strategy(float mapSize = 20f)
    {
        var rig = new ModeTestRig<RTSCameraMode>(o => o.AddComponent<RTSConfig>());
        rig.Config.SetVector2("Default", "MapSize", new Vector2(mapSize, mapSize));
        rig.Config.SetBool("Default", "ScreenBorderMove", false);
        Frames(2);
        return rig;
    }

    [Fact]
    public void A_strategy_key_move_stops_at_the_map_edge()
    {
        var rig = Strategy();
        var move = rig.InputManager.GetInput(InputType.Move);
        (move.Valid, move.Value) = (true, new Vector2(1f, 1f));

        Frames(400);

        var look = rig.Mode.CameraTarget;
        // The view is turned, so the test does not assume which axis meets the edge first; the
        // larger of the two must be exactly there.
        Assert.Equal(10f, MathF.Max(MathF.Abs(look.X), MathF.Abs(look.Z)), 3);
        Assert.InRange(look.X, -10f, 10f);
        Assert.InRange(look.Z, -10f, 10f);
    }

    [Fact]
    public void A_strategy_drag_may_overshoot_by_the_soft_border_and_the_momentum_pulls_it_back()
    {
        var rig = Strategy(mapSize: 10f);
        rig.Clear(InputType.Move);
        var pan = rig.InputManager.GetInput(InputType.Pan);
        // The ground point under the pointer stays under it: dragging left moves the view right.
        (pan.Valid, pan.Value) = (true, new Vector2(1200f, 360f));
        Frames();
        // The first sample repeats x = 1200 and moves nothing. Twelve steps of 100 then carry the
        // pointer across to 0.
        for (var x = 1200f; x >= 0f; x -= 100f)
        {
            pan.Value = new Vector2(x, 360f);
            Frames();
        }
        // With a map size of 10 the edge is at 5, and the drag is stopped 5 units beyond it.
        Assert.Equal(10f, rig.Mode.CameraTarget.X, 3);

        pan.Valid = false;
        Frames(300);

        Assert.Equal(5f, rig.Mode.CameraTarget.X, 1);
        // The pull ends at the edge and must not carry the look point back inside the map by more
        // than 0.01.
        Assert.InRange(rig.Mode.CameraTarget.X, 4.99f, 10f);
    }
}
