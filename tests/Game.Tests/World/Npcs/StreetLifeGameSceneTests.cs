/*
 * Plays the Game scene in a host that steps frames and sends keys and clicks, then reads the live
 * managers and scene objects to see what became of the street. Each test opens and disposes its
 * own host. The static helpers look things up in the running scene, so they must be called while a
 * host is open, and they give fresh answers as frames pass. Frame counts work out at 50 to the
 * second.
 */
using System.Numerics;
using Content.City;
using Content.Frontend;
using Content.Npc;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.Enemy;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Tests.World.Npcs;

/// <summary>People in the Game scene: who stands and walks near the hero, who sees him, and what the police think of him.</summary>
public sealed class StreetLifeGameSceneTests
{
    /// <summary>
    /// Read anew at each use, so it follows the hero. Tests that move him copy it first to keep the
    /// starting point.
    /// </summary>
    private static Vector3 HeroAt => GameSceneHost.Hero.Transform.Position;

    /// <summary>
    /// The query is lazy and walks the scene again whenever it is enumerated, so call ToList to
    /// hold on to a group. It sees active root objects; those without a BaseNPC give null and are
    /// dropped by OfType.
    /// </summary>
    private static IEnumerable<BaseNPC> LiveNpcs() => SceneManager.ActiveScene.GetRootObjects()
        .Where(o => o.ActiveInHierarchy)
        .Select(o => o.GetComponent<BaseNPC>())
        .OfType<BaseNPC>();

    // The people the camera draws whole this frame: in view, and not left out as too small at the quality level.
    private static IEnumerable<BaseNPC> Drawn()
    {
        // Runs the render system's own culling into a fresh list, so view and size limits are
        // judged by the same code that draws.
        var camera = Camera.Main!;
        var list = new RenderList();
        Runtime.Current!.FindSystem<RenderSystem>()!.Cull(camera, list);
        var drawn = list.Opaque.Concat(list.Transparent).Select(item => item.Renderer).ToHashSet();
        // A person counts when all his renderers named with the ending _Mesh are in the drawn set.
        // The Count > 0 test matters because All is true for an empty list, which would let in
        // someone with no such part.
        return LiveNpcs().Where(npc => npc.SceneObject.GetComponentsInChildren<MeshRenderer>()
            .Where(part => part.Name.EndsWith("_Mesh", StringComparison.Ordinal))
            .ToList() is { Count: > 0 } body && body.All(drawn.Contains));
    }

    /// <summary>
    /// Moves the transform and the rigidbody together, so that figure and physics body do not
    /// disagree about where he is.
    /// </summary>
    private static void Put(BaseNPC npc, Vector3 position)
    {
        npc.Transform.Position = position;
        npc.NPCRigidbody!.Position = position;
    }

