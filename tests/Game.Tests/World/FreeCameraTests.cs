/*
 * Flies the free camera with simulated keys and mouse and compares its position, yaw and pitch
 * with values worked out from speed and time. The constructor builds a scene object that faces
 * east, adds the camera and runs frames before a test starts. Each test then sends its input
 * through the same host, which Dispose shuts down.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Game.Cameras;

namespace Game.Tests.World;

public sealed class FreeCameraTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly FreeCamera camera;

    public FreeCameraTests()
    {
        var obj = new SceneObject("Main Camera");
        obj.Transform.SetPositionAndRotation(new Vector3(0f, 50f, 0f), Rotations.Euler(0f, 90f, 0f));
        camera = obj.AddComponent<FreeCamera>();
        host.Frames();
    }

    public void Dispose() => host.Dispose();

    private Vector3 Position => camera.Transform.Position;

    [Theory]
    [InlineData(Key.W, 1f, 0f, 0f)]
    [InlineData(Key.S, -1f, 0f, 0f)]
    [InlineData(Key.D, 0f, 0f, -1f)]
    [InlineData(Key.A, 0f, 0f, 1f)]
    [InlineData(Key.E, 0f, 1f, 0f)]
    [InlineData(Key.Q, 0f, -1f, 0f)]
    public void Keys_fly_along_the_view_and_up_and_down(Key key, float x, float y, float z)
    {
        var start = Position;
        host.Press(key, 50);
        // Facing east: forward is +x and right is -z. 50 frames of 0.02 s at 30 units per second.
        var moved = Position - start;
        Assert.True(Vector3.Distance(new Vector3(x, y, z) * 30f, moved) < 0.01f, $"moved {moved}");
    }

    [Fact]
    public void Shift_flies_faster_and_the_mouse_turns_the_view_only_while_looking()
    {
        host.Down(Key.LeftShift);
        var start = Position;
        host.Press(Key.W, 10);
        // 10 frames of 0.02 s at 30 units per second, times 4 for Shift, make 24 units.
        Assert.Equal(10 * 0.02f * 30f * 4f, Vector3.Distance(start, Position), 3);
        host.Up(Key.LeftShift);

        host.MoveMouse(new Vector2(100f, 0f));
        // No button is held and the cursor is not locked, so the 100 pixels leave the yaw at its
        // start value.
        Assert.Equal(90f, camera.Yaw, 3);

        host.MouseDown(1);
        host.MoveMouse(new Vector2(50f, 20f));
        // 0.1 axis units per pixel, 2 degrees per unit; moving the mouse up looks up.
        Assert.Equal(100f, camera.Yaw, 3);
        Assert.Equal(-4f, camera.Pitch, 3);
        host.MouseUp(1);

        host.Press(Key.L);
        Assert.True(Cursor.Locked);
        host.MoveMouse(new Vector2(-50f, 0f));
        // The locked cursor turns the view without a button: 50 pixels to the left take 10 degrees
        // from 100.
        Assert.Equal(90f, camera.Yaw, 3);
    }
}
