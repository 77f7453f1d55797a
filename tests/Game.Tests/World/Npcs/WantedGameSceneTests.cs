using System.Numerics;
using Content.Frontend;
using Content.Npc;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.World.Npcs;

/// <summary>What the hero's crimes in the Game scene, by real keys, do to his police standing and the HUD's wanted box.</summary>
public sealed class WantedGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public WantedGameSceneTests()
    {
        game.ExpectNpcGetOutEvents();
    }

    public void Dispose() => game.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    private static float Police => FactionsManager.Require().GetPlayerRelationsValue(Faction.Police);

    private static Slider Bar(string name) => SceneObject.Find($"{GameHud.CanvasName}/{GameHud.HudPanelName}/{WantedDisplay.Name}")!
        .Transform.Find(name)!.SceneObject.GetComponent<Slider>()!;

    private static (float Stars, float Standing) Hud => (Bar(WantedDisplay.StarsName).Value, Bar(WantedDisplay.StandingName).Value);

    // A person of the kind, taken from the pool, standing in front of what is given and facing it.
    private static HumanoidStatusNPC PersonAhead(string template, Transform facing, float distance)
    {
        var at = facing.Position + facing.Forward * distance;
        var npc = PoolManager.Require().GetFromPool(NpcContent.Template(template)!, at, Rotations.LookRotation(-facing.Forward)).GetComponent<BaseNPC>()!;
        Place(npc, facing, distance);
        return Assert.IsType<HumanoidStatusNPC>(npc.StatusNpc);
    }

    private static void Place(BaseNPC npc, Transform facing, float distance)
    {
        var at = facing.Position + facing.Forward * distance;
        npc.Transform.SetPositionAndRotation(at, Rotations.LookRotation(-facing.Forward));
        npc.NPCRigidbody!.Position = at;
    }

    // Hits the person with the key held until he is hurt (or, when told, dead).
    private void Strike(HumanoidStatusNPC victim, string key, bool toDeath)
    {
        var health = victim.Health.Current;
        game.Down(key);
        var distance = Vector3.Distance(victim.Transform.Position, Hero.Transform.Position);
        // Kept in the line of fire: a walker or a frightened man would step out of it.
        var done = game.RunUntil(() =>
        {
            if (victim.SceneObject.ActiveInHierarchy && victim.BaseNPC != null)
                Place(victim.BaseNPC, Hero.Transform, distance);
            return toDeath ? victim.IsDead : victim.Health.Current < health;
        }, toDeath ? 600 : 150);
        game.Up(key);
        Assert.True(done, $"{key} never {(toDeath ? "killed" : "hurt")} the {victim.Faction} in front of the hero (health {victim.Health.Current}, shown {victim.SceneObject.ActiveInHierarchy}).");
    }

    [Theory]
    [InlineData(NpcContent.CivilianPath, "Jab")]
    [InlineData(NpcContent.CivilianPath, "Fire")]
    [InlineData(NpcContent.PolicemanPath, "Jab")]
    [InlineData(NpcContent.PolicemanPath, "Fire")]
    public void A_blow_or_a_shot_at_a_passer_by_or_an_officer_is_one_crime_however_often_he_is_hit(string template, string key)
    {
        var victim = PersonAhead(template, Hero.Transform, key == "Jab" ? 0.9f : 3f);
        Strike(victim, key, toDeath: false);
        // Again, once he is up from any fall the first one gave him.
        Assert.True(game.RunUntil(() => victim.SceneObject.ActiveInHierarchy, 400), "He never got up.");
        Strike(victim, key, toDeath: false);
        Assert.Same(Hero, victim.LastHitOwner);
        Assert.Equal(-1f, Police);
        Assert.Equal((0f, 1f), Hud);
    }

    [Fact]
    public void Shooting_a_passer_by_and_an_officer_dead_shows_two_wanted_stars_that_wear_off_20_s_after_the_last_crime()
    {
        Assert.Equal((0f, 0f), Hud);
        // The passers-by the shots alarm shoot back; a death would clear the standing, and that is not what is tried here.
        Hero.Health.Setup(100000f, 100000f);
        // The hit and the kill: two crimes each.
        Strike(PersonAhead(NpcContent.CivilianPath, Hero.Transform, 3f), "Fire", toDeath: true);
        Assert.Equal(-2f, Police);
        Assert.Equal((1f, 2f), Hud);
        // Nearer, above the passer-by who lies where he fell.
        Strike(PersonAhead(NpcContent.PolicemanPath, Hero.Transform, 1.8f), "Fire", toDeath: true);
        Assert.Equal(-4f, Police);
        Assert.Equal((2f, 4f), Hud);

        // The police stay alert for 20 s, then warm up by 0.5 a second: a star every 4 s.
        game.Frames(50 * 19);
        Assert.Equal((2f, 4f), Hud);
        Assert.True(game.RunUntil(() => Hud.Stars == 1f, 50 * 4), $"The stars never fell to 1 (HUD {Hud}).");
        Assert.True(game.RunUntil(() => Hud == (0f, 0f), 50 * 10), $"The stars never wore off (HUD {Hud}).");
        game.Frames(50 * 3);
        Assert.Equal(0f, Police);
    }

    [Fact]
    public void Knocking_a_passer_by_down_with_the_car_the_hero_drives_is_a_crime()
    {
        var car = game.TakeTheWheelOfTheSpawnCar();

        var victim = PersonAhead(NpcContent.CivilianPath, car.Transform, 14f);
        var (at, facing) = (victim.Transform.Position, victim.Transform.Rotation);
        var health = victim.Health.Current;
        game.Down("Vertical");
        // Held in the car's way: a walker would step out of it on his path along the sidewalk.
        var hit = game.RunUntil(() =>
        {
            if (victim.Health.Current < health)
                return true;
            victim.Transform.SetPositionAndRotation(at, facing);
            victim.BaseNPC!.NPCRigidbody!.Position = at;
            return false;
        }, 400);
        game.Up("Vertical");
        Assert.True(hit, "The car never knocked the passer-by down.");
        Assert.Same(car.CurrentDriver, victim.LastHitOwner);
        Assert.Equal(Faction.Player, victim.LastHitOwner!.Faction);
        Assert.Equal(-1f, Police);
        Assert.Equal((0f, 1f), Hud);
    }
}
