using Game.Character;

namespace Game.Tests.Vehicles;

/// <summary>
/// The get-in and get-out buttons by the spawn car of the Game scene: the get-in key does nothing
/// while a super kick runs, and after leaving the car each button waits at most once and the
/// get-in button is back as soon as the hero stands by the car.
/// </summary>
public sealed class SeatButtonsGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose()
    {
        SuperKick.isInKickState = false;
        game.Dispose();
    }

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Require();

    [Fact]
    public void The_get_in_key_is_refused_while_a_kick_runs_and_works_once_it_is_over()
    {
        var hero = GameSceneHost.Hero;
        var car = game.TakeTheWheelOfTheSpawnCar();
        Assert.True(game.RunUntil(() => Interactions.GetOutVehicleButton!.SceneObject.ActiveSelf, 400), "The get-out button never showed.");
        game.Press("GetOut");
        Assert.True(game.RunUntil(() => !Interactions.inVehicle && hero.Enabled, 300), "The hero never got out.");
        Assert.True(game.RunUntil(() => Interactions.GetInVehicleButton!.SceneObject.ActiveSelf && Interactions.LastDrivableVehicle == car, 100),
            "The get-in button never offered the car again.");
        game.Frames(60);

        SuperKick.isInKickState = true;
        game.Press("GetIn");
        game.Frames(30);
        Assert.False(hero.MoveToCar || Interactions.inVehicle, "The hero set off for the car in the middle of a kick.");

        SuperKick.isInKickState = false;
        game.Press("GetIn");
        Assert.True(game.RunUntil(() => Interactions.inVehicle, 600), "The get-in key did nothing after the kick.");
    }

    [Fact]
    public void After_leaving_the_car_each_button_waits_at_most_once_and_the_get_in_button_is_back_at_once()
    {
        var hero = GameSceneHost.Hero;
        var car = game.TakeTheWheelOfTheSpawnCar();
        Assert.True(Interactions.PendingButtonWaits <= 1, $"{Interactions.PendingButtonWaits} button waits run while seated.");
        Assert.True(game.RunUntil(() => Interactions.GetOutVehicleButton!.SceneObject.ActiveSelf, 400), "The get-out button never showed.");
        game.Frames(10);

        game.Press("GetOut");
        var most = 0;
        var outAt = -1;
        var offeredAt = -1;
        // 6 s: past the 5 s wait of the buttons.
        for (var frame = 0; frame < 300; frame++)
        {
            game.Frames(1);
            most = Math.Max(most, Interactions.PendingButtonWaits);
            if (outAt < 0 && !Interactions.inVehicle && hero.Enabled)
                outAt = frame;
            if (outAt >= 0 && offeredAt < 0 && Interactions.GetInVehicleButton!.SceneObject.ActiveSelf)
                offeredAt = frame;
            if (outAt >= 0)
                Assert.False(Interactions.GetOutVehicleButton!.SceneObject.ActiveSelf, $"The get-out button still shows {frame - outAt} frames after the hero got out.");
        }
        Assert.True(outAt >= 0, "The hero never got out.");
        Assert.True(most <= 1, $"{most} button waits ran at once after the exit.");
        Assert.Same(car, Interactions.LastDrivableVehicle);
        // Half a second: the character sensor and the chooser's tenth of a second, not the 5 s wait.
        Assert.True(offeredAt >= 0 && offeredAt - outAt <= 25, $"The get-in button showed {offeredAt - outAt} frames after the hero got out.");
    }
}
