/*
 * Runs the camera sample scenes and checks that their menus, keys and helper components steer the
 * shared CameraManager, InputManager and EffectManager. A scene test first calls Load, which fills
 * the host field that Sample, Commands and Click depend on. Buttons are found by their text among
 * the drawn GUI commands and clicked at the centre of their rectangles. Frames are then advanced
 * where a camera, effect or window needs time to follow. The health bar test needs no sample scene
 * and makes its own small host instead.
 */
using System.Numerics;
using Content.Debug;
using Engine.Inputs;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Cameras;
using Game.Character;
using Game.Tools;
using CameraType = Game.Cameras.Type;

namespace Game.Tests.Tools.Debug;

/// <summary>The camera framework's sample scenes: their menus switch modes and presets, play effects and follow characters.</summary>
public sealed class CameraSampleTests : IDisposable
{
    /// <summary>
    /// Null until Load runs. The health bar test never loads a scene, so Dispose has to accept
    /// null.
    /// </summary>
    private GameSceneHost? game;

    public void Dispose() => game?.Dispose();

    private GameSceneHost Sample => game ?? throw new InvalidOperationException("No sample scene is loaded.");

    /// <summary>
    /// Fetched from the GUI system at each use, so a lookup made after a click and some frames sees
    /// what is drawn then.
    /// </summary>
    private IReadOnlyList<GuiCommand> Commands => Sample.Runtime.GetSystem<GuiSystem>().Commands;

    private static CameraManager Manager => CameraManager.Require();

    private void Load(string scene)
    {
        // Call this once per test, before anything that uses Sample: Dispose ends just the host
        // that the field holds at the end.
        game = new GameSceneHost(scene: scene, settleFrames: 10);
        // The sample has no HUD, so its hero's weapons have no ammunition counter to write to.
        if (scene == CameraSampleScenes.DemoName)
            game.ExpectLog("AmmoText is not set");
    }

    /// <summary>Clicks the middle of an immediate-mode control (its rectangle counts from the top of the screen).</summary>
    private void Click(GuiCommand command)
    {
        // Pointer positions count from the bottom of the screen, so the height is turned over: on
        // a screen 720 high, a centre at 100 from the top is clicked at 620.
        var centre = command.Rect.Center;
        Sample.Click(new Vector2(centre.X, Sample.Input.ScreenSize.Y - centre.Y));
    }

    /// <summary>
    /// The button texts are compared in drawing order, so moving a menu entry breaks its row even
    /// if the set of buttons stays the same.
    /// </summary>
    [Theory]
    [InlineData(CameraSampleScenes.DemoName, "DemoMain", new[] { "ThirdPerson", "RPG", "RTS", "Orbit", "LookAt", "Explosion", "Stomp", "Earthquake", "Yes", "No", "FireKick", "Fall", "Sprint" })]
    [InlineData(CameraSampleScenes.DummyDemoName, "DummyDemo", new[] { "ThirdPerson", "FPS", "RTS", "RPG", "Orbit", "LookAt", "Dead", "Debug", "Explosion", "Stomp", "Earthquake", "Yes", "No", "FireKick", "Fall" })]
    [InlineData(CameraSampleScenes.MultiplayerDemoName, "MultiplayerDemo", new[] { "ThirdPerson", "FPS", "RTS", "RPG", "Orbit", "LookAt", "Dead", "Select Player 1", "Select Player 2", "Select Player 3", "Select None" })]
    public void EachSampleShowsItsMenuBesideTheHelpWindow(string scene, string window, string[] buttons)
    {
        Load(scene);

        // Both sides are sorted, which leaves the drawing order of the two windows open.
        Assert.Equal(new[] { window, "Help" }.Order(StringComparer.Ordinal), Commands.Where(c => c.Kind == GuiCommandKind.Window).Select(c => c.Text).Order(StringComparer.Ordinal));
        Assert.Equal(buttons, Commands.Where(c => c.Kind == GuiCommandKind.Button).Select(c => c.Text));
        Assert.Equal(CameraType.ThirdPerson, Manager.GetCurrentCameraMode()!.Type);
    }

