/*
 * Plays the whole game scene with touch on, waits for the spawn car, and checks both where the
 * get-in button lies and when it is visible. The first test compares screen rectangles in the
 * on-foot panel. The second taps the button, watches it frame by frame through getting in and
 * sitting, then gets out and waits for it to return. Both begin with WaitForTheSpawnCar, since the
 * button does not show until the car is there.
 */
using Content;
using Content.Characters;
using Content.Controls;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Tools;

namespace Game.Tests.Frontend.OnScreenControls;

/// <summary>
/// The get-in button on a touch screen: by the spawn car it shows in the on-foot panel, on no other
/// control of it, and it is never on the screen while the hero sits in the car.
/// </summary>
public sealed class GetInButtonGameSceneTests : IDisposable
{
    private const string Ground = "Character/" + ControlsContent.OnGroundName;

    private readonly GameSceneHost game = new(new RunSettings { Touch = true });
    private readonly TouchScreen touch;

    /// <summary>
    /// The touch screen works on the running game, so it is made here, after the game field has
    /// been set up.
    /// </summary>
    public GetInButtonGameSceneTests() => touch = new TouchScreen(game);

    public void Dispose() => game.Dispose();

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Require();

    /// <summary>
    /// Looked up afresh at each use through the interactions manager, so it follows whichever
    /// button the manager holds at that moment.
    /// </summary>
    private static SceneObject GetIn => Interactions.GetInVehicleButton!.SceneObject;

    private static Rect ScreenRect(SceneObject obj) => RectTransform.Of(obj).ScreenRect;

    /// <summary>
    /// Rectangles that merely share an edge do not overlap: one from 0 to 10 and one from 10 to 20
    /// fail the test 10 &lt; 10.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Waits in two stages, first for the car and then for the button, so that a failure tells
    /// which of them did not come.
    /// </summary>
    private void WaitForTheSpawnCar()
    {
        var respawner = SceneObject.Find(SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<ObjectRespawner>()!;
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 300), "no car by the spawn point");
        Assert.True(game.RunUntil(() => GetIn.ActiveInHierarchy, 100), "the get-in button never showed by the car");
    }

    [Fact]
    public void By_the_car_the_get_in_button_shows_in_the_on_foot_panel_clear_of_the_aim_area_and_the_buttons()
    {
        WaitForTheSpawnCar();
        var onFoot = ControlsFixture.Part(Ground);
        Assert.Same(onFoot.Transform, GetIn.Transform.Parent);
        // The body set-up finds it where it looks for it.
        Assert.Same(GetIn.Transform, SceneObject.Find(ControlsContent.RootName)!.Transform.Find(PlayerSetuper.CharacterControls + "OnGroundControls/GetInButton"));

        var rect = ScreenRect(GetIn);
        var aim = ScreenRect(ControlsFixture.Part(Ground + "/" + ControlsContent.AimAreaName));
        Assert.False(Overlap(rect, aim), $"the get-in button {rect} covers the aim area {aim}");
        // Every other control of the panel that takes a finger, but the look pad under them all.
        var others = onFoot.GetComponentsInChildren<Image>(false)
            .Where(i => i.RaycastTarget && i.SceneObject != GetIn && i.SceneObject.Name != ControlsContent.RotatePadName && !i.Transform.IsChildOf(GetIn.Transform))
            .ToList();
        // Without this the loop below would pass on an empty list and prove nothing.
        Assert.NotEmpty(others);
        foreach (var other in others)
            Assert.False(Overlap(rect, ScreenRect(other.SceneObject)), $"the get-in button {rect} covers {other.Name} {ScreenRect(other.SceneObject)}");
        Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= Engine.Rendering.Screen.Width && rect.Y + rect.Height <= Engine.Rendering.Screen.Height, $"the get-in button {rect} is off the screen");
    }

    [Fact]
    public void The_get_in_button_is_never_on_the_screen_while_the_hero_sits_in_the_car_and_is_back_beside_it()
    {
        WaitForTheSpawnCar();
        touch.Down(game.ClickPoint(GetIn), finger: 1);
        touch.Up(finger: 1);
        var seen = new List<string>();
        var frame = 0;
        // Run as the condition of RunUntil, which makes it look at each step. It returns false so
        // that the run goes on to its full length, and it collects sightings instead of failing at
        // the first, so the final message lists them all.
        bool Watch()
        {
            frame++;
            // ActiveInHierarchy is what counts as on the screen: the button's own flag may be on
            // while its panel is closed.
            if (GetIn.ActiveInHierarchy && (Interactions.inVehicle || Interactions.sitInVehicle))
                seen.Add($"frame {frame}: in {Interactions.inVehicle}, seated {Interactions.sitInVehicle}");
            return false;
        }
        Assert.True(game.RunUntil(() => { Watch(); return Interactions.sitInVehicle; }, 600), "never seated");
        game.RunUntil(Watch, 400);
        // A body set-up in the seat shows the get-in button of the on-foot panel, which is closed.
        PlayerSetuper.SetUpUI(PlayerManager.Require().Player!.GetComponent<PlayerSetuperHelper>()!, null, null);
        game.RunUntil(Watch, 20);
        Assert.Empty(seen);

        Assert.True(game.RunUntil(() => Interactions.GetOutVehicleButton!.SceneObject.ActiveInHierarchy, 300), "the car's get-out button never showed");
        touch.Down(TouchScreen.CentreOf(Interactions.GetOutVehicleButton!.SceneObject), finger: 1);
        touch.Up(finger: 1);
        // Being out of the car is not enough; the getting-out move must have ended too before the
        // button is expected back.
        Assert.True(game.RunUntil(() => !Interactions.inVehicle && !PlayerManager.Require().IsGettingInOrOut, 400), "never got out");
        Assert.True(game.RunUntil(() => GetIn.ActiveInHierarchy, 300), "the get-in button never came back beside the car");
    }
}
