/*
 * Plays the real game scene to check that the hero's deeds reach the achievements and the lists
 * that show them. Helpers put the hero beside a tank or a mask and then use real key presses, so
 * that getting in and picking up run through the game's own code. The tests wait on conditions
 * with a frame limit, compare the achievement's counter or done flag, and in most cases read the
 * row a player would see. The mask test ends the game and starts another on the same data folder,
 * to prove that the pick-up itself was saved.
 */
using System.Numerics;
using Content;
using Content.City;
using Content.Frontend;
using Content.Quests;
using Content.Scenes;
using Content.Vehicles;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Quests;
using Game.Traffic;
using Game.UI;
using Game.Vehicle;
using Kind = Game.Quests.CollectionPickUpsManager.CollectionTypes;
using Game.Tests.Quests.Dialogs;
using Game.Tests.Frontend.Menu;

namespace Game.Tests.Quests.Achievements;

/// <summary>
/// Achievements in the game scene count what the hero does there: the tank driven into the
/// harbour (heard done), the car blown up with him at the wheel, a mask picked up (also when the game is
/// killed before it saves), each as the achievement panel shows it.
/// </summary>
public sealed class AchievementCountingGameSceneTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the mask test replaces the host halfway; Dispose then ends whichever
    /// host is current.
    /// </summary>
    private GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static GameEventManager Hub => GameEventManager.Require();

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Require();

    private static CityLayout Layout => SceneObject.FindFirstOfType<CityRoot>()!.Layout!;

    private static Rigidbody HeroBody => GameSceneHost.Hero.GetComponent<Rigidbody>()!;

    // The row of the achievement in the game's panel, opened by its HUD button: its progress text and whether it shows done.
    private (string Progress, bool Done) PanelRow(Achievement achievement)
    {
        game.Click(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/" + PlayerScreens.AchievementsButtonName);
        game.Frames(5);
        var list = SceneObject.Find(GameHud.CanvasName + "/" + AchievementScreens.PanelName)!.GetComponent<AchievmentPanel>()!;
        // Rows carry no link to their achievement here, so the row is found by the localized name,
        // which must match exactly one.
        var row = list.achievItems.Single(r => r.AchievName!.Value == LocalizationManager.Text(achievement.achievementName));
        // A hidden progress text is returned as empty, whatever value it still holds.
        return (row.StatusText!.SceneObject.ActiveSelf ? row.StatusText.Value : "", row.DoneContrainer!.SceneObject.ActiveSelf);
    }

    private DrivableVehicle TakeTheTank()
    {
        var spot = SceneObject.Find(ParkedVehicles.SpotName(VehicleList.Avalanche), includeInactive: true)!.Transform;
        var respawner = spot.SceneObject.GetComponent<ObjectRespawner>()!;
        StartDialogs.ShutStartPoints();
        // 3.5 m to the right of the parking spot and slightly raised, so that the hero stands
        // clear of the tank and the ground.
        var beside = spot.Position + spot.Right * 3.5f + new Vector3(0f, 0.1f, 0f);
        // Transform and body are both moved, so that physics and scene agree on where the hero is,
        // and he keeps no speed from before.
        GameSceneHost.Hero.Transform.SetPositionAndRotation(beside, spot.Rotation);
        (HeroBody.Position, HeroBody.Rotation, HeroBody.Velocity) = (beside, spot.Rotation, Vector3.Zero);
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 400), "no tank in its yard");
        game.Frames(30);
        var tank = respawner.controlledObject!.GetComponent<DrivableVehicle>()!;
        // He faces the same way as the spot and stands on its right, so walking left brings him to
        // the tank.
        game.Down(Key.A);
        // The button alone is not enough: it could be offering another vehicle nearby, so the
        // offer must also be for this tank.
        var offered = game.RunUntil(() => Interactions.GetInVehicleButton!.SceneObject.ActiveSelf && Interactions.LastDrivableVehicle == tank, 200);
        // The key goes up before the assertion and before getting in, so that he does not walk on.
        game.Up(Key.A);
        Assert.True(offered, "the get-in button never offered the tank");
        game.Frames(20);
        game.Press("GetIn");
        Assert.True(game.RunUntil(() => Interactions.sitInVehicle, 600), "never seated in the tank");
        game.Frames(30);
        return tank;
    }

    // A few metres short of the quay's edge, or a run-up further back, heading south into the water.
    [Theory]
    [InlineData(3f)]
    [InlineData(10f)]
    public void The_tank_driven_off_the_quay_into_the_harbour_completes_the_diving_tank(float runUp)
    {
        var diving = Hub.allAchievements.OfType<DrownTankAchievement>().Single();
        var tank = TakeTheTank();
        // North of the edge by the run-up: with 3 the tank starts 3 m from the water. The half
        // turn below points it south, towards falling Z.
        var quay = new Vector3(0f, 0.6f, Layout.Port.QuayEdgeZ + runUp);
        var south = Rotations.Euler(0f, 180f, 0f);
        var body = tank.MainRigidbody!;
        (body.Position, body.Rotation, body.Velocity, body.AngularVelocity) = (quay, south, Vector3.Zero, Vector3.Zero);
        tank.Transform.SetPositionAndRotation(quay, south);
        game.Frames(20);

        var audio = Engine.Hosting.Runtime.Require().GetSystem<Engine.Audio.AudioSystem>();
        // The sound may be over before the wait ends, so each frame adds to this flag and a single
        // audible voice is enough.
        var heard = false;
        game.Down(Key.W);
        var drowned = game.RunUntil(() =>
        {
            heard |= audio.Voices.Any(v => v.Clip?.Name == nameof(TypeOfSound.GetAchievment) && v.Gain > 0f);
            // Both must hold: the hero is out of the sunken tank, and the achievement is done.
            return !Interactions.inVehicle && diving.achiveParams.isDone;
        }, 400);
        game.Up(Key.W);
        // The sound may start a little after the done flag is set, so it gets up to 20 more
        // frames.
        game.RunUntil(() => heard |= audio.Voices.Any(v => v.Clip?.Name == nameof(TypeOfSound.GetAchievment) && v.Gain > 0f), 20);
        Assert.True(drowned, $"the tank never drowned; it is at {tank.Transform.Position}");
        Assert.True(heard, "the diving tank was done without its achievement sound heard over the reward panel");
        var sea = TrafficManager.Require().SeaLevel!.Position.Y;
        // Guards against an achievement granted while the tank still stands on land.
        Assert.True(tank.Transform.Position.Y < sea, $"the tank stands at {tank.Transform.Position}, above the water at {sea}");
        Assert.True(diving.achiveParams.isDone, "the tank sank but the diving tank is not done");
        Assert.DoesNotContain(diving, Hub.activeAchievements);

        // The completion panel is put away first, because PanelRow goes on to click a button of
        // the HUD.
        QwestCompletePanel.Require().HideQwestInfo();
        game.Frames(5);
        Assert.True(PanelRow(diving).Done, "the panel shows the diving tank not done");
    }

    [Fact]
    public void The_car_blown_up_with_the_hero_at_the_wheel_counts_as_blown_up_once()
    {
        var stuntman = Hub.allAchievements.OfType<SuicideAchievment>().Single();
        var undying = Hub.allAchievements.OfType<DieAchievment>().Single();
        var car = game.TakeTheWheelOfTheSpawnCar();
        var status = car.GetVehicleStatus()!;
        // Ten times the car's full health, so that a single hit is enough to wreck it.
        void Blast() => status.OnHit(DamageType.Explosion, null, 10f * status.Health.Max, car.Transform.Position, Vector3.UnitY);

        // The first blast to wreck it offers a repair; the hero says no.
        Blast();
        var offer = UniversalYesNoPanel.Require();
        Assert.True(offer.IsShown, "no repair offer");
        // The refusal has to come before the second blast, which then destroys the car with the
        // hero inside.
        game.Click(offer.NoButton());
        game.Frames(2);
        Blast();
        Assert.True(GameSceneHost.Hero.IsDead, "the car blew up and the hero lives");
        Assert.False(Interactions.inVehicle);

        // Stops as soon as either counter moves. Both are compared right after, so one death must
        // reach the two achievements together.
        Assert.True(game.RunUntil(() => stuntman.achiveParams.achiveCounter > 0 || undying.achiveParams.achiveCounter > 0, 900), "the death never reached the achievements");
        Assert.Equal(1, stuntman.achiveParams.achiveCounter);
        // A kind of death that has counted is taken off the list, so another explosion could not
        // count again.
        Assert.DoesNotContain(SuicideAchievment.DethType.Explosion, stuntman.deathYouNeed);
        Assert.Equal(1, undying.achiveParams.achiveCounter);
        // The panel is opened from the HUD, so the hero has to be alive again first.
        Assert.True(game.RunUntil(() => !GameSceneHost.Hero.IsDead, 600), "the hero never woke");
        game.Frames(30);
        // One of three needed kinds is counted, so the row shows progress and not the done mark.
        Assert.Equal(("1 / 3", false), PanelRow(stuntman));
    }

    [Fact]
    public void A_hero_shot_dead_at_the_wheel_of_a_whole_car_was_not_blown_up()
    {
        var stuntman = Hub.allAchievements.OfType<SuicideAchievment>().Single();
        game.TakeTheWheelOfTheSpawnCar();
        var hero = GameSceneHost.Hero;
        // Kills the hero directly and leaves the car whole; only the kind of damage and the car's
        // state differ from the test above.
        hero.OnHit(DamageType.Bullet, null, 10f * hero.Health.Max, hero.Transform.Position, Vector3.UnitY);
        Assert.True(hero.IsDead);
        var undying = Hub.allAchievements.OfType<DieAchievment>().Single();
        // The other achievement counts any death, so its counter tells when the event has arrived.
        // Only then does a 0 for the stuntman prove anything.
        Assert.True(game.RunUntil(() => undying.achiveParams.achiveCounter > 0, 900), "the death never reached the achievements");
        Assert.Equal(0, stuntman.achiveParams.achiveCounter);
    }

    private void TakeAMask()
    {
        var respawner = SceneObject.Find(CollectibleContent.RootName)!.Transform.Find(CollectibleContent.RespawnerName(Kind.Mask, 0))!.GetComponent<ObjectRespawner>()!;
        // 3 m short of the mask along Z; with no rotation the hero faces towards rising Z, so
        // walking forward leads him into it.
        var from = respawner.Transform.Position + new Vector3(0f, 0.2f, -3f);
        (HeroBody.Position, HeroBody.Velocity) = (from, Vector3.Zero);
        GameSceneHost.Hero.Transform.Rotation = Rotations.Euler(0f, 0f, 0f);
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 200), "no mask by the hero");
        var mask = respawner.controlledObject!;
        game.Down(Key.W);
        // A pick-up may show as the mask being switched off or as the respawner no longer holding
        // it, so either one counts.
        var taken = game.RunUntil(() => !mask.ActiveSelf || !respawner.IsObjectSpawned(), 300);
        game.Up(Key.W);
        Assert.True(taken, "the hero never took the mask");
    }

    private static CollectionAchievement MaskCollector => Hub.allAchievements.OfType<CollectionAchievement>().Single(a => a.collectionType == Kind.Mask);

    [Fact]
    public void A_mask_picked_up_shows_in_the_menus_list_also_when_the_game_was_killed_right_after()
    {
        // The pause panel stores every achievement's progress: the mask collector's 0 is on disk.
        game.Press(Key.P);
        game.Frames(5);
        Assert.True(GameplayUtils.OnPause, "P opened no pause");
        game.Press(Key.P);
        game.Frames(5);
        Assert.False(GameplayUtils.OnPause);

        // From here to the end of this game nothing may open a pause, since that would save the
        // counter and hide a missing save at the pick-up.
        TakeAMask();
        // The game's own list would pause and so save: only the counter is read here.
        Assert.Equal(1, MaskCollector.achiveParams.achiveCounter);
        // Read now, because the achievement goes away with the game that is about to be disposed.
        var name = LocalizationManager.Text(MaskCollector.achievementName);

        // Killed: no pause, no quit, nothing saved after the pick-up itself.
        var folder = game.KeepFolder();
        game.Dispose();
        // Starts in the menu on the kept folder, so whatever the list shows must have been read
        // from disk.
        game = new GameSceneHost(scene: ContentCatalog.MenuScene, dataFolder: folder);
        // The menu asks for the consent first; it has to be answered before the button behind it
        // can be clicked.
        game.AcceptPrivacyPolicy();
        game.Frames(15);
        game.Click($"{MenuScene.CanvasName}/{MenuScene.MainPanelName}/{MenuSidePanels.AchievementsButtonName}");
        game.Frames(5);
        var list = SceneObject.FindFirstOfType<AchievmentsViewController>()!;
        var row = list.achievHolder!.Transform.Children.Select(c => c.GetComponent<AchievementPanelItem>()!).Single(r => r.AchievName!.Value == name);
        Assert.True(row.StatusText!.SceneObject.ActiveSelf, "the menu shows no progress for the mask collector");
        // The stored 0 from the pause would show here if the pick-up had not saved its own count.
        Assert.Equal("1 / " + CollectibleContent.PerKind, row.StatusText.Value);
    }
}