    [Theory]
    [InlineData(QualityManager.LowQualityLevelIndex, QualityManager.MinCountPedestrians)]
    [InlineData(QualityManager.MidQualityLevelIndex, QualityManager.DefaultCount)]
    [InlineData(QualityManager.HighQualityLevelIndex, QualityManager.DefaultCount)]
    [InlineData(QualityManager.UltraQualityLevelIndex, QualityManager.DefaultCount)]
    public void At_every_quality_level_people_are_about_near_the_hero_and_the_traffic_runs_at_the_levels_caps(int level, int cap)
    {
        // As the benchmark leaves it on a first start.
        using var game = new GameSceneHost(beforeLoad: _ => QualityManager.SetQuality(level, QualityManager.LowQualityClipPlane, false));
        // Half a minute walking down the street, as a player starts.
        game.Hold("Vertical", 1500);
        // Measured from the camera and not from the hero, since this is about what the player gets
        // to see.
        var seen = Drawn().Where(npc => Vector3.Distance(npc.Transform.Position, Camera.Main!.Transform.Position) < 50f).ToList();
        Assert.True(seen.Count >= 1, $"Nobody drawn within 50 m of the camera after 30 s of walking ({LiveNpcs().Count()} people about).");
        var traffic = TrafficManager.Require();
        Assert.Equal((cap, cap), (traffic.MaxCountPedestrians, traffic.MaxCountVehicles));
        // Pedestrians must fill the cap exactly, while vehicles may be one short at the moment of
        // the check.
        Assert.Equal(cap, traffic.CurrentPedestrianCount);
        Assert.InRange(traffic.CurrentVehicleCount, cap - 1, cap);
        // People about, the gangs on their corners too, and among them passers-by: a fight the
        // traffic starts with a gang may cost the street one of them.
        var about = LiveNpcs().Where(npc => Vector3.Distance(npc.Transform.Position, HeroAt) < 50f).ToList();
        Assert.True(about.Count >= 2, $"{about.Count} people within 50 m of the hero after 30 s.");
        // Narrows the group to civilians, because gang members on their corners would satisfy the
        // count above without a single passer-by.
        var near = about.Where(npc => npc.StatusNpc?.Faction == Faction.Civilian).ToList();
        Assert.True(near.Count >= 1, "No passer-by within 50 m of the hero after 30 s.");
        // Calm, on a sidewalk, and nobody where the hero stands.
        Assert.All(near, npc => Assert.True(npc.CurrentControllerType is BaseNPC.NPCControllerType.Simple or BaseNPC.NPCControllerType.Pedestrian,
            $"{npc.Name} is {npc.CurrentControllerType}."));
        // The inset of -1 widens each strip by a metre, so someone right at the edge still counts
        // as on the sidewalk.
        var sidewalks = SceneObject.Find(CityScene.RootName)!.GetComponent<CityRoot>()!.Layout!.Sidewalks;
        Assert.All(near, npc => Assert.True(sidewalks.Any(walk => walk.Strip.Inset(-1f).Contains(npc.Transform.Position)),
            $"{npc.Name} at {npc.Transform.Position} is off the sidewalks."));
        Assert.All(near, npc => Assert.True(Vector3.Distance(npc.Transform.Position, HeroAt) > 3f, $"{npc.Name} stands on the hero."));
        // Traffic pedestrians walk.
        Assert.All(traffic.SpawnedNpcs, npc => Assert.Equal(BaseNPC.NPCControllerType.Pedestrian, npc.CurrentControllerType));
    }

    [Fact]
    public void A_standing_passer_by_greets_the_hero_who_walks_up_to_him()
    {
        using var game = new GameSceneHost();
        game.Frames(50);
        // The nearest person under the Simple controller. First throws if nobody is standing
        // about, which fails the test.
        var person = LiveNpcs().Where(npc => npc.CurrentControllerType == BaseNPC.NPCControllerType.Simple)
            .OrderBy(npc => Vector3.Distance(npc.Transform.Position, HeroAt)).First();
        var talker = person.NPCPhrases!;
        Assert.True(talker.IsGreetingAvaible);
        // Waits up to 5 s for any cool-down still running to end. Until then he could not try to
        // greet, and the short wait below might pass without an attempt.
        Assert.True(game.RunUntil(() => talker.NextAvaibleTalkTime <= Engine.Timing.Time.SinceStart, 250));
        // Taken before he is moved, because a later value in this field is the sign of an attempt.
        var silentUntil = talker.NextAvaibleTalkTime;
        // The hero stays put; the passer-by is set down 2 m beside him.
        Put(person, HeroAt + new Vector3(2f, 0f, 0f));
        // Whether he speaks is his chance; trying starts his cool-down either way.
        Assert.True(game.RunUntil(() => talker.NextAvaibleTalkTime > silentUntil, 25), "The passer-by never tried to greet.");
    }

    [Theory]
    [InlineData(Relations.Hostile, true)]
    [InlineData(Relations.Neutral, false)]
    public void A_fighting_npc_takes_the_hero_as_its_enemy_when_it_sees_him_only_if_his_gang_is_hostile(Relations gang, bool attacks)
    {
        using var game = new GameSceneHost();
        // Set before the gangsters exist, so they meet the hero under the relation being tested.
        FactionsManager.Require().ChangePlayerRelations(Faction.Gang, gang);
        // Any pedestrian road point between 30 and 45 m from the hero will do; First throws if
        // there is none.
        var far = TrafficManager.Require().m_RoadMapPedestrian!.m_Details!.Select(p => p.Point)
            .First(p => Vector3.Distance(p, HeroAt) is > 30f and < 45f);
        // Takes a gangster from the pool and switches him to the smart controller without giving
        // him a target, so an enemy he gets must come from his own senses.
        SmartHumanoidController Gangster(Vector3 at)
        {
            var npc = PoolManager.Require().GetFromPool(NpcContent.Template(NpcContent.GangsterPath)!, at, Quaternion.Identity).GetComponent<BaseNPC>()!;
            npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var controller);
            return Assert.IsType<SmartHumanoidController>(controller);
        }

