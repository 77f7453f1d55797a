using System.Numerics;
using Content;
using Content.Characters;
using Content.Debug;
using Content.Npc;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Tests.Character.Controller;

/// <summary>
/// The hero in the game scene killed the three ways that send him to a different wake point, the
/// death run to its end, and then two seconds on his feet: he stays where he woke.
/// </summary>
public sealed class ResurrectionGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new(new RunSettings { Debug = true });

    public void Dispose() => game.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    private static PlayerDieManager DieManager => PlayerDieManager.Require();

    public static TheoryData<string> Deaths => new() { "blown up", "shot by the police", "drowned in the harbour" };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void After_the_death_the_hero_stays_at_the_wake_point(string death)
    {
        var wakePoint = death switch
        {
            "blown up" => BlownUp(),
            "shot by the police" => ShotBy(NpcContent.PolicemanPath, PlayerDeathContent.PolicePoint),
            _ => Drowned(),
        };

        Assert.True(game.RunUntil(() => !Hero.IsDead, 200), "never woke");
        var woke = Hero.Transform.Position;
        Assert.True(Vector3.Distance(wakePoint, woke) < GameSceneHost.StayTolerance, $"woke at {woke}, not at {wakePoint}");

        // The panel types its message, fades back and hands the screen over again.
        var screen = DieManager.Links.BlackScreen!;
        Assert.True(game.RunUntil(() => !DieManager.deadEventTriggered && screen.Color.A <= 0f, 300), "the death panel never faded");
        game.AssertHeroStaysAt(wakePoint, $"{death}, woke at {woke}");
    }

    [Fact]
    public void A_death_while_the_game_is_paused_runs_to_its_end_and_gives_the_pause_panel_back()
    {
        var hud = SceneObject.Find(global::Content.Frontend.GameHud.CanvasName)!;
        game.Click(hud.GetComponentsInChildren<Engine.UI.Button>(true).First(b => b.Name == "PauseButton").SceneObject);
        game.Frames(5);
        var pause = UIGame.Require().PausePanel!;
        Assert.True(GameplayUtils.OnPause, "the pause button did not pause");

        var hospital = BlownUp();
        var screen = DieManager.Links.BlackScreen!;
        Assert.True(game.RunUntil(() => !DieManager.deadEventTriggered && screen.Color.A <= 0f, 600),
            $"the death panel never finished while paused: \"{DieManager.Links.DeadMessageText!.Value}\", black {screen.Color.A}");
        Assert.False(Hero.IsDead);
        Assert.True(Vector3.Distance(hospital, Hero.Transform.Position) < GameSceneHost.StayTolerance, $"woke at {Hero.Transform.Position}");
        // The panel the death covered is back, so the player can resume.
        Assert.True(game.RunUntil(() => pause.SceneObject.ActiveInHierarchy, 10), $"the pause panel did not come back: {DieManager.Links.MenuManager?.GetCurrentPanel()?.Name} open, {GameplayUtils.OnPause}");
        game.Frames(30);
        game.Click(pause.Transform.GetComponentsInChildren<Engine.UI.Button>(true).First(b => b.Name == global::Content.Frontend.GameHud.PauseResumeButtonName).SceneObject);
        game.Frames(5);
        Assert.False(GameplayUtils.OnPause);
    }

    // A blast takes all the hero's health; an ordinary death wakes him at the hospital.
    private static Vector3 BlownUp()
    {
        Hero.OnHit(DamageType.Explosion, null, 10f * Hero.Health.Max, Hero.Transform.Position, Vector3.UnitY);
        Assert.True(Hero.IsDead);
        return SceneObject.Find(PlayerDeathContent.HospitalPoint)!.Transform.Position;
    }

    // An NPC of the template comes at the hero and shoots him dead; returns where that death wakes him.
    private Vector3 ShotBy(string template, string wakePointPath)
    {
        var body = Hero.Transform;
        var killer = PoolManager.Require().GetFromPool(NpcContent.Template(template)!, body.Position + body.Forward * 8f, Rotations.LookRotation(-body.Forward))
            .GetComponent<HumanoidNPC>()!;
        killer.ChangeController(BaseNPC.NPCControllerType.Smart);
        var smart = Assert.IsType<SmartHumanoidController>(killer.CurrentController);
        smart.AddPersonalTarget(Hero);

        Assert.True(game.RunUntil(() => Hero.IsDead, 1000), $"the {killer.Name} never killed the hero (health {Hero.Health.Current})");
        Assert.Equal(DamageType.Bullet, Hero.LastDamageType);
        Assert.Same(killer.StatusNpc, Hero.LastHitOwner);
        return SceneObject.Find(wakePointPath)!.Transform.Position;
    }

    // The hero walks off the quay into the harbour and, out of breath, drowns; he wakes at that port.
    private Vector3 Drowned()
    {
        game.Press(Key.F3);
        var port = SceneObject.Find(DebugSpots.QuayPlaceName)!.Transform.Position;
        game.Down("Vertical");
        Assert.True(game.RunUntil(() => Hero.IsSwiming, 400), $"never reached the water, at {Hero.Transform.Position}");
        game.Up("Vertical");

        // Long swims wear the stamina out; here it is spent at once.
        Hero.stats.stamina.Set(0f);
        Assert.True(game.RunUntil(() => RefuseOffer() || Hero.IsDead, 800), $"never drowned (health {Hero.Health.Current})");
        Assert.Equal(DamageType.Water, Hero.LastDamageType);
        return port;
    }

    // Out of breath the hero is offered stamina for a video; the player says no.
    private bool RefuseOffer()
    {
        if (UniversalYesNoPanel.Instance is { IsShown: true } offer)
            game.Click(offer.Content!.Transform.Find("Box/NoButton")!.SceneObject);
        return false;
    }
}
