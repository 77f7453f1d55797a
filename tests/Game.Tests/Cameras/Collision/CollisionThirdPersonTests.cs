using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Cameras;
using Game.Tests.Cameras.Rig;

namespace Game.Tests.Cameras.Collision;

/// <summary>
/// The on-foot camera with the camera collision: it pulls in slowly before a wall behind it,
/// moves back out faster once the wall is gone, and draws its look point towards the head
/// under a low ceiling.
/// </summary>
public sealed class CollisionThirdPersonTests : IDisposable
{
    private readonly CameraTestFixture fixture = new();
    private Transform target = null!;
    private Camera camera = null!;
    private ThirdPersonCameraMode mode = null!;

    public void Dispose() => fixture.Dispose();

    private void Build()
    {
        target = new SceneObject("Target").Transform;
        var root = new SceneObject(CameraInstance.RootName);
        root.SetActive(false);
        camera = new SceneObject("Camera", root.Transform) { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -2f);
        var collision = new SceneObject("Collision", root.Transform);
        collision.AddComponent<CollisionConfig>();
        collision.AddComponent<CameraCollision>();
        var manager = new SceneObject("Manager", root.Transform).AddComponent<CameraManager>();
        manager.ViewCamera = camera;
        manager.CameraTarget = target;
        var modeObject = new SceneObject("OnFoot", root.Transform);
        modeObject.AddComponent<ThirdPersonConfig>();
        mode = modeObject.AddComponent<ThirdPersonCameraMode>();
        mode.AutoReset = false;
        manager.ActivateModeOnStart = mode;
        var inputObject = new SceneObject("CameraInput", root.Transform);
        var input = inputObject.AddComponent<CustomInput>();
        inputObject.AddComponent<InputManager>().InputPreset = InputPreset.Custom;
        root.SetActive(true);
        input.OnRotate(Vector2.Zero);
        input.OnMove(Vector2.Zero);
    }

    [Fact]
    public void Before_a_wall_the_camera_pulls_in_by_the_clip_speed_and_comes_back_by_the_return_speed()
    {
        Build();
        var wall = CollisionTestRig.WallBehind(1.2f);

        // Each physics step moves the distance 5 % of the way to the 0.7 in front of the wall.
        fixture.Host.Frames(1);
        Assert.Equal(2f + (0.7f - 2f) * 0.05f, mode.TargetDistance, 3);
        fixture.Host.Frames(9);
        Assert.Equal(0.7f + 1.3f * MathF.Pow(0.95f, 10), mode.TargetDistance, 3);
        fixture.Host.Frames(290);
        Assert.Equal(0.7f, mode.TargetDistance, 3);
        Assert.Equal(-0.7f, camera.Transform.Position.Z, 3);
        Assert.Equal(CameraCollision.LowDistanceNearClipPlanes, camera.NearClipPlane, 5);

        // With the wall gone it moves 40 % of the way back out per step.
        SceneObject.DestroyImmediate(wall.SceneObject);
        fixture.Host.Frames(1);
        Assert.Equal(0.7f + 1.3f * 0.4f, mode.TargetDistance, 3);
        fixture.Host.Frames(60);
        Assert.Equal(2f, mode.TargetDistance, 3);
        Assert.Equal(-2f, camera.Transform.Position.Z, 3);
    }

    [Fact]
    public void Under_a_low_ceiling_the_look_point_glides_towards_the_head()
    {
        fixture.WriteParameterFile(nameof(ThirdPersonConfig), """{ "Default": { "TargetOffset": ["Vector3", 0, 3.6, 0] } }""");
        Build();
        fixture.Host.Frames(30);
        Assert.Equal(3.6f, mode.CameraTarget.Y, 3);

        // The head ray meets the ceiling one unit up: a quarter of the two units to the look point stay free.
        CollisionTestRig.Box("Ceiling", new Vector3(0f, 3.1f, 0f), new Vector3(10f, 1f, 10f));
        fixture.Host.Frames(100);
        Assert.Equal(1.6f + 0.25f * 2f, mode.CameraTarget.Y, 2);
    }
}
