/*
 * Runs the whole Game scene with and without the debug setting and inspects what was drawn: world
 * lines through DebugDraw, screen text through the GUI command list, and the ring as a child
 * object of the camera mode. The helpers read the state left by the latest frame, so a changed
 * mode or parameter needs frames before it is checked. Modes and the view camera are looked up
 * through CameraManager, which exists once a GameSceneHost has been created.
 */
using System.Numerics;
using Content;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Cameras;
using CameraModeType = Game.Cameras.Type;

namespace Game.Tests.Cameras.Modes;

/// <summary>
/// The camera's debug drawing in the Game scene: in a debug run the current mode marks its look
/// point with lines, shows its dead-zone ring when asked and lists the profiler's lines; a normal
/// run shows none of it.
/// </summary>
public sealed class CameraDebugDrawGameSceneTests
{
    private static IReadOnlyList<GuiCommand> Gui(GameSceneHost game) => game.Runtime.GetSystem<GuiSystem>().Commands;

    /// <summary>
    /// Profiler lines are recognised by their ending alone, so any other label that ends in " [us]"
    /// would be counted too.
    /// </summary>
    private static List<GuiCommand> ProfilerLabels(GameSceneHost game) =>
        Gui(game).Where(c => c.Kind == GuiCommandKind.Label && c.Text is { } text && text.EndsWith(" [us]", StringComparison.Ordinal)).ToList();

    private static ThirdPersonCameraMode OnFoot => (ThirdPersonCameraMode)CameraManager.Require().GetCameraModeByType(CameraModeType.ThirdPerson);

    /// <summary>
    /// Null means that no ring object exists under the mode, which differs from a ring that exists
    /// but is inactive.
    /// </summary>
    private static SceneObject? Ring(CameraMode mode) => mode.Transform.Find(RingPrimitive.ObjectName)?.SceneObject;

    // The drawing of the frame just run: the camera to the look point, and the camera's up and right there.
    private static void AssertLookPointLines(CameraMode mode)
    {
        var lines = DebugDraw.Instance.ShownLines.ToList();
        // The exact count also catches lines left over from an earlier frame or drawn by a mode
        // that is no longer current.
        Assert.True(lines.Count == 3, $"{mode.Type}: {lines.Count} debug lines shown");
        var view = CameraManager.Require().ViewCamera!.Transform;
        var toTarget = Assert.Single(lines, l => l.StartColor == Color.Red);
        // The ends are compared exactly, so the lines must be drawn after the camera has taken its
        // final place for the frame.
        Assert.Equal(view.Position, toTarget.GetPosition(0));
        Assert.Equal(mode.CameraTarget, toTarget.GetPosition(1));
        var up = Assert.Single(lines, l => l.StartColor == Color.Green);
        Assert.Equal(mode.CameraTarget, up.GetPosition(0));
        // The ray is as long as the unit vector up. Adding the look point and subtracting it again
        // rounds a little, hence the tolerance.
        Assert.True(Vector3.Distance(view.Up, up.GetPosition(1) - up.GetPosition(0)) < 1e-4f, $"{mode.Type}: the green ray is not the camera's up");
        var right = Assert.Single(lines, l => l.StartColor == Color.Yellow);
        Assert.True(Vector3.Distance(view.Right, right.GetPosition(1) - right.GetPosition(0)) < 1e-4f, $"{mode.Type}: the yellow ray is not the camera's right");
    }