    /// <summary>
    /// LookAt, Dead and Debug have no input preset of their own here and end on ThirdPerson. RTS is
    /// the one row that expects the ground marker to be on.
    /// </summary>
    [Theory]
    [InlineData("ThirdPerson", CameraType.ThirdPerson, InputPreset.ThirdPerson, false)]
    [InlineData("FPS", CameraType.FPS, InputPreset.FPS, false)]
    [InlineData("RTS", CameraType.RTS, InputPreset.RTS, true)]
    [InlineData("RPG", CameraType.RPG, InputPreset.RPG, false)]
    [InlineData("Orbit", CameraType.Orbit, InputPreset.Orbit, false)]
    [InlineData("LookAt", CameraType.LookAt, InputPreset.ThirdPerson, false)]
    [InlineData("Dead", CameraType.Dead, InputPreset.ThirdPerson, false)]
    [InlineData("Debug", CameraType.Debug, InputPreset.ThirdPerson, false)]
    public void AModeButtonSwitchesTheModeItsPresetAndTheStrategyMarker(string button, CameraType mode, InputPreset preset, bool marker)
    {
        Load(CameraSampleScenes.DummyDemoName);
        var menu = SceneObject.FindFirstOfType<DummyDemo>()!;
        // Away from the first mode, so each row shows a switch.
        menu.SetMode(CameraType.Orbit);
        Sample.Frames(2);

        // The Orbit row already stands in the mode its button asks for, so there the click must
        // leave mode and preset as they are.
        Click(Commands.Single(c => c.Kind == GuiCommandKind.Button && c.Text == button));
        Sample.Frames(30);

        Assert.Equal(mode, Manager.GetCurrentCameraMode()!.Type);
        Assert.Equal(preset, InputManager.Instance.InputPreset);
        Assert.Equal(marker, menu.Projector!.Enabled);
    }

    [Theory]
    [InlineData("Explosion", typeof(ExplosionCFX))]
    [InlineData("Stomp", typeof(Stomp))]
    [InlineData("Earthquake", typeof(Earthquake))]
    [InlineData("Yes", typeof(Yes))]
    [InlineData("No", typeof(No))]
    [InlineData("FireKick", typeof(FireKick))]
    [InlineData("Fall", typeof(Fall))]
    [InlineData("Sprint", typeof(SprintShake))]
    public void AnEffectButtonPlaysThatCameraEffect(string button, System.Type kind)
    {
        Load(CameraSampleScenes.DemoName);

        Click(Commands.Single(c => c.Kind == GuiCommandKind.Button && c.Text == button));

        // Single with a condition fails on no match as well as on two, so the button must start
        // one effect and no other. IsType then wants the exact class, not a derived one.
        var effect = Assert.Single(EffectManager.Require().Effects, e => e.Playing);
        Assert.IsType(kind, effect);
    }

    [Fact]
    public void TheLoopingSprintShakeStopsOnTheSecondPress()
    {
        Load(CameraSampleScenes.DemoName);

        var shake = CameraDemoMenu.PlayEffect("Sprint")!;
        // The wait separates a looping shake from one that runs out by itself; without it, the
        // stop below would prove little.
        Sample.Frames(100);
        Assert.True(shake.Playing);
        // The second call acts as a toggle. Its result is not needed, since the instance from the
        // first call is the one that must have stopped.
        CameraDemoMenu.PlayEffect("Sprint");

        Assert.False(shake.Playing);
    }

    [Fact]
    public void SelectingAPlayerMovesTheCameraToItAndHandsItTheControls()
    {
        Load(CameraSampleScenes.MultiplayerDemoName);
        var menu = SceneObject.FindFirstOfType<MultiplayerDemo>()!;
        // The list counts from zero, so index 1 belongs to the button "Select Player 2".
        var second = menu.Players[1];

        Click(Commands.Single(c => c.Kind == GuiCommandKind.Button && c.Text == "Select Player 2"));
        // The target changes through the click, but the camera mode needs frames to travel there.
        // The distance check below therefore runs after 60 frames and allows 2 units.
        Sample.Frames(60);

        Assert.Same(second.Transform, Manager.CameraTarget);
        Assert.Equal([false, true, false], menu.Players.Select(p => p.Enabled));
        Assert.True(Vector3.Distance(Manager.GetCurrentCameraMode()!.CameraTarget, second.Transform.Position) < 2f);

        // Selecting nobody must clear the camera target and also take the controls away from the
        // player selected before.
        Click(Commands.Single(c => c.Kind == GuiCommandKind.Button && c.Text == "Select None"));
        Sample.Frames(10);
        Assert.Null(Manager.CameraTarget);
        Assert.All(menu.Players, p => Assert.False(p.Enabled));
    }

