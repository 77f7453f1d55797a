/*
 * Runs six camera modes frame by frame through ModeTestRig and compares the resulting camera pose,
 * yaw or pitch with numbers worked out by hand. A test builds its own rig, which supplies the
 * target, the view, the config and the input, then advances time with Frames and reads the rig
 * again. A frame stands for 0.02 seconds, so 50 frames make one second, and the frame counts below
 * are really durations. The fixture must exist before a rig is built, and it is disposed with the
 * test class.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Cameras;
using Game.Tests.Cameras.Rig;
using Game.Tests.Cameras.Utils;

namespace Game.Tests.Cameras.Modes;

/// <summary>The death, shop, look-at, first-person, debug and empty cameras on their built-in sets.</summary>
public sealed class OtherCameraModeTests : IDisposable
{
    private readonly CameraTestFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private void Frames(int count = 1) => fixture.Host.Frames(count);

    [Fact]
    public void The_death_camera_circles_the_body_at_its_rotation_speed_and_a_fixed_downward_pitch()
    {
        // The first 100 frames let the distance settle, so that the next 50 measure steady
        // circling: 0.5 rad is about 28.65 degrees.
        var rig = new ModeTestRig<DeadCameraMode>(o => o.AddComponent<DeadConfig>());
        Frames(100);
        var yaw = rig.Yaw;

        Frames(50);

        // 0.5 rad in one second.
        Assert.Equal(0.5f * 180f / MathF.PI, Maths.DeltaAngle(yaw, rig.Yaw), 1);
        Assert.Equal(50f, rig.Pitch, 2);
        // Without a camera collision the distance settles on "Distance".
        Assert.Equal(2f, Vector3.Distance(rig.View.Position, rig.Target.Position), 1);
    }

    [Fact]
    public void The_shop_camera_covers_one_percent_of_the_way_to_its_finder_each_frame()
    {
        var holder = new SceneObject("Holder").Transform;
        holder.Position = new Vector3(5f, 0f, 5f);
        var item = new SceneObject("Item", holder).Transform;
        item.LocalPosition = new Vector3(0f, 1f, 3f);
        var rig = new ModeTestRig<ShopCameraMode>(null, target: item);
        var finder = rig.Mode.PositionFinder!;
        Assert.Same(holder, finder.Parent);
        // The finder keeps the item's local height and depth but stands two units to its -X side,
        // which is why it has to face +X to see the item.
        Assert.Equal(new Vector3(-2f, 1f, 3f), finder.LocalPosition);
        Assert.Equal(Vector3.UnitX, finder.Forward.Normalized(), new Vector3Comparer(1e-4f));
        var start = rig.View.Position;

        Frames(10);

        // Each frame leaves 99 percent of the remaining way, so after ten frames 1 - 0.99^10,
        // about 0.096, is covered. The start must be read before the first frame for this ratio to
        // hold.
        var covered = Vector3.Distance(start, rig.View.Position) / Vector3.Distance(start, finder.Position);
        Assert.Equal(1f - MathF.Pow(0.99f, 10), covered, 4);
        // The shop camera has no parameter sets to switch.
        rig.Mode.SetCameraConfigMode("Default");
    }

    [Fact]
    public void A_look_at_without_time_ends_in_the_next_frame_and_reports_once()
    {
        var rig = new ModeTestRig<LookAtCameraMode>(o => o.AddComponent<LookAtConfig>());
        Frames(2);
        // Without a target the mode does not keep turning to one.
        rig.Manager.SetCameraTarget(null);
        var finished = 0;
        rig.Mode.RegisterFinishCallback(() => finished++);

        // A duration of zero still needs one frame before the callback runs, and the 20 further
        // frames show that it is not repeated.
        rig.Mode.LookAt(new Vector3(10f, 0f, -2f), 0f);
        Frames();
        Assert.Equal(1, finished);
        Frames(20);
        Assert.Equal(1, finished);

        // A look-at over a second reports at its end.
        rig.Mode.LookAt(new Vector3(0f, 10f, -2f), 1f);
        // 45 frames are 0.9 seconds, just short of the end, and ten more reach 1.1. The callback
        // registered once also serves this second look-at.
        Frames(45);
        Assert.Equal(1, finished);
        Frames(10);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void While_it_has_a_target_the_look_at_camera_keeps_turning_to_it()
    {
        var rig = new ModeTestRig<LookAtCameraMode>(o => o.AddComponent<LookAtConfig>());
        // The target shares the z of -2 at which the camera stands, so facing it means looking
        // straight along +X.
        rig.Target.Position = new Vector3(20f, 0f, -2f);

        Frames(200);

        Assert.Equal(Vector3.UnitX, rig.View.Forward, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void The_first_person_camera_sits_at_the_eye_and_hides_the_body_only_after_its_activation_time()
    {
        var body = new SceneObject("Body").Transform;
        // The body is turned so that a yaw of 90 proves the camera took its heading from the body
        // and not from a default of zero.
        body.Rotation = Rotations.Euler(0f, 90f, 0f);
        var mesh = new SceneObject("Mesh", body).AddComponent<MeshRenderer>();
        var hiddenPart = new SceneObject("Hidden", body);
        var inactiveMesh = hiddenPart.AddComponent<MeshRenderer>();
        // A renderer on an inactive child checks that hiding and restoring reach parts that are
        // switched off at the time.
        hiddenPart.SetActive(false);
        var rig = new ModeTestRig<FPSCameraMode>(o => o.AddComponent<FPSConfig>(), target: body);
        rig.Config.SetVector3("Default", "TargetOffset", new Vector3(0f, 1.7f, 0f));
        rig.Input.OnRotate(Vector2.Zero);

        // After 0.8 seconds the body still shows and after 1.2 it is hidden, so the activation
        // time has to lie between the two.
        Frames(40);
        Assert.True(mesh.Enabled);
        Assert.Equal(new Vector3(0f, 1.7f, 0f), rig.View.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(90f, rig.Yaw, 1);

        Frames(20);
        Assert.False(mesh.Enabled);
        Assert.False(inactiveMesh.Enabled);

        // Turning up is held at the pitch limit.
        rig.Input.OnRotate(new Vector2(0f, 100f));
        Frames(5);
        Assert.Equal(-80f, rig.Pitch, 1);

        // Leaving the mode has to give back the renderers it disabled, or the body would stay
        // invisible to other cameras.
        rig.Manager.SetMode(rig.Empty);
        Assert.True(mesh.Enabled);
        Assert.True(inactiveMesh.Enabled);
    }

    [Fact]
    public void The_debug_camera_flies_along_its_view_with_the_keys()
    {
        var rig = new ModeTestRig<DebugCameraMode>(o => o.AddComponent<DebugConfig>());
        Frames(2);
        var start = rig.View.Position;

        fixture.Host.Hold(Engine.Inputs.Key.W, 50);

        // "MoveSpeed" 0.5 × 10 units per second along the view, which faces the target.
        Assert.Equal(start + Vector3.UnitZ * 5f, rig.View.Position, new Vector3Comparer(0.05f));
    }

    [Fact]
    public void The_empty_camera_leaves_the_camera_where_it_is()
    {
        var rig = new ModeTestRig<EmptyCameraMode>(o => o.AddComponent<EmptyConfig>());
        rig.Target.Position = new Vector3(3f, 0f, 0f);
        Frames(2);
        // The pose is compared without a tolerance, since a mode that writes nothing leaves
        // exactly the same values.
        var pose = (rig.View.Position, rig.View.Rotation);

        rig.Target.Position = new Vector3(30f, 5f, 0f);
        Frames(20);

        Assert.Equal(pose, (rig.View.Position, rig.View.Rotation));
    }
}
