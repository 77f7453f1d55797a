/*
 * Plays real mouse input through the game scene and watches two outcomes: whether the "Fire"
 * button reads as pressed and whether the cursor gets locked. ClickHeld does a whole press and
 * release and reports any sign of fire along the way. The tests then check that an interface click
 * did its own job, that a click on the open view locks the cursor first and fires on the next
 * press, and that a press on a button released elsewhere does neither.
 */
using System.Numerics;
using Content;
using Content.Characters;
using Content.Frontend;
using Content.Shop;
using Engine.Inputs;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Shop;
using Game.UI;
using Game.Vehicle;

namespace Game.Tests.Frontend.Map;

/// <summary>
/// Where a left click goes in the game scene: a click on the interface is the interface's and
/// neither takes the mouse nor fires; a click on the 3D view takes the mouse, and then it fires.
/// </summary>
public sealed class ClickRoutingGameSceneTests : IDisposable
{
    /// <summary>
    /// The middle of a 1280 by 720 screen, where no interface element may lie for the view tests to
    /// hold.
    /// </summary>
    private static readonly Vector2 ViewMiddle = new(640f, 360f);

    private readonly GameSceneHost game = new(new RunSettings { Debug = true });

    public void Dispose() => game.Dispose();

    private const string Hud = GameHud.CanvasName + "/" + GameHud.HudPanelName + "/";

    // A player's click lasts a few frames; the gun must not see the button in any of them.
    private bool ClickHeld(SceneObject target)
    {
        // The point is worked out before the press, so the pointer stays put even if the target
        // moves or hides during the click.
        var point = game.ClickPoint(target);
        game.MouseTo(point);
        game.MouseDown();
        // Gathered with "or" over the frames: one frame with the button seen is enough to fail,
        // even if later frames are clean.
        var fired = false;
        for (var i = 0; i < 5; i++)
        {
            game.Frames();
            fired |= Controls.GetButton("Fire");
        }
        game.MouseUp();
        game.Frames();
        // The release is checked as well, since something that fires on letting go would show in
        // GetButtonUp and not in GetButton.
        fired |= Controls.GetButton("Fire") || Controls.GetButtonUp("Fire");
        game.Frames();
        return fired;
    }

    public static TheoryData<string> InterfaceClicks => new()
    {
        Hud + "ShopButton",
        Hud + "PauseButton",
        Hud + MapContent.SmallViewName + "/View",
        "Cheats/CheatPanel/+Money",
    };

    [Theory]
    [MemberData(nameof(InterfaceClicks))]
    public void A_click_on_the_interface_does_what_it_says_and_neither_takes_the_mouse_nor_fires(string path)
    {
        // Read before the click, because the cheat is proved by the difference of 1,000,000 and
        // not by a fixed sum.
        var money = PlayerInfoManager.Money;

        var fired = ClickHeld(SceneObject.Find(path)!);

        Assert.False(fired, "the click fired");
        Assert.False(Cursor.Locked);
        // Each path needs its own proof that the click worked. The last arm stands for the small
        // map, so a path added to InterfaceClicks without an arm would be judged by the map being
        // full screen.
        var done = path switch
        {
            Hud + "ShopButton" => ShopOpener.Require().IsOpen,
            Hud + "PauseButton" => GameplayUtils.OnPause && SceneObject.FindFirstOfType<HudControls>()!.IsPauseOpen,
            "Cheats/CheatPanel/+Money" => PlayerInfoManager.Money == money + 1_000_000,
            _ => Game.MiniMap.MiniMap.Require().IsFullScreen,
        };
        Assert.True(done, $"a click on {path} did nothing");
    }

    [Fact]
    public void A_click_on_the_view_takes_the_mouse_without_a_shot_and_then_the_button_fires()
    {
        game.MouseTo(ViewMiddle);
        game.MouseDown();
        // The button is still down here: the press that takes the mouse must not fire while it is
        // held.
        game.Frames(3);
        Assert.False(Controls.GetButton("Fire"));
        game.MouseUp();
        game.Frames();
        Assert.True(Cursor.Locked);
        Assert.False(Controls.GetButton("Fire"));

        game.MouseDown();
        game.Frames();
        Assert.True(Controls.GetButton("Fire"));
        game.MouseUp();
        game.Frames();
        Assert.True(Cursor.Locked);
    }

    [Fact]
    public void A_press_on_a_button_let_go_over_the_view_takes_nothing()
    {
        var shopButton = SceneObject.Find(Hud + "ShopButton")!;
        game.MouseTo(game.ClickPoint(shopButton));
        game.MouseDown();
        game.Frames();
        // Frames run between the move and the release, so the pointer is seen over the view with
        // the button still down.
        game.MouseTo(ViewMiddle);
        game.Frames();
        game.MouseUp();
        game.Frames();

        Assert.False(Cursor.Locked);
        Assert.False(ShopOpener.Require().IsOpen);
    }

    [Fact]
    public void The_get_in_button_takes_a_click_and_sends_the_hero_to_the_car()
    {
        var garage = GarageManager.Require();
        var spot = SceneObject.Find("VehicleSpot")!.Transform;
        // The respawner makes the car some time after loading, so the test waits for it before
        // reading its position.
        Assert.True(game.RunUntil(() => garage.MainRespawner?.GetControlledObject() != null, 300), "the garage has no car");
        var car = garage.MainRespawner!.GetControlledObject()!.GetComponent<DrivableVehicle>()!;
        // Beside the car, which offers itself within a few frames.
        var hero = GameSceneHost.Hero;
        // 2.5 units to the car's right and 0.1 up, so that he stands next to it and not inside it
        // or the ground.
        var position = car.Transform.Position + car.Transform.Right * 2.5f + new Vector3(0f, 0.1f, 0f);
        // Transform and body are both moved, so that they agree on where he is, and the speed is
        // cleared so that he stays there.
        hero.Transform.Position = position;
        var body = hero.GetComponent<Rigidbody>()!;
        (body.Position, body.Velocity) = (position, Vector3.Zero);
        var interactions = PlayerInteractionsManager.Require();
        // The button may already show for the car by the spawn point, which the hero started beside.
        Assert.True(game.RunUntil(() => interactions.GetInVehicleButton!.SceneObject.ActiveSelf && interactions.LastDrivableVehicle == car, 100),
            $"no get-in button beside the car; hero at {hero.Transform.Position}, car at {car.Transform.Position}, spot {spot.Position}");

        var fired = ClickHeld(SceneObject.Find(VehicleButtons.CanvasName + "/" + VehicleButtons.GetInName)!);

        Assert.False(fired, "the click fired");
        Assert.False(Cursor.Locked);
        // Either state proves the click: he may still be on his way to the car or already in it.
        Assert.True(game.RunUntil(() => interactions.inVehicle || hero.MoveToCar, 10), "the get-in button did not send the hero");
    }
}