    [Fact]
    public void TheStandInWalksByTheMoveStickAndAsksForTheAimAndSprintSets()
    {
        Load(CameraSampleScenes.DummyDemoName);
        var dummy = SceneObject.FindFirstOfType<DummyPlayer>()!;
        // Taken once from the starting mode. The later checks read the same configuration, so they
        // hold only while the test stays in that camera mode.
        var config = Manager.GetCurrentCameraMode()!.Configuration()!;
        var start = dummy.Transform.Position;

        Sample.Down(Key.W);
        Sample.Frames(50);
        Assert.True(Vector3.Distance(start, dummy.Transform.Position) > 2f);
        // Walking alone must leave the default set in place, which makes the change after Shift
        // the work of the sprint key.
        Assert.Equal("Default", config.GetCurrentMode());
        Sample.Down(Key.LeftShift);
        Sample.Frames(5);
        Assert.Equal("Sprint", dummy.CurrentSet);
        Assert.Equal("Sprint", config.GetCurrentMode());
        Sample.Up(Key.LeftShift);
        Sample.Up(Key.W);
        Sample.Frames(5);

        Assert.Equal("Default", config.GetCurrentMode());
    }

    [Fact]
    public void TheHelpKeyShowsTheModesControlsAndTheLiveToggleOpensTheParameterWindow()
    {
        Load(CameraSampleScenes.DummyDemoName);
        var help = SceneObject.FindFirstOfType<HelpScreen>()!;

        Sample.Press(Key.H);
        Assert.True(help.ShowHelp);
        Assert.Contains(Commands, c => c.Kind == GuiCommandKind.Label && c.Text.StartsWith("WASD - move around the scene\nSpace - jump\n", StringComparison.Ordinal));
        // The window must be missing before the toggle is clicked, otherwise finding it afterwards
        // would show nothing.
        Assert.DoesNotContain(Commands, c => c.Kind == GuiCommandKind.Window && c.Text == "Live GUI");

        Click(Commands.Single(c => c.Kind == GuiCommandKind.Toggle && c.Text == "Live configuration"));
        Sample.Frames(2);

        Assert.True(help.LiveConfiguration);
        Assert.True(Manager.GetCurrentCameraMode()!.EnableLiveGUI);
        Assert.Contains(Commands, c => c.Kind == GuiCommandKind.Window && c.Text == "Live GUI");
    }

    [Fact]
    public void TheHelpHintsAtResurrectionOverADeadTarget()
    {
        Load(CameraSampleScenes.DemoName);
        // Checked while the hero is alive, so the hint found at the end must come from his death.
        Assert.DoesNotContain(HelpScreen.ResurrectHint, HelpScreen.HelpText());

        Manager.CameraTarget!.GetComponent<HitEntity>()!.Die();
        Sample.Frames(2);

        // The camera follows the fallen hero's ragdoll.
        Assert.EndsWith(HelpScreen.ResurrectHint, HelpScreen.HelpText());
    }

    [Fact]
    public void TheStrategyModeTurnsOnTheDebugDrawingAndTheMarkerNarrowsAfterMarking()
    {
        Load(CameraSampleScenes.DummyDemoName);
        var menu = SceneObject.FindFirstOfType<DummyDemo>()!;

        menu.SetMode(CameraType.RTS);
        Sample.Frames(1);
        Assert.True(DebugDraw.Enabled);
        var marker = menu.Projector!;
        marker.Project(new Vector3(3f, 0f, 4f), Engine.Numerics.Color.Red);
        Sample.Frames(1);
        // Read one frame after marking, while the marker is still wide. After 30 more frames the
        // angle must equal FovMin exactly, and the first reading must have been over 20 above it.
        var wide = marker.GetComponent<Projector>()!.FieldOfView;
        Sample.Frames(30);

        // The marked point lies at height 0, so the marker hangs exactly Distance above it, with X
        // and Z unchanged.
        Assert.Equal(new Vector3(3f, marker.Distance, 4f), marker.Transform.Position);
        Assert.Equal(marker.FovMin, marker.GetComponent<Projector>()!.FieldOfView);
        Assert.True(wide > marker.FovMin + 20f);
        Assert.Equal(Engine.Numerics.Color.Red, marker.GetComponent<Projector>()!.Material!.Color);
    }

