/*
 * Plays the metro in the full game scene, from the hero arriving at an entry point to his coming
 * up elsewhere. A ride runs in a fixed order: the enter cutscene, the full map with the game
 * paused, two taps on a destination, the exit cutscene and play again. MetroManager carries the
 * state between these steps in CurrentMetro, TerminusMetro and InMetro. Cutscenes are waited for
 * with RunUntil, which gives up after a number of frames, so a stuck one fails with its own
 * message.
 */
using System.Numerics;
using Content.City;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Frontend;
using Game.GlobalComponent;
using Game.MiniMap;
using Xunit;
using GameMap = Game.MiniMap.MiniMap;

using Game.Quests;

namespace Game.Tests.Frontend.Map;

/// <summary>The metro of the Game scene: a station at every metro place of the city, and the ride between two.</summary>
public sealed class MetroTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private MetroManager Manager => MetroManager.Require();

    /// <summary>
    /// Single throws when no station or more than one carries the title, so a misnamed place fails
    /// here and not in a later check.
    /// </summary>
    private Metro Station(string title) => Manager.Metros.Single(m => m.SceneObject.GetComponent<CityPlaceMarker>()!.Title == title);

    [Fact]
    public void Every_metro_place_of_the_city_is_a_station_with_its_icon_on_the_map()
    {
        // Sorting makes the order of the manager's list irrelevant, while a missing or extra
        // station still fails.
        Assert.Equal(["Downtown", "East Docks", "Harbour", "Old Town", "Uptown"],
            Manager.Metros.Select(m => m.SceneObject.GetComponent<CityPlaceMarker>()!.Title).Order());
        Assert.All(Manager.Metros, m =>
        {
            Assert.NotNull(m.MetroMark!.Icon);
            Assert.Equal("EnterPoint", m.EnterPoint!.Name);
            Assert.NotNull(m.MetroMark.Icon.GetComponent<MarkButton>());
        });
    }

    [Fact]
    public void The_player_rides_from_one_station_to_another_chosen_by_two_taps_on_the_map()
    {
        var from = Station("Harbour");
        var to = Station("Uptown");
        var hero = PlayerManager.Require().Player!;
        Move(hero, from.EnterPoint!.Position);
        // A few frames at the entry point are enough for the station to become current and for the
        // button to show.
        game.Frames(5);
        Assert.Same(from, Manager.CurrentMetro);
        var button = PlayerInteractionsManager.Require().GetInMetroButton!;
        Assert.True(button.SceneObject.ActiveSelf);

        button.OnClick.Invoke();
        game.Frames(2);
        // Going down, the screen fades to black over the cutscene panel; then the map opens.
        var cutscene = CutscenePanel.Require().CutsceneAnimator!;
        Assert.True(Manager.InMetro);
        Assert.True(from.MainEnterCutsceneManager!.Inited);
        Assert.True(cutscene.SceneObject.ActiveSelf);
        // The fade is gradual, so the wait is for an alpha above 0.8 instead of an exact black.
        Assert.True(game.RunUntil(() => cutscene.GetComponent<Engine.UI.Image>()!.Color.A > 0.8f, 200), "the screen never went black");
        // The panel may have no instance yet while the cutscene plays, hence the null-conditional
        // access.
        Assert.True(game.RunUntil(() => MetroPanel.Instance?.SceneObject.ActiveSelf == true, 400), "the metro panel never opened");
        // The enter cutscene is over once the panel opens, but InMetro stays true through the
        // choice on the map and the exit cutscene.
        Assert.False(from.MainEnterCutsceneManager.Inited);
        Assert.True(Manager.InMetro);
        Assert.True(GameMap.Require().IsFullScreen);
        Assert.True(GameplayUtils.OnPause);
        var panel = MetroPanel.Require();
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Same(MapSprites.MetroMap, Sprite(to.MetroMark!));
        // Red at 1 with yellow's green marks the station of departure; blue and alpha are left out
        // of the check.
        Assert.Equal(Color.Yellow.G, Tint(from.MetroMark!).G, 3);
        Assert.Equal(1f, Tint(from.MetroMark!).R, 3);

        // The first tap only picks the destination and tints it green; the ride starts with the
        // second tap on the same mark.
        to.MetroMark!.MarckOnClick();
        Assert.Same(to, Manager.TerminusMetro);
        // Alpha is set to 1 on the copy so that only the tint is compared, whatever the icon's
        // opacity is at this moment.
        Assert.Equal(Color.Green, Tint(to.MetroMark) with { A = 1f });
        // The enter cutscene walked him from the entry point to the entrance.
        var step = from.Transform.Find(global::Content.Quests.MetroCutscenes.WalkEndName)!.Position;
        // Only X and Z count, within one unit, so the height of the ground plays no part.
        Assert.True(Vector2.Distance(new(hero.Transform.Position.X, hero.Transform.Position.Z), new(step.X, step.Z)) < 1f, $"the hero stands at {hero.Transform.Position}");

        to.MetroMark.MarckOnClick();
        game.Frames(2);
        // Coming up, the exit cutscene fades back from black before the player is out.
        Assert.True(to.MainExitCutsceneManager!.Inited);
        Assert.True(Manager.InMetro);
        Assert.True(game.RunUntil(() => !Manager.InMetro, 400), "the exit cutscene never ended");
        Assert.False(to.MainExitCutsceneManager.Inited);
        // On arrival the destination becomes the current station and TerminusMetro is emptied,
        // which leaves the manager ready for another ride.
        Assert.Same(to, Manager.CurrentMetro);
        Assert.Null(Manager.TerminusMetro);
        Assert.Equal(to.EnterPoint!.Position.X, hero.Transform.Position.X, 1);
        Assert.Equal(to.EnterPoint.Position.Z, hero.Transform.Position.Z, 1);
        Assert.False(GameplayUtils.OnPause);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(GameMap.Require().IsFullScreen);
        Assert.Same(MapSprites.Metro, Sprite(to.MetroMark));
    }

    /// <summary>
    /// Standings of -3 and -5 each rise by 4, to 1 and -1, while -6 and 0 stay as they were.
    /// </summary>
    [Theory]
    [InlineData(-3f, 1f)]
    [InlineData(-5f, -1f)]
    [InlineData(-6f, -6f)]
    [InlineData(0f, 0f)]
    public void Taking_the_metro_calms_the_police_only_at_one_or_two_stars(float standing, float after)
    {
        var factions = FactionsManager.Require();
        // ChangePlayerRelations takes a change, not a value, so the present standing is
        // subtracted: from 2, reaching -3 takes a change of -5.
        factions.ChangePlayerRelations(Faction.Police, standing - factions.GetPlayerRelationsValue(Faction.Police));
        var station = Station("Downtown");
        Move(PlayerManager.Require().Player!, station.EnterPoint!.Position);
        // Set by hand because no frame has run since the move in which the station could become
        // current.
        Manager.CurrentMetro = station;
        Manager.GetInMetro();
        Assert.True(game.RunUntil(() => MetroPanel.Instance?.SceneObject.ActiveSelf == true, 400), "the metro panel never opened");
        Assert.Equal(after, factions.GetPlayerRelationsValue(Faction.Police), 3);
    }

    [Fact]
    public void Nothing_happens_away_from_every_station_and_the_button_hides_when_the_player_walks_off()
    {
        // Called before the hero has been brought to a station, so it must leave InMetro false.
        Manager.GetInMetro();
        Assert.False(Manager.InMetro);

        var hero = PlayerManager.Require().Player!;
        var station = Station("Downtown");
        Move(hero, station.EnterPoint!.Position);
        game.Frames(5);
        var button = PlayerInteractionsManager.Require().GetInMetroButton!;
        Assert.True(button.SceneObject.ActiveSelf);
        Move(hero, station.Transform.Position + new Vector3(40f, 0f, 0f));
        game.Frames(120);
        Assert.False(button.SceneObject.ActiveSelf);
        // CurrentMetro remembers the last station reached, so it does not tell whether the hero is
        // still there; the button does.
        Assert.Same(station, Manager.CurrentMetro);
    }

    /// <summary>
    /// Moves the hero through his rigidbody and clears its velocity, so that earlier motion does
    /// not carry him off the spot in the following frames.
    /// </summary>
    private static void Move(Player hero, Vector3 position)
    {
        var body = hero.GetComponent<Engine.Physics.Rigidbody>()!;
        body.Position = position;
        body.Velocity = Vector3.Zero;
    }

    private static Color Tint(MetroMarkForMiniMap mark) => mark.Icon!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color;

    private static Engine.Rendering.Sprite? Sprite(MetroMarkForMiniMap mark) => mark.Icon!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite;
}
