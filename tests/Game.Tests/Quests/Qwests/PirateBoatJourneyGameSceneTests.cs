using System.Numerics;
using Content.Quests;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Tests.Quests.Qwests;

/// <summary>
/// "Eliminate contrabandists" in the game scene, played by the keys and the mouse: the hero takes
/// the quest on the quay, walks down the east pier onto the launch, rides out to the smugglers'
/// boat, shoots the three smugglers on its deck with the crosshair laid on each, rides back and
/// steps onto the pier for the reward.
/// </summary>
public sealed class PirateBoatJourneyGameSceneTests : IDisposable
{
    private static readonly Key[] MoveKeys = [Key.W, Key.A, Key.S, Key.D];

    private readonly GameSceneHost game = new();

    public void Dispose()
    {
        ReleaseKeys();
        game.Dispose();
    }

    private static GameEventManager Hub => GameEventManager.Require();

    private static Player Hero => GameSceneHost.Hero;

    private static Transform Root => SceneObject.Find(PirateBoatContent.RootName)!.Transform;

    private static BoatPirateQuest Ride => Root.Find(PirateBoatContent.ShipName + "/" + PirateBoatContent.BoardingName)!.GetComponent<BoatPirateQuest>()!;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // Positive when the target lies to the right of the heading.
    private static float TurnTo(Vector3 forward, Vector3 towards)
    {
        var f = Vector2.Normalize(Flat(forward));
        var d = Vector2.Normalize(Flat(towards));
        return MathF.Atan2(f.Y * d.X - f.X * d.Y, Vector2.Dot(f, d)) * 180f / MathF.PI;
    }

    private void SetKey(Key key, bool down)
    {
        if (down)
            game.Down(key);
        else
            game.Up(key);
    }

    private void ReleaseKeys()
    {
        foreach (var key in MoveKeys)
            game.Up(key);
    }

    // The keys a player presses to walk towards a point, picked against the camera's view.
    private bool WalkTo(Vector3 target, float within, int frames)
    {
        var there = game.RunUntil(() =>
        {
            if (Vector2.Distance(Flat(Hero.Transform.Position), Flat(target)) < within)
                return true;
            var view = CameraManager.Require().ViewCamera!.Transform.Forward;
            var sector = (int)MathF.Round(TurnTo(view, target - Hero.Transform.Position) / 45f);
            SetKey(Key.W, sector is >= -1 and <= 1);
            SetKey(Key.S, sector is >= 3 or <= -3);
            SetKey(Key.D, sector is >= 1 and <= 3);
            SetKey(Key.A, sector is <= -1 and >= -3);
            return false;
        }, frames);
        ReleaseKeys();
        return there;
    }

    private Qwest WalkIntoStart() => new QuestJourney(game).WalkIntoStart(BoatPirateQuest.QuestName);

    // Turns the camera by the look keys until the crosshair lies on the point, then holds fire
    // until the smuggler falls.
    private void ShootDown(HitEntity pirate)
    {
        var trace = new System.Text.StringBuilder();
        var frame = 0;
        string Y()
        {
            var v = CameraManager.Require().ViewCamera!.Transform;
            var t = pirate.Transform.Position + new Vector3(0f, 1.3f, 0f) - v.Position;
            var hit = Engine.Physics.Physics.Raycast(v.Position, v.Forward, out var ray, 100f) ? $"{ray.Collider?.SceneObject.Name} {ray.Distance:F1}" : "none";
            return $"hit {hit} dist {t.Length():F1} {TurnTo(v.Forward, t):F1}/{(MathF.Asin(Vector3.Normalize(t).Y) - MathF.Asin(v.Forward.Y)) * 180f / MathF.PI:F1} cam {v.Forward}";
        }
        var killed = game.RunUntil(() =>
        {
            if (frame++ % 100 == 0)
                trace.Append($"[{frame}: hero {Hero.Health.Current}, smuggler {pirate.Health.Current}, aim {Y()}] ");
            if (!pirate.IsAlive() || pirate.IsDead)
                return true;
            var view = CameraManager.Require().ViewCamera!.Transform;
            var to = pirate.Transform.Position + new Vector3(0f, 1.3f, 0f) - view.Position;
            var yaw = TurnTo(view.Forward, to);
            var pitch = (MathF.Asin(Vector3.Normalize(to).Y) - MathF.Asin(System.Math.Clamp(view.Forward.Y, -1f, 1f))) * 180f / MathF.PI;
            SetKey(Key.L, yaw > 1f);
            SetKey(Key.J, yaw < -1f);
            SetKey(Key.I, pitch > 1f);
            SetKey(Key.K, pitch < -1f);
            SetKey(game.KeyOf("Fire"), MathF.Abs(yaw) < 2f && MathF.Abs(pitch) < 2f);
            return false;
        }, 1500);
        foreach (var key in new[] { Key.L, Key.J, Key.I, Key.K, game.KeyOf("Fire") })
            game.Up(key);
        Assert.True(killed, $"the smuggler {pirate.Name} at {pirate.Transform.Position} still stands ({pirate.Health.Current}); hero at {Hero.Transform.Position}, health {Hero.Health.Current}; {trace}");
    }

