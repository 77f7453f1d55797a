/*
 * Runs the touch version of the game scene with mouse and keyboard, checking captions, the touch
 * layer, walking and leaving the car. MouseDrag stands in for a finger by pressing and moving the
 * pointer with frames in between, and the other input goes through the scene host's own click and
 * key helpers. The tests touch state held for the whole process, such as the language, registered
 * resources, the cursor lock and the list of back buttons, and the class belongs to an xUnit
 * collection, whose tests do not run in parallel with one another.
 */
using System.Numerics;
using Content;
using Content.Characters;
using Content.Controls;
using Engine.Assets;
using Engine.Inputs;
using Engine.Objects;
using Engine.UI;
using Game.Cameras;
using Game.Cameras.TouchControls;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Tests.Frontend.OnScreenControls;

/// <summary>
/// The game scene of a touch run, played with the mouse as its one finger: the on-screen panels
/// show and take it, the touch layer is on, and the get-out button is the back button.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TouchRunGameSceneTests : IDisposable
{
    private const string MoveStick = "Character/OnGroundControls/MoveJoystick";

    private readonly GameSceneHost game = new(new RunSettings { Touch = true });

    public void Dispose() => game.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Require();

    private static ControlsPanelManager Panels => ControlsPanelManager.Require();

    private static InputManager Snapshot => InputManager.Instance;

    // Presses at a point and drags by an offset in two moves, keeping the button down.
    private void MouseDrag(Vector2 start, Vector2 offset)
    {
        // The pointer is in place before the press, so the press lands on the start point. A drag
        // from (200, 360) by (200, 0) is seen at x = 200, 300 and 400, one frame each; without the
        // frames between, the scene would see only the last position.
        game.MouseTo(start);
        game.MouseDown();
        game.Frames();
        game.MouseTo(start + offset / 2f);
        game.Frames();
        game.MouseTo(start + offset);
        game.Frames();
    }

    [Fact]
    public void Every_shown_on_screen_button_is_captioned_from_the_text_table_in_both_languages()
    {
        var texts = Game.Frontend.LocalizationManager.GetInstance;
        // Hidden captions are fetched too and then filtered by what is on show. ToArray fixes the
        // set before the language changes, so both rounds check the same captions.
        var captions = SceneObject.Find(ControlsContent.RootName)!.GetComponentsInChildren<Game.Frontend.LocalizationText>(true)
            .Where(caption => caption.key.StartsWith("touch_", StringComparison.Ordinal) && caption.SceneObject.ActiveInHierarchy)
            .ToArray();
        // Without this an empty set would let the loops below pass without checking anything.
        Assert.NotEmpty(captions);
        // Whichever language is set at the start, at least one of the two rounds is a real switch.
        foreach (var language in new[] { "zh", "en" })
        {
            texts.setLang(language);
            // Gives the captions a frame to take over the new language before their text is read.
            game.Frames();
            foreach (var caption in captions)
            {
                var shown = caption.GetComponent<Text>()!.Value;
                // The table must hold a text that is not empty, so a missing entry shown as an
                // empty caption fails instead of counting as a match.
                Assert.True(texts.GetDisplayValue(caption.key) is { Length: > 0 } expected && shown == expected,
                    $"{TestHost.PathOf(caption.SceneObject)} shows '{shown}' in {language}");
            }
        }
    }

    [Fact]
    public void The_panels_show_and_the_touch_layer_is_on_with_no_layout_read_until_one_is_asked_for()
    {
        var canvas = SceneObject.Find($"{ControlsContent.RootName}/{ControlsContent.CanvasName}")!.GetComponent<Canvas>()!;
        Assert.True(canvas.Enabled, "the on-screen panels are hidden");
        Assert.Equal(ControlsType.Character, Panels.ActivePanel!.ControlsType);
        var stick = ControlsFixture.Part(MoveStick);
        Assert.True(stick.GetComponent<Joystick>()!.IsActiveAndEnabled);
        game.ClickPoint(stick);
        Assert.NotNull(SceneObject.Find(ControlsPanelManager.ObjectPath)!.GetComponent<Controls>());

        var layer = MobileControls.Instance;
        Assert.True(layer.SceneObject.ActiveInHierarchy && layer.Enabled);
        Assert.True(Snapshot.MobileInput);
        Assert.True(InputWrapper.Mobile);
        // Has to be checked before the layout is loaded below, since loading fills this set.
        Assert.Empty(layer.Controls);
        Assert.False(CursorLocking.Require().LockOnClick);

        // A layout asked for replaces the empty set, and its stick takes the mouse as a finger.
        const string layout = "{\"0\":{\"Type\":1,\"Side\":0,\"InputKey0\":\"Horizontal\",\"InputKey1\":\"Vertical\",\"CircleSize\":200,\"HitSize\":40}}";
        // Registers the asset under the path that LoadLayout is given next; the factory builds it
        // from the JSON text, so no file is needed.
        Resources.Register("Tests/MobileLayouts/OneStick", () => new TextAsset("OneStick", layout));
        Assert.True(layer.LoadLayout("Tests/MobileLayouts/OneStick"));
        // Single fails unless there is exactly one control and hands that one back for the type
        // check.
        Assert.IsType<Stick>(Assert.Single(layer.Controls));
        // Starts on the loaded stick and ends 200 units to its right, far enough for a full
        // reading of 1 on the horizontal axis.
        MouseDrag(new Vector2(200f, 360f), new Vector2(200f, 0f));
        Assert.Equal(1f, InputWrapper.GetAxis("Horizontal"), 2);
        game.MouseUp();
        game.Frames(2);
        Assert.Equal(0f, InputWrapper.GetAxis("Horizontal"));
    }

    [Fact]
    public void Dragging_the_move_stick_with_the_mouse_walks_the_hero_without_locking_the_cursor()
    {
        var start = Hero.Transform.Position;
        var stick = TouchScreen.CentreOf(ControlsFixture.Part(MoveStick));

        MouseDrag(stick, new Vector2(0f, 200f));
        game.Frames(60);
        Assert.True(Snapshot.GetInput(InputType.Move, Vector2.Zero).Y > 0.9f);
        var walked = Hero.Transform.Position - start;
        Assert.True(new Vector2(walked.X, walked.Z).Length() > 1.5f, $"the hero stayed at {Hero.Transform.Position}");
        // Checked while the button is still down and again after the release, so a lock set by
        // either the press or the release is caught.
        Assert.False(Cursor.Locked, "the click locked the cursor");

        game.MouseUp();
        game.Frames(30);
        Assert.True(Snapshot.GetInput(InputType.Move, Vector2.One).Length() < 0.01f);
        Assert.False(Cursor.Locked);
    }

    [Fact]
    public void The_get_out_button_leaves_the_car_by_a_tap_and_by_the_back_key()
    {
        var respawner = SceneObject.Find(SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<ObjectRespawner>()!;
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 300), "no car by the spawn point");
        game.Frames(20);
        // One button object serves both rounds; it is only shown and hidden, so the reference
        // stays good.
        var getOut = Interactions.GetOutVehicleButton!;
        Assert.NotNull(getOut.GetComponent<BackButton>());

        // Two ways out of the same car, a click on the button and the Escape key. The second round
        // gets in again, which also shows that the first exit left the scene usable.
        foreach (var leave in new Action[] { () => game.Click(getOut), () => game.Press(Key.Escape) })
        {
            // In the second round this begins while the hero may still be busy leaving the car,
            // hence the long limit.
            Assert.True(game.RunUntil(() => Interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 400), "the get-in button never showed");
            game.Click(Interactions.GetInVehicleButton!);
            Assert.True(game.RunUntil(() => Interactions.sitInVehicle, 600), "never seated");
            Assert.Equal(ControlsType.Car, Panels.ActivePanel!.ControlsType);
            Assert.True(game.RunUntil(() => getOut.SceneObject.ActiveSelf, 300), "the get-out button never showed");
            // The button has to be the last entry in the list of back buttons by the time Escape
            // is pressed.
            Assert.Same(getOut, BackButton.Buttons[^1]);

            leave();
            Assert.False(Interactions.inVehicle);
            Assert.Equal(ControlsType.Character, Panels.ActivePanel!.ControlsType);
            Assert.True(game.RunUntil(() => !getOut.SceneObject.ActiveSelf, 300), "the get-out button stayed");
            // Hiding the button must also take it off the list; otherwise it would still be there
            // for the back key with the hero on foot.
            Assert.DoesNotContain(getOut, BackButton.Buttons);
        }
    }
}
