/*
 * Checks that CameraInstance keeps one camera root per scene, adopts a root already placed there
 * by name, and finds or creates components beneath it.
 */
using Engine.Objects;
using Engine.Scenes;
using Game.Cameras;

namespace Game.Tests.Cameras.Rig;

public sealed class CameraInstanceTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class CameraPart : Component
    {
    }

    [Fact]
    public void CameraRootIsCreatedOncePerScene()
    {
        var root = CameraInstance.GetCameraRoot();

        Assert.Equal("GameCamera", root.Name);
        Assert.Same(root, CameraInstance.GetCameraRoot());

        const string sceneName = "CameraInstanceTests.Next";
        SceneRegistry.Register(sceneName, _ => { });
        SceneManager.LoadScene(sceneName);
        // The new scene registers no content, so the root asked for next has to be a fresh one;
        // handing back the root of the previous scene would fail here.
        host.Frames(1);

        var next = CameraInstance.GetCameraRoot();
        Assert.NotSame(root, next);
        Assert.False(next.IsDestroyed);
    }

    [Fact]
    public void CameraRootPlacedInTheSceneIsUsed()
    {
        var placed = new SceneObject("GameCamera");

        Assert.Same(placed, CameraInstance.GetCameraRoot());
    }

    [Fact]
    public void CreateInstanceFindsOrMakesTheComponentUnderTheRoot()
    {
        var created = CameraInstance.CreateInstance<CameraPart>("CameraInput");

        Assert.Equal("CameraInput", created.Name);
        Assert.Same(CameraInstance.GetCameraRoot().Transform, created.Transform.Parent);
        // The lookup goes by component type: a different name still returns the first instance,
        // which keeps its own name.
        Assert.Same(created, CameraInstance.CreateInstance<CameraPart>("Other"));
    }
}