    [Fact]
    public void The_launch_carries_the_hero_to_the_smugglers_and_back_and_the_quest_pays()
    {
        var money = PlayerInfoManager.Money;
        var qwest = WalkIntoStart();
        var ride = Ride;
        var ship = ride.HeroShip!.Transform;
        var start = ship.Position;

        // Down the pier and across onto the deck.
        var board = Assert.IsType<ReachPointTask>(qwest.GetCurrentTask());
        Assert.True(WalkTo(new Vector3(157f, 0f, board.PointPosition.Z), 1f, 900), $"never came down the pier; at {Hero.Transform.Position}");
        // Facing the launch, east.
        Assert.True(WalkTo(new Vector3(159f, 0f, board.PointPosition.Z), 0.5f, 200));
        game.Down(Key.W);
        Assert.True(game.RunUntil(() => ride.IsQuestActive, 300), $"the ride never began; at {Hero.Transform.Position}");
        game.Frames(20);
        game.Up(Key.W);
        Assert.IsType<MassacreTask>(qwest.GetCurrentTask());
        Assert.Same(ship, Hero.Transform.Parent);

        // Out to the smugglers: once they stand in pistol range the hero shoots them down from the deck.
        var respawners = ride.PiratesRespawners;
        Assert.Equal(3, respawners.Length);
        Assert.True(game.RunUntil(() => respawners.All(r => r.IsObjectSpawned())
            && respawners.All(r => Vector3.Distance(r.Transform.Position, Hero.Transform.Position) < 40f), 3000),
            $"the launch never came near the smugglers; it is at {ship.Position}, heading for point {ride.i}");
        Assert.True(Vector3.Distance(ship.Position, start) > 30f);
        Assert.True(Vector3.Distance(Hero.Transform.Position, ship.Position) < 8f, $"the hero fell off; at {Hero.Transform.Position}");

        game.MouseDown(1);
        foreach (var respawner in respawners)
        {
            if (respawner.controlledObject?.GetComponentInChildren<HitEntity>() is { } pirate)
                ShootDown(pirate);
        }
        game.MouseUp(1);
        // The launch waits off their boat while any of them is about.
        Assert.True(ride.i <= BoatPirateQuest.PiratesPointIndex, $"the launch went on past the smugglers to point {ride.i}");

        // The three down, the launch heads home and leaves the hero at the pier.
        Assert.True(game.RunUntil(() => qwest.GetCurrentTask() is ReachPointTask, 600), $"the kills did not count: {qwest.GetQwestStatus()}");
        Assert.True(game.RunUntil(() => !ride.IsQuestActive, 3600), $"the launch never came back; it is at {ship.Position}, heading for point {ride.i}");
        Assert.True(Vector3.Distance(ship.Position, start) < 1f);
        Assert.Null(Hero.Transform.Parent);
        var back = Assert.IsType<ReachPointTask>(qwest.GetCurrentTask());
        // The point's trigger reaches out beyond the column: the quest ends on the way to it.
        Assert.True(WalkTo(back.PointPosition, 0.5f, 600) || !Hub.ActiveQwests.Contains(qwest), $"never stepped back onto the pier; at {Hero.Transform.Position}");
        Assert.True(game.RunUntil(() => !Hub.ActiveQwests.Contains(qwest), 120), $"the quest still runs: {qwest.GetQwestStatus()}");
        Assert.True(QwestProfile.QwestStatus.ContainsKey(qwest.Name));
        Assert.True(PlayerInfoManager.Money >= money + qwest.Rewards.MoneyReward, $"paid {PlayerInfoManager.Money - money}");
        Assert.True(QwestCompletePanel.Require().IsShown, "no reward panel");
    }
}
