/*
 * Checks what CameraRig.Build puts together for a hero: the root object, the manager with its
 * modes, the input manager and the view camera. Each test builds its own rig inside a GameTestHost
 * and steps the frames itself, so blends and mode switches advance only between its assertions.
 * Where the log is checked, that comes last, so it covers the whole run.
 */
using System.Numerics;
using Content.Cameras;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Game.Tools;
using Game.Cameras;

namespace Game.Tests.Cameras.Rig;

/// <summary>The game's camera rig with the shipped parameter files.</summary>
public sealed class CameraRigTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets its own host and Dispose
    /// closes it.
    /// </summary>
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheRigHoldsTheManagerTheModesAndTheInputManagerWithItsPresets()
    {
        var hero = new SceneObject("Hero").Transform;

        var manager = CameraRig.Build(hero);
        host.Frames(2);

        var root = SceneObject.Find(CameraInstance.RootName)!;
        Assert.Same(root, CameraInstance.GetCameraRoot());
        Assert.Same(manager, CameraManager.Instance);
        Assert.Equal(Game.Cameras.Type.ThirdPerson, manager.GetCurrentCameraMode()!.Type);
        Assert.IsType<ThirdPersonConfig>(manager.GetCurrentCameraMode()!.Configuration());
        Assert.IsType<CarConfig>(manager.GetCameraModeByType(Game.Cameras.Type.ThirdPersonVehicle).GetComponent<Config>());
        Assert.Same(Camera.Main, manager.ViewCamera);
        // Camera zones notice the view through this marked collider, so a rig without it would
        // pass through them without effect.
        var trigger = manager.ViewCamera!.GetComponentInChildren<CameraTrigger>()!;
        Assert.True(trigger.GetComponent<Engine.Physics.Collider>()!.IsTrigger);
        var input = InputManager.Instance;
        Assert.Equal(CameraRig.InputName, input.Name);
        Assert.Same(root.Transform, input.Transform.Parent);
        Assert.Equal(
            new[] { InputPreset.ThirdPerson, InputPreset.FPS, InputPreset.Orbit, InputPreset.RPG, InputPreset.RTS, InputPreset.Custom },
            input.GameInputs.Select(p => p.PresetType));
        Assert.IsType<ThirdPersonInput>(input.GetInputPresetCurrent());
        host.Log.AssertNoneUnexpected();
    }

    [Fact]
    public void TheOnFootCameraTrailsBehindTheTargetAndBlendsToTheVehicleView()
    {
        var hero = new SceneObject("Hero").Transform;
        hero.Position = new Vector3(5f, 0f, 5f);
        var manager = CameraRig.Build(hero);
        host.Frames(100);

        var camera = manager.ViewCamera!.Transform;
        var onFoot = camera.Position;
        Assert.True(onFoot.Z < hero.Position.Z, $"camera at {onFoot} is not behind the hero");
        Assert.True(onFoot.Y > hero.Position.Y, $"camera at {onFoot} is not above the hero");
        Assert.Equal(60f, manager.ViewCamera.FieldOfView, 2);
        // Measured before the switch, as the baseline the vehicle view must exceed by more than
        // one unit.
        var onFootDistance = Vector3.Distance(onFoot, hero.Position);

        manager.SetMode(Game.Cameras.Type.ThirdPersonVehicle);
        var finished = 0;
        // Registered before any frame runs, so the blend cannot have ended yet; a counter instead
        // of a flag also catches a second call.
        manager.RegisterTransitionCallback(() => finished++);
        host.Frames(100);

        Assert.Equal(1, finished);
        Assert.True(Vector3.Distance(camera.Position, hero.Position) > onFootDistance + 1f);
        host.Log.AssertNoneUnexpected();
    }

    [Fact]
    public void TheRigDrivesAGivenCameraAndSwitchesItsFreeCameraOff()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        var camera = cameraObject.AddComponent<Camera>();
        var free = cameraObject.AddComponent<FreeCamera>();

        var manager = CameraRig.Build(new SceneObject("Hero").Transform, camera);

        Assert.Same(camera, manager.ViewCamera);
        Assert.False(free.Enabled);
        // With a camera passed in, the rig must not also make its own under the root.
        Assert.Null(SceneObject.Find(CameraInstance.RootName)!.Transform.Find(CameraRig.CameraName));
    }

    [Fact]
    public void F2_steps_through_every_mode_of_the_rig_in_the_order_of_their_kinds_and_back()
    {
        var manager = CameraRig.Build(new SceneObject("Hero").Transform);
        manager.SceneObject.AddComponent<CameraModeDebugSwitch>();
        host.Frames(2);
        var visited = new List<Game.Cameras.Type>();

        for (var i = 0; i < 13; i++)
        {
            host.Hold(Engine.Inputs.Key.F2, 1);
            host.Frames(20);
            visited.Add(manager.GetCurrentCameraMode()!.Type);
        }

        var all = Enum.GetValues<Game.Cameras.Type>();
        // The expected list drops the first kind, where the rig starts, and ends with ThirdPerson,
        // so it is as long as the enum: 13 presses for 13 kinds. Adding a kind means raising the
        // loop's count as well.
        Assert.Equal(all.Skip(1).Append(Game.Cameras.Type.ThirdPerson), visited);
        host.Log.AssertNoneUnexpected();
    }
}