        // Nobody hit or alarmed them: one out of sight, one within it.
        var away = Gangster(far);
        // Three quarters of the way to the hero leaves a quarter of the distance: 7.5 m from 30,
        // 11.25 m from 45. The range check below keeps him well inside sight but not on top of the
        // hero.
        var near = Gangster(Vector3.Lerp(far, HeroAt, 0.75f));
        Assert.InRange(Vector3.Distance(near.Transform.Position, HeroAt), 3f, NpcControllerTemplates.SightRadius - 5f);
        // In the hostile row this ends as soon as the hero is noticed. In the neutral row it must
        // run through all 100 frames and return false.
        var seen = game.RunUntil(() => near.EnemyTarget == GameSceneHost.Hero, 100);
        Assert.Equal(attacks, seen);
        Assert.Null(away.EnemyTarget);
    }

    [Fact]
    public void The_hud_shows_the_wanted_stars_and_the_police_standing_after_crimes_and_they_wear_off()
    {
        using var game = new GameSceneHost();
        game.ExpectNpcGetOutEvents();
        var wanted = SceneObject.Find($"{GameHud.CanvasName}/{GameHud.HudPanelName}/{WantedDisplay.Name}")!;
        var stars = wanted.Transform.Find(WantedDisplay.StarsName)!.SceneObject.GetComponent<Slider>()!;
        var standing = wanted.Transform.Find(WantedDisplay.StandingName)!.SceneObject.GetComponent<Slider>()!;
        // Both bars start empty; the stars go up to 5 and the standing to 10.
        Assert.Equal((0f, 5f, 0f, 10f), (stars.Value, stars.MaxValue, standing.Value, standing.MaxValue));

        // Hitting three passers-by: three crimes, one star.
        var people = LiveNpcs().Where(npc => npc.StatusNpc?.Faction == Faction.Civilian).Take(3).ToList();
        // Take may return fewer than three, and then the sums below would not hold.
        Assert.Equal(3, people.Count);
        // Reports the attacks straight to the factions manager, without blows or shots. Three
        // different people cost one point each, taking the standing from 0 to -3.
        foreach (var person in people)
            FactionsManager.Require().PlayerAttackHuman(person.StatusNpc!);
        Assert.Equal(-3f, FactionsManager.Require().GetPlayerRelationsValue(Faction.Police));
        // The standing bar shows the loss as a positive 3, while the stars show 1.
        Assert.Equal((1f, 3f), (stars.Value, standing.Value));
        // 28 s in all: the 20 s in which nothing recovers, and 8 s more for the standing to rise.
        game.Frames(50 * 28);
        Assert.True(standing.Value < 3f, "The standing never recovered after 20 s without a crime.");
    }

    [Fact]
    public void The_pause_settings_traffic_slider_sets_both_caps_and_the_traffic_follows()
    {
        // Quality is set before the scene loads, so the traffic starts with the default caps and
        // the slider has a known value to show.
        using var game = new GameSceneHost(beforeLoad: _ => QualityManager.SetQuality(QualityManager.MidQualityLevelIndex, QualityManager.MidQualityClipPlane, false));
        var hud = SceneObject.Find(GameHud.CanvasName)!;
        // Tries the known path first, then searches the whole HUD by name, hidden objects
        // included.
        game.Click(SceneObject.Find($"{GameHud.CanvasName}/{GameHud.HudPanelName}/Stats/PauseButton")
            ?? hud.GetComponentsInChildren<Button>(true).First(b => b.Name == "PauseButton").SceneObject);
        // Gives the menu time to open before the next click.
        game.Frames(20);
        game.Click(hud.GetComponentsInChildren<Button>(true).First(b => b.Name == GameHud.PauseSettingsButtonName).SceneObject);
        game.Frames(20);
        var slider = hud.GetComponentsInChildren<Slider>(true).First(s => s.Name == SettingsPanel.TrafficSliderName);
        // The search above also finds hidden sliders, so this is what proves that the settings
        // panel is really open.
        Assert.True(slider.SceneObject.ActiveInHierarchy);
        Assert.Equal(QualityManager.DefaultCount, slider.Value);
        // Setting the value must reach the traffic manager and the stored quality settings at
        // once, as no frame runs before the checks.
        slider.Value = 8f;
        var traffic = TrafficManager.Require();
        Assert.Equal((8, 8), (traffic.MaxCountPedestrians, traffic.MaxCountVehicles));
        Assert.Equal((8, 8), (QualityManager.CountPedestrians, QualityManager.CountVehicles));
    }
    [Fact]
    public void The_passers_by_of_sectors_first_switched_on_later_stand_there_as_on_a_first_start_whose_camera_comes_from_afar()
    {
        using var game = new GameSceneHost();
        // Includes inactive objects, because respawners in sectors that are switched off would
        // otherwise be missed.
        var people = SceneObject.Find(StreetPeople.RootName)!.GetComponentsInChildren<ObjectRespawner>(true).ToList();
        var home = HeroAt;
        // Takes the hero 300 m off for 6 s and then back for 10 s, so the sectors about his start
        // are left and entered again.
        DontGoThroughThings.Teleport(GameSceneHost.Hero.Transform, home + new Vector3(300f, 0f, 0f), Quaternion.Identity);
        game.Frames(300);
        DontGoThroughThings.Teleport(GameSceneHost.Hero.Transform, home, Quaternion.Identity);
        game.Frames(500);
        var switchedOn = people.Where(r => r.SceneObject.ActiveSelf).ToList();
        // Assert.All passes on an empty list, so this check keeps the next one from proving
        // nothing.
        Assert.NotEmpty(switchedOn);
        Assert.All(switchedOn, r => Assert.True(r.IsObjectSpawned(), $"{r.Name} was switched on and holds nobody."));
        Assert.Contains(LiveNpcs(), npc => Vector3.Distance(npc.Transform.Position, HeroAt) < 50f);
    }

    // Copies a pool holds, out and vacant.
    private static int Copies(SceneObject template) =>
        PoolManager.Require().GetConfig(template.Name) is { } pool ? pool.ItemsInUse + pool.Wrapper.Transform.ChildCount : 0;

    [Fact]
    public void Jumping_across_the_city_and_back_reuses_the_passers_by_left_behind_without_new_copies()
    {
        using var game = new GameSceneHost();
        var templates = SceneObject.Find(StreetPeople.RootName)!.GetComponentsInChildren<ObjectRespawner>(true)
            .Select(r => r.ObjectPrefab!).Distinct().ToList();
        // The Simple controller is a pooled template of its own, so its copies are counted along
        // with those of the people.
        templates.Add(templates[0].GetComponent<BaseNPC>()!.Controllers.First(link => link.ControllerType == BaseNPC.NPCControllerType.Simple).Controller!.SceneObject);
        // Pools are looked up by template name, hence the names as keys. A template without a pool
        // counts as 0.
        var before = templates.ToDictionary(t => t.Name, Copies);
        var home = HeroAt;
        // Each jump switches a whole block of sectors off and another on, in one change.
        foreach (var away in new[] { new Vector3(300f, 0f, 0f), new Vector3(300f, 0f, 300f), Vector3.Zero })
        {
            DontGoThroughThings.Teleport(GameSceneHost.Hero.Transform, home + away, Quaternion.Identity);
            game.Frames(300);
        }
        // The last jump adds a zero offset and so ends at the start. Were people left behind not
        // reused, a pool would have grown and its count would differ.
        Assert.Equal(before, templates.ToDictionary(t => t.Name, Copies));
        Assert.Contains(LiveNpcs(), npc => Vector3.Distance(npc.Transform.Position, HeroAt) < 50f);
    }
}