    [Fact]
    public void In_a_debug_run_each_mode_marks_its_look_point_and_the_profiler_lines_stand_down_the_right()
    {
        using var game = new GameSceneHost(new RunSettings { Debug = true });
        var manager = CameraManager.Require();
        // No frame is run here first: creating the host has already left a drawn frame behind.
        AssertLookPointLines(OnFoot);

        // One line per camera step, in the order first profiled, down the right side of the screen.
        var labels = ProfilerLabels(game);
        Assert.Equal(3, labels.Count);
        // A line looks like "key 3 [ms] | 3120 [us]", with whole numbers. The space after the key
        // keeps a key that begins another one from matching both lines.
        foreach (var key in new[] { CameraManager.FixedStepProfileKey, CameraManager.UpdateProfileKey, CameraManager.PostUpdateProfileKey })
            Assert.Matches($@"^{key} \d+ \[ms\] \| \d+ \[us\]$", Assert.Single(labels, l => l.Text!.StartsWith(key + " ", StringComparison.Ordinal)).Text);
        // The lines stand 20 apart, at heights 10, 30 and 50.
        for (var i = 0; i < labels.Count; i++)
            Assert.Equal(new Rect(Screen.Width - 300f, 10f + 20f * i, 500f, 30f), labels[i].Rect);

        // The list ends with the on-foot mode the scene started in, so coming back to a mode is
        // covered as well.
        foreach (var type in new[] { CameraModeType.ThirdPersonVehicle, CameraModeType.Fly, CameraModeType.Dead, CameraModeType.Orbit, CameraModeType.ThirdPersonBig, CameraModeType.ThirdPerson })
        {
            var mode = manager.SetMode(type, fastTranslation: true)!;
            game.Frames(3);
            AssertLookPointLines(mode);
            // The lines belong to the camera steps, not to the modes, so switching must not add
            // any.
            Assert.Equal(3, ProfilerLabels(game).Count);
        }
    }

    [Fact]
    public void In_a_debug_run_the_on_foot_dead_zone_ring_stands_over_the_followed_point()
    {
        using var game = new GameSceneHost(new RunSettings { Debug = true });
        var mode = OnFoot;
        Assert.Null(Ring(mode));

        mode.dbgRing = true;
        var sets = mode.Configuration()!;
        // The dead zone is written to the set in use at that moment; another set would not affect
        // the ring.
        sets.SetVector2(sets.GetCurrentMode(), "DeadZone", new Vector2(1.5f, 0.75f));
        game.Frames(30);

        var ring = Ring(mode);
        Assert.True(ring != null && ring.ActiveSelf, "no dead-zone ring shown");
        // The ring is expected 2 units above the followed point. The 0.3 leaves room for the two
        // not matching exactly.
        Assert.True(Vector3.Distance(mode.TargetPos + new Vector3(0f, 2f, 0f), ring.Transform.Position) < 0.3f,
            $"the ring stands at {ring.Transform.Position}, the followed point at {mode.TargetPos}");
        var mesh = ring.GetComponent<MeshRenderer>()!.Mesh!;
        // The outer edge lies 0.05 beyond the dead zone: 1.5 gives 1.55 along X, and the second
        // component, 0.75, gives 0.8 along Z.
        Assert.Equal(1.55f, mesh.Vertices.Max(v => v.X), 2);
        Assert.Equal(0.8f, mesh.Vertices.Max(v => v.Z), 2);

        // Without a dead zone there is nothing to show.
        sets.SetVector2(sets.GetCurrentMode(), "DeadZone", Vector2.Zero);
        game.Frames(30);
        // The ring object is kept and only deactivated, so the reference taken above still works.
        Assert.False(ring.ActiveSelf);
    }

    [Fact]
    public void A_normal_run_draws_no_lines_rings_or_profiler_lines()
    {
        using var game = new GameSceneHost();
        var mode = OnFoot;
        // The same ring request and dead zone make a ring in a debug run, so its absence here is
        // due to the run setting alone.
        mode.dbgRing = true;
        var sets = mode.Configuration()!;
        sets.SetVector2(sets.GetCurrentMode(), "DeadZone", new Vector2(1.5f, 0.75f));
        game.Frames(30);
        CameraManager.Require().SetMode(CameraModeType.ThirdPersonVehicle, fastTranslation: true);
        game.Frames(10);

        Assert.Empty(DebugDraw.Instance.ShownLines);
        // Inactive objects are searched too: the ring must not have been created at all, not
        // merely hidden.
        Assert.DoesNotContain(SceneObject.FindAllOfType<MeshRenderer>(includeInactive: true), r => r.Name == RingPrimitive.ObjectName);
        Assert.Empty(ProfilerLabels(game));
    }
}
