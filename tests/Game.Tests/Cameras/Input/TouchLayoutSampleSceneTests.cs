/*
 * Runs the camera sample scenes as a touch device and drives them from the outside: Load starts a
 * scene, ClickMenu picks a camera mode, and simulated fingers then work the controls which that
 * mode's preset lays out. Results are read at the far end, from the InputManager slots, the hero's
 * position, the view camera and the drawn GUI commands. Load has to come first, since the other
 * helpers go through the host it creates. The camera, input and touch layer are reached through
 * statics, so the class sits in an xUnit collection, whose tests do not run in parallel with each
 * other.
 */
using System.Numerics;
using Content.Debug;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Cameras;
using Game.Cameras.TouchControls;
using Game.Tools;
using CameraType = Game.Cameras.Type;
using TouchButton = Game.Cameras.TouchControls.Button;

namespace Game.Tests.Cameras.Input;

/// <summary>
/// The camera samples of a touch run, whose presets read the touch layer: each mode's preset
/// brings its shipped layout, and its sticks, areas and buttons drive the hero and the camera.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TouchLayoutSampleSceneTests : IDisposable
{
    /// <summary>
    /// Null until Load runs, which is why Dispose allows for null and Sample throws. A test calls
    /// Load once, as Dispose releases only the host held last.
    /// </summary>
    private GameSceneHost? game;

    public void Dispose() => game?.Dispose();

    private GameSceneHost Sample => game ?? throw new InvalidOperationException("No sample scene is loaded.");

    private static MobileControls Layer => MobileControls.Instance;

    private static Transform View => CameraManager.Require().ViewCamera!.Transform;

    private IReadOnlyList<GuiCommand> Commands => Sample.Runtime.GetSystem<GuiSystem>().Commands;

    private void Load(string scene)
    {
        game = new GameSceneHost(new global::Content.RunSettings { Touch = true }, scene: scene, settleFrames: 10);
        // The sample has no HUD, so its hero's weapons have no ammunition counter to write to.
        if (scene == CameraSampleScenes.DemoName)
            game.ExpectLog("AmmoText is not set");
    }

    // Clicks a button of the sample's menu as a player does (the click is also the one finger).
    private void ClickMenu(string caption)
    {
        // Single makes a missing or doubled caption fail here, rather than click the wrong place.
        var centre = Commands.Single(c => c.Kind == GuiCommandKind.Button && c.Text == caption).Rect.Center;
        // GUI rectangles count y from the top and the pointer from the bottom, so y is flipped: on
        // a screen 720 high, 100 becomes 620.
        Sample.Click(new Vector2(centre.X, Sample.Input.ScreenSize.Y - centre.Y));
        Sample.Frames(5);
    }

    /// <summary>
    /// Gives the control's centre in touch coordinates, with y flipped from the top of the screen
    /// to the bottom as in ClickMenu.
    /// </summary>
    private static Vector2 CentreOf(BaseControl control)
    {
        var rect = control.ScreenRect;
        return new Vector2(rect.Center.X, Engine.Rendering.Screen.Height - rect.Center.Y);
    }

    private static T Only<T>() where T : BaseControl => Assert.Single(Layer.Controls.OfType<T>());

    // Two fingers on the area's centre, turned by a quarter turn in small steps.
    private void Twist(BaseControl area)
    {
        var centre = CentreOf(area);
        // Ten positions, 10 degrees apart, from 0 to 90. The fingers stay 120 apart throughout, so
        // the gesture is a pure turn with no pinch in it; at step 1 the arm is about (59.1, 10.4).
        for (var step = 0; step <= 9; step++)
        {
            var angle = step * MathF.PI / 18f;
            var arm = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 60f;
            Sample.Input.SetTouch(0, centre - arm);
            Sample.Input.SetTouch(1, centre + arm);
            // A frame per step lets the control see the turn as movement; setting only the end
            // position would skip the steps between.
            Sample.Frames();
        }
        Sample.Input.ReleaseTouch(0);
        Sample.Input.ReleaseTouch(1);
        Sample.Frames(3);
    }

    /// <summary>
    /// Heading in degrees, 0 along +Z and 90 along +X. It jumps between 180 and -180, so callers
    /// compare two headings with Maths.DeltaAngle instead of subtracting.
    /// </summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    /// <summary>
    /// The control types are listed in the order the layer holds them, and the test compares the
    /// order too, so reordering a layout means changing its row.
    /// </summary>
    [Theory]
    [InlineData(CameraSampleScenes.DemoName, "RPG", new[] { ControlType.Button, ControlType.Zoom, ControlType.Rotate })]
    [InlineData(CameraSampleScenes.DemoName, "RTS", new[] { ControlType.Button, ControlType.Stick, ControlType.Zoom, ControlType.Rotate })]
    [InlineData(CameraSampleScenes.DemoName, "Orbit", new[] { ControlType.Pan, ControlType.Zoom, ControlType.Rotate })]
    [InlineData(CameraSampleScenes.DummyDemoName, "FPS", new[] { ControlType.Button, ControlType.Button, ControlType.Button, ControlType.Button, ControlType.Button, ControlType.Stick, ControlType.CameraPanel })]
    public void A_mode_button_brings_its_presets_layout_and_the_game_modes_own_preset_switches_the_layer_off(string scene, string mode, ControlType[] controls)
    {
        Load(scene);
        Assert.False(Layer.Enabled, "the touch layer runs under the third-person preset, which reads the on-screen panels");
        Assert.Empty(Layer.Controls);

        // The click goes through the sample's own menu, so the switch of mode, preset and layout
        // is tested as one chain.
        ClickMenu(mode);

        Assert.True(Layer.Enabled && Layer.SceneObject.ActiveInHierarchy);
        Assert.Equal(controls, Layer.Controls.Select(c => c.Type));
        Assert.All(Layer.Controls, c => Assert.True(c.IsInitialized));
        // Each area shows its labelled box and each button its picture with its key.
        foreach (var area in Layer.Controls.OfType<AreaControl>())
            Assert.Contains(Commands, c => c.Kind == GuiCommandKind.Box && c.Text == area.Type + " area");
        foreach (var button in Layer.Controls.OfType<TouchButton>())
        {
            Assert.Contains(Commands, c => c.Kind == GuiCommandKind.Label && c.Text == button.InputKey0);
            Assert.Contains(Commands, c => c.Kind == GuiCommandKind.Texture && button.ScreenRect.Contains(c.Rect.Center));
        }

        ClickMenu("ThirdPerson");

        Assert.False(Layer.Enabled);
        // Being disabled is not enough: the area boxes must also be gone from what is drawn.
        Assert.DoesNotContain(Commands, c => c.Kind == GuiCommandKind.Box && c.Text.EndsWith(" area", StringComparison.Ordinal));
    }

    [Fact]
    public void Under_the_strategy_layout_the_stick_walks_the_hero_the_button_jumps_and_two_fingers_turn_and_zoom_the_view()
    {
        Load(CameraSampleScenes.DemoName);
        ClickMenu("RTS");
        // The mode holds its start angle for a moment after it starts.
        Sample.Frames(150);
        var hero = GameSceneHost.Hero;
        var input = InputManager.Instance;

        var start = hero.Transform.Position;
        // The finger goes down and a frame passes before it moves, so the stick sees a start point
        // and then a drag of 120 upwards, which must read as nearly full forward.
        Sample.Input.SetTouch(0, new Vector2(300f, 300f));
        Sample.Frames();
        Sample.Input.SetTouch(0, new Vector2(300f, 420f));
        Sample.Frames(40);
        Assert.True(input.GetInput(InputType.Move, Vector2.Zero).Y > 0.9f);
        var walked = hero.Transform.Position - start;
        // Height is left out, so a hero who merely drops or settles does not count as having
        // walked.
        Assert.True(new Vector2(walked.X, walked.Z).Length() > 1f, $"the hero stayed at {hero.Transform.Position}");
        Sample.Input.ReleaseTouch(0);
        Sample.Frames(20);
        // An empty slot would return (1, 1), of length 1.41, so this also proves that Move is
        // still written after the finger lifts.
        Assert.True(input.GetInput(InputType.Move, Vector2.One).Length() < 0.05f);

        // The button is found by its key, not by its place in the layout, so moving it on the
        // screen does not break the test.
        var jump = CentreOf(Layer.Controls.OfType<TouchButton>().Single(b => b.InputKey0 == "Jump"));
        Sample.Input.SetTouch(0, jump);
        Sample.Frames(2);
        Assert.True(input.GetInput(InputType.Jump, false));
        Sample.Input.ReleaseTouch(0);
        Sample.Frames(3);
        Assert.False(input.GetInput(InputType.Jump, false));

        var yaw = Yaw(View.Forward);
        Twist(Only<Rotate>());
        Assert.True(MathF.Abs(Maths.DeltaAngle(yaw, Yaw(View.Forward))) > 5f, $"the view stayed at yaw {yaw}");

        var zoom = Only<Zoom>();
        var distance = Vector3.Distance(View.Position, hero.Transform.Position);
        var centre = CentreOf(zoom);
        // Spreads the fingers in 11 steps, from 40 apart to 280, along a level line so that the
        // gesture has no turn in it.
        for (var gap = 20f; gap <= 140f; gap += 12f)
        {
            Sample.Input.SetTouch(0, centre - new Vector2(gap, 0f));
            Sample.Input.SetTouch(1, centre + new Vector2(gap, 0f));
            Sample.Frames();
        }
        Sample.Input.ReleaseTouch(0);
        Sample.Input.ReleaseTouch(1);
        Sample.Frames(30);
        // Compared to one decimal and in either direction: the test asks that the spread changes
        // the distance, not which way.
        Assert.NotEqual(distance, Vector3.Distance(View.Position, hero.Transform.Position), 1);
    }

    [Fact]
    public void Under_the_first_person_layout_a_drag_on_the_look_panel_turns_the_view()
    {
        Load(CameraSampleScenes.DummyDemoName);
        ClickMenu("FPS");
        Assert.Equal(CameraType.FPS, CameraManager.Require().GetCurrentCameraMode()!.Type);
        // The mode looks along the stand-in for a moment after it starts.
        Sample.Frames(100);
        var yaw = Yaw(View.Forward);

        var at = new Vector2(1000f, 360f);
        Sample.Input.SetTouch(0, at);
        Sample.Frames();
        // Drags 150 to the right in steps of 15, with a frame for each, so that the look panel has
        // movement to report in each frame.
        for (var i = 1; i <= 10; i++)
        {
            Sample.Input.SetTouch(0, at + new Vector2(15f * i, 0f));
            Sample.Frames();
        }
        // Read before the finger lifts, while the drag still feeds Rotate.
        Assert.True(InputManager.Instance.GetInput(InputType.Rotate, Vector2.Zero).X > 0.5f);
        Sample.Input.ReleaseTouch(0);
        Sample.Frames(5);

        Assert.True(MathF.Abs(Maths.DeltaAngle(yaw, Yaw(View.Forward))) > 5f, $"the view stayed at yaw {yaw}");
    }

    [Fact]
    public void Under_the_orbit_layout_a_drag_in_the_pan_area_pans()
    {
        Load(CameraSampleScenes.DemoName);
        ClickMenu("Orbit");
        var centre = CentreOf(Only<Pan>());

        Sample.Input.SetTouch(0, centre);
        Sample.Frames();
        for (var i = 1; i <= 8; i++)
        {
            Sample.Input.SetTouch(0, centre + new Vector2(10f * i, 0f));
            Sample.Frames();
        }

        // The snapshot may read the finger a frame late.
        var pan = InputManager.Instance.GetInput(InputType.Pan, Vector2.Zero);
        // Pan holds the finger's position, which ends at centre.X + 80; one frame late it would be
        // centre.X + 70, and the range allows down to 60. Y was never moved, so it must match
        // exactly.
        Assert.True(pan.X >= centre.X + 60f && pan.X <= centre.X + 80f && pan.Y == centre.Y, $"panned at {pan}");
        Sample.Input.ReleaseTouch(0);
        Sample.Frames(3);
        // Lifting the finger empties the slot instead of leaving the last position in it.
        Assert.False(InputManager.Instance.GetInput(InputType.Pan).Valid);
    }
}