    [Fact]
    public void ADespawnedCharacterLeavesTheCameraWithoutAModeAndComesBackWhereItStood()
    {
        Load(CameraSampleScenes.DummyDemoName);
        var spawner = new SceneObject("Spawner").AddComponent<SpawnDespawn>();
        spawner.Template = SceneObject.CreateTemplate("Ball");
        spawner.Position = new Vector3(1f, 0f, 2f);
        // Starting from Orbit makes the change to ThirdPerson visible as something the spawn did.
        Manager.SetMode(CameraType.Orbit);

        spawner.Spawn();
        var first = spawner.Character!;
        Assert.Same(first.Transform, Manager.CameraTarget);
        Assert.Equal(CameraType.ThirdPerson, Manager.GetCurrentCameraMode()!.Type);
        // The character is moved away from its spawn point (1, 0, 2). The second spawn must use
        // (5, 0, 6), the place where it stood when it was despawned.
        first.Transform.Position = new Vector3(5f, 0f, 6f);

        spawner.Despawn();
        // The removal and the loss of the camera mode are checked after a frame has passed.
        Sample.Frames(1);
        Assert.False(first.IsAlive());
        Assert.Null(Manager.GetCurrentCameraMode());

        spawner.Spawn();
        Assert.Equal(new Vector3(5f, 0f, 6f), spawner.Character!.Transform.Position);
    }

    /// <summary>
    /// The fill is two units high per point of health: 100 gives 200 and 25 gives 50. A value of -5
    /// is kept as 0.1, which still draws a sliver of 0.2.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 200f)]
    [InlineData(25f, 25f, 50f)]
    [InlineData(-5f, 0.1f, 0.2f)]
    public void TheHealthBarFillsByTheHealthAndKeepsASliverBelowZero(float set, float kept, float filled)
    {
        // No scene: the bar's boxes are the only drawing.
        using var host = new GameTestHost(checkLog: true);
        var bar = new SceneObject("Bar").AddComponent<HealthBar>();

        bar.SetHealth(set);
        host.Frames(1);

        Assert.Equal(kept, bar.Health);
        var boxes = host.Runtime.GetSystem<GuiSystem>().Commands.Where(c => c.Kind == GuiCommandKind.Box).ToArray();
        // The first box is the frame, 200 high from 432 downwards, so its lower edge is at 632.
        // The Y value is rounded because it comes from float arithmetic.
        Assert.Equal((1152f, 432f, 50f, 200f), (boxes[0].Rect.X, MathF.Round(boxes[0].Rect.Y, 3), boxes[0].Rect.Width, boxes[0].Rect.Height));
        Assert.Equal(filled, boxes[1].Rect.Height, 3);
        // The fill stands on the lower edge of the frame and shrinks from the top: at 25 health it
        // is 50 high and starts at 582.
        Assert.Equal(632f, boxes[1].Rect.Y + boxes[1].Rect.Height, 3);
    }

    [Fact]
    public void UnderTheCustomPresetTheMouseZoomsPansAndSetsAWaypointOnTheGround()
    {
        Load(CameraSampleScenes.DummyDemoName);
        new SceneObject("CustomInputTest").AddComponent<TestCustomInput>();
        var input = InputManager.Instance;
        input.SetInputPreset(InputPreset.Custom);
        // One frame passes with the custom preset active before any mouse input is fed in.
        Sample.Frames(1);

        Sample.Input.AddScroll(new Vector2(0f, 2f));
        // The pointer low in the middle of the screen, on the street in front of the stand-in.
        Sample.MouseTo(new Vector2(640f, 100f));
        Sample.MouseDown();
        Sample.Frames(1);
        // The second argument differs from the expected value, here and for the pan, so getting it
        // back unchanged would fail the check.
        Assert.Equal(2f, input.GetInput(InputType.Zoom, 0f));
        Assert.Equal(new Vector2(640f, 100f), input.GetInput(InputType.Pan, Vector2.Zero));
        // While the button is held the mouse pans. The waypoint becomes valid only after the
        // release below.
        Assert.False(input.GetInput(InputType.WaypointPos).Valid);

        Sample.MouseUp();
        Sample.Frames(1);

        Assert.True(input.GetInput(InputType.WaypointPos).Valid);
        // Scrolling counts for the frame it happened in. Asking with 1 shows that the zero is a
        // real reading and not the argument handed back.
        Assert.Equal(0f, input.GetInput(InputType.Zoom, 1f));
    }
}
