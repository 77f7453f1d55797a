using System.Numerics;
using Content;
using Content.Characters;
using Content.City;
using Content.Debug;
using Engine.Inputs;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Frontend;


namespace Game.Tests.Character.Controller;

/// <summary>
/// The hero in the game scene put far away in the middle of a jump, by the debug keys or by the
/// metro: on landing he stays where he was put, and is not pulled back towards where he jumped.
/// </summary>
public sealed class HeroTeleportGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new(new RunSettings { Debug = true });

    public void Dispose() => game.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    private static AnimationController Animation => Hero.GetComponent<AnimationController>()!;

    private void JumpUp()
    {
        game.Hold("Jump", 3);
        Assert.True(game.RunUntil(() => !Animation.AnimOnGround, 20), "the hero never left the ground");
        game.Frames(4);
        Assert.False(Animation.AnimOnGround);
    }

    [Theory]
    [InlineData(Key.F3)]
    [InlineData(Key.F4)]
    public void A_debug_key_pressed_mid_jump_leaves_the_hero_where_it_puts_him(Key key)
    {
        var quay = SceneObject.Find(DebugSpots.QuayPlaceName)!.Transform.Position;
        var target = key == Key.F3 ? quay : DebugSpots.RoofNear(quay)!.Value;
        JumpUp();

        game.Press(key);

        game.AssertHeroStaysAt(target, key.ToString());
    }

    // The parked vehicles' keys put the hero within reach of the get-in button.
    [Theory]
    [InlineData(Key.F5, Game.Vehicle.VehicleList.Helicopter)]
    [InlineData(Key.F11, Game.Vehicle.VehicleList.Avalanche)]
    [InlineData(Key.F12, Game.Vehicle.VehicleList.MotoCrosser)]
    public void A_debug_key_puts_the_hero_beside_a_parked_vehicle(Key key, Game.Vehicle.VehicleList model)
    {
        game.Press(key);
        game.Frames(5);
        var spot = SceneObject.Find(global::Content.Vehicles.ParkedVehicles.SpotName(model), includeInactive: true)!.Transform.Position;
        var flat = Vector2.Distance(new Vector2(Hero.Transform.Position.X, Hero.Transform.Position.Z), new Vector2(spot.X, spot.Z));
        Assert.InRange(flat, 1f, 7.5f);
    }

    [Fact]
    public void Taking_the_metro_mid_jump_leaves_the_hero_at_the_station_he_rode_to()
    {
        var metros = MetroManager.Require().Metros;
        var from = metros.Single(m => m.SceneObject.GetComponent<CityPlaceMarker>()!.Title == "Harbour");
        var to = metros.Single(m => m.SceneObject.GetComponent<CityPlaceMarker>()!.Title == "Uptown");
        DontGoThroughThings.Teleport(Hero.Transform, from.EnterPoint!.Position);
        game.Frames(5);
        JumpUp();

        game.Click(PlayerInteractionsManager.Require().GetInMetroButton!.SceneObject);
        Assert.True(MetroManager.Require().InMetro);
        Assert.True(game.RunUntil(() => MetroPanel.Instance?.SceneObject.ActiveSelf == true, 900), "the metro map never opened");
        // Two taps on the station's icon on the map: choose it, then go.
        to.MetroMark!.MarckOnClick();
        to.MetroMark.MarckOnClick();
        // The ride ends after the station's exit cutscene.
        Assert.True(game.RunUntil(() => !MetroManager.Require().InMetro, 600), "still in the metro");

        game.AssertHeroStaysAt(to.EnterPoint!.Position, "metro");
    }
}
