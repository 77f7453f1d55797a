using System.Reflection;
using Content;
using Content.Publisher;
using Content.Scenes;
using Content.Frontend;
using Content.Shop;
using Engine.Inputs;
using Engine.Objects;
using Engine.Scenes;
using Game.Enemy;
using Game.Shop;

namespace Game.Tests.Content;

/// <summary>
/// Every component type the game defines is met in play: placed in a playable scene, or on a
/// template such a scene uses, as a player's first session meets them; or it stands on the table
/// of <see cref="UnplacedComponents"/> with its reason.
/// </summary>
public sealed class ReachTests
{
    /// <summary>A player's first session, with the tutorial, the daily bonus and the debug tools.</summary>
    private static readonly RunSettings FirstSession = new() { Debug = true, ShowTraining = true, OpenDailyBonus = true };

    // A fresh store has no loadout yet; the game makes one and says so.
    private const string NewPlayerLoadout = "Cant find saved loadout. Creating new one.";

    private static readonly Assembly[] gameAssemblies = [typeof(GlobalComponent.PoolManager).Assembly, typeof(ContentCatalog).Assembly];

    [Fact]
    public void Every_component_type_of_the_game_is_met_in_play_or_exempt_for_a_reason()
    {
        var problems = new List<string>();
        var reached = WithBaseTypes(WalkAsAPlayer(problems));
        var types = ComponentTypes();
        var exempt = UnplacedComponents.Table;

        foreach (var type in types.Where(t => !reached.Contains(t) && !exempt.Any(e => e.Type == t)))
            problems.Add($"{Name(type)}: in no playable scene nor on a template one uses; place it, or add it to the table with its reason");
        foreach (var entry in exempt)
        {
            if (!types.Contains(entry.Type))
                problems.Add($"{Name(entry.Type)}: on the table but no longer a concrete component type of the game");
            else if (reached.Contains(entry.Type))
                problems.Add($"{Name(entry.Type)}: on the table as '{entry.Reason}' but met in play; take it off the table");
        }
        foreach (var twice in exempt.GroupBy(e => e.Type).Where(g => g.Count() > 1))
            problems.Add($"{Name(twice.Key)}: on the table {twice.Count()} times");
        var order = exempt.OrderBy(e => e.Kind).ThenBy(e => Name(e.Type), StringComparer.Ordinal).ToArray();
        if (!order.SequenceEqual(exempt))
            problems.Add($"the table is out of order from {Name(exempt.Zip(order).First(pair => pair.First != pair.Second).First.Type)}: keep it grouped by kind, each group sorted by full name");

        var met = types.Count(reached.Contains);
        Assert.True(problems.Count == 0,
            $"{types.Count} component types, {met} met in play, {exempt.Count(e => e.Kind == UnplacedKind.NoPlaceInPlay)} without a place in play, " +
            $"{exempt.Count(e => e.Kind == UnplacedKind.NotPlacedYet)} not placed yet; {problems.Count} problem(s):{Environment.NewLine}{string.Join(Environment.NewLine, problems)}");
    }

    // The run as a player's first session meets it, gathering the component types of what is
    // loaded at every step: the notice, the menu and the benchmark frame by frame, the city (with
    // the shop's room beside it) while it settles, and the shop with every item of every category
    // shown in the room; then a short touch run. Anything a run logs as a warning or error is a
    // problem too.
    private static HashSet<Type> WalkAsAPlayer(List<string> problems)
    {
        var reach = new ComponentReach();
        // A device never measured, so the menu sends it to the benchmark.
        using var host = new TestHost();
        GameLaunch.Prepare(host.Runtime, FirstSession);
        host.Host.LoadScene(ContentCatalog.HealthScene);
        Assert.True(Play(host, reach, () => Active == ContentCatalog.MenuScene, 400), "the notice hands over to the menu");
        Assert.True(Play(host, reach, () => Active == ContentCatalog.PerformanceDetectingScene, 300), "the menu sends a new device to the benchmark");
        Assert.True(Play(host, reach, () => Active == ContentCatalog.MenuScene, 3000), "the benchmark returns to the menu");

        host.Frames(5);
        host.Click($"{MenuScene.CanvasName}/{PrivacyPanel.PanelName}/Box/AcceptButton");
        host.Frames(5);
        VisitALevel(host, reach);
        // A first session has no game to go on with: a new game starts it without asking.
        host.Click($"{MenuScene.CanvasName}/{MenuScene.MainPanelName}/{MenuScene.ButtonsName}/NewGameButton");
        Assert.True(Play(host, reach, () => Active == ContentCatalog.GameScene && SceneManager.GetSceneByName(ContentCatalog.ShopRoomScene) != null, 600),
            "the menu starts the city, which loads the shop's room beside it");
        // Long enough for the traffic to spawn, the pools to fill and the tutorial's first hint.
        for (var i = 0; i < 5; i++)
        {
            host.Frames(50);
            reach.AddRunningGame();
        }

        ShopOpener.OpenShop();
        host.Frames(5);
        var shop = ShopManager.Instance!;
        Assert.True(shop.IsOpen, "the shop opens");
        foreach (var categories in shop.ShopStuff.Values.ToArray())
        {
            foreach (var (category, items) in categories.ToArray())
            {
                shop.ChangeCategory(category);
                foreach (var item in items.ToArray())
                {
                    shop.SelectItem(item);
                    host.Frames(2);
                }
                reach.AddRunningGame();
            }
        }
        ShopOpener.CloseShop();
        host.Frames(5);
        reach.AddRunningGame();
        KillAPasserBy(host, reach);
        StartAQuestThatBeginsWithTakingACar(host, reach);
        DriveTheCarBesideTheSpawn(host, reach);
        ClimbAWallAndLookPastAProp(host, reach);

        host.ExpectLog(NewPlayerLoadout);
        problems.AddRange(host.Log.Unexpected.Select(line => $"the run logged: {line.Describe().ReplaceLineEndings(" ")}"));
        host.Quit();
        var folder = host.KeepFolder();
        host.Dispose();
        WalkATouchRun(reach, folder, problems);
        return reach.Types;
    }

    // Out of the car, and with the debug powers on the hero climbs the lowest building near him and
    // pulls himself over its top edge; then he stands past a street crate and looks up, so the
    // camera looks at him through it. The tutorial's hints are clicked away as they come.
    private static void ClimbAWallAndLookPastAProp(TestHost host, ComponentReach reach)
    {
        var interactions = global::Game.Character.PlayerInteractionsManager.Instance!;
        var hero = global::Game.Character.CharacterController.PlayerManager.Instance!.Player!;
        var controller = hero.GetComponent<global::Game.Character.CharacterController.AnimationController>()!;
        Assert.True(PlayPastHints(host, reach, () => interactions.GetOutVehicleButton!.SceneObject.ActiveSelf, 300), "the get-out button shows in the car");
        host.Press("GetOut");
        Assert.True(PlayPastHints(host, reach, () => !interactions.inVehicle && hero.Enabled && controller.AnimOnGround, 600),
            $"the hero gets out of the car and stands: in {interactions.inVehicle}, enabled {hero.Enabled}, on the ground {controller.AnimOnGround}");
        PlayPastHints(host, reach, () => false, 20);

        host.Press(Key.F6);
        // A hint that stops the game as he jumps swallows the jump: he clicks it away, steps back
        // before the wall and jumps again.
        var hints = SceneObject.FindFirstOfType<global::Game.Quests.TrainingManager>();
        var start = hero.Transform.Position;
        var clinging = false;
        for (var attempt = 0; attempt < 3 && !clinging; attempt++)
        {
            host.Up(Key.W);
            PlayPastHints(host, reach, () => hints?.CurrentTraining == null && global::Engine.Timing.Time.Scale > 0f, 300);
            host.Press(Key.F7);
            PlayPastHints(host, reach, () => false, 10);
            start = hero.Transform.Position;
            host.Down(Key.W);
            host.Hold(Key.Space, 10);
            clinging = PlayPastHints(host, reach, () => controller.IsWallClimbing, 60);
        }
        Assert.True(clinging, $"the hero clings to the building's wall: at {hero.Transform.Position} from {start}");
        Assert.True(PlayPastHints(host, reach, () => controller.AnimOnGround && hero.Transform.Position.Y > start.Y + 3f, 1500), "the hero climbs onto the roof");
        host.Up(Key.W);
        PlayPastHints(host, reach, () => false, 10);

        var prop = World.LookPastAProp.Stand(host);
        Assert.True(PlayPastHints(host, reach, () => global::Game.Cameras.TransparencyManager.GetAlpha(prop) < 0.9f, 30), "the camera fades the crate it looks through");
        host.Press(Key.Escape);
        PlayPastHints(host, reach, () => false, 10);
    }

    private const string HintPanel = global::Content.Quests.TrainingContent.CanvasName + "/" + global::Content.Quests.TrainingContent.PanelName;

    // As Play, clicking away each tutorial hint that shows.
    private static bool PlayPastHints(TestHost host, ComponentReach reach, Func<bool> until, int maxFrames)
    {
        var hints = SceneObject.FindFirstOfType<global::Game.Quests.TrainingManager>();
        return Play(host, reach, () =>
        {
            if (hints?.CurrentTraining != null)
                host.Click(HintPanel);
            return until();
        }, maxFrames);
    }

    // The nearest passer-by shot dead falls as a body that lies for a while.
    private static void KillAPasserBy(TestHost host, ComponentReach reach)
    {
        HumanoidStatusNPC? victim = null;
        var hero = global::Game.Character.CharacterController.PlayerManager.Instance!.Player!;
        Assert.True(Play(host, reach, () => (victim = SceneObject.FindAllOfType<HumanoidStatusNPC>()
            .Where(npc => npc.SceneObject.ActiveInHierarchy && !npc.IsDead)
            .OrderBy(npc => System.Numerics.Vector3.Distance(npc.Transform.Position, hero.Transform.Position))
            .FirstOrDefault()) != null, 300), "somebody walks the city");
        victim!.OnHit(global::Game.Character.DamageType.Bullet, null, 10000f, victim.Transform.Position, hero.Transform.Forward);
        host.Frames(10);
        reach.AddRunningGame();
    }

    // The nearest quest whose first task is to take a car, started on its start point: the task's
    // search marks the cars about. Then back to where the hero stood.
    private static void StartAQuestThatBeginsWithTakingACar(TestHost host, ComponentReach reach)
    {
        var hub = global::Game.Quests.GameEventManager.Require();
        var hero = global::Game.Character.CharacterController.PlayerManager.Instance!.Player!;
        var body = hero.GetComponent<global::Engine.Physics.Rigidbody>()!;
        var back = body.Position;
        var start = hub.GetComponentsInChildren<global::Game.Quests.QwestStart>()
            .Where(s => s.Qwest is { } q && hub.availableQwests.Contains(q) && q.TasksList.FirstOrDefault() is global::Game.Quests.StealAVehicleTask)
            .OrderBy(s => System.Numerics.Vector3.Distance(s.Transform.Position, back))
            .First();
        var qwest = start.Qwest!;
        body.Position = start.Transform.Position with { Y = back.Y };
        body.Velocity = System.Numerics.Vector3.Zero;
        Assert.True(Play(host, reach, () => hub.ActiveQwests.Contains(qwest), 300), $"the hero on its start never started {qwest.Name}");
        host.Frames(20);
        reach.AddRunningGame();
        body.Position = back;
        body.Velocity = System.Numerics.Vector3.Zero;
        host.Frames(5);
    }

    // The car parked by the spawn point, through the get-in button, to the seat.
    private static void DriveTheCarBesideTheSpawn(TestHost host, ComponentReach reach)
    {
        var interactions = global::Game.Character.PlayerInteractionsManager.Instance!;
        Assert.True(Play(host, reach, () => interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 400), "the get-in button shows by the parked car");
        host.Press("GetIn");
        Assert.True(Play(host, reach, () => interactions.sitInVehicle, 600), "the hero takes the wheel");
        host.Frames(20);
        reach.AddRunningGame();
    }

    // The first hand-placed level from the level list (the desktop's bridge unlocks it at once),
    // and back to the menu through the pause panel.
    private static void VisitALevel(TestHost host, ComponentReach reach)
    {
        var level = LevelScene.SceneName(LevelScene.FirstLevel);
        var tile = $"{MenuScene.CanvasName}/{MenuScene.LevelsPanelName}/LevelList/{MenuScene.LevelTileName(LevelScene.FirstLevel)}";
        host.Click($"{MenuScene.CanvasName}/{MenuScene.MainPanelName}/{MenuScene.ButtonsName}/LevelsButton");
        host.Frames(15);
        host.Click(tile);
        host.Frames(2);
        host.Click(tile);
        Assert.True(Play(host, reach, () => Active == level, 300), "the level list opens the first hand-placed level");
        host.Frames(30);
        reach.AddRunningGame();
        host.Click($"{GameHud.CanvasName}/{GameHud.HudPanelName}/PauseButton");
        host.Frames(15);
        host.Click($"{GameHud.CanvasName}/{GameHud.PausePanelName}/Box/ExitButton");
        host.Frames(5);
        host.Click($"{GameHud.CanvasName}/{GameHud.OfferName}/Content/Box/YesButton");
        Assert.True(Play(host, reach, () => Active == ContentCatalog.MenuScene, 300), "the level's pause panel leads back to the menu");
        host.Frames(20);
    }

    // The same player's next start on a touch screen, straight into the city: the on-screen panels
    // and the touch layer the input manager switches on. The folder is this run's to delete.
    private static void WalkATouchRun(ComponentReach reach, string folder, List<string> problems)
    {
        using var host = new TestHost(dataFolder: folder, deleteFolder: true);
        GameLaunch.Prepare(host.Runtime, new RunSettings { Touch = true });
        host.Host.LoadScene(ContentCatalog.GameScene);
        for (var i = 0; i < 2; i++)
        {
            host.Frames(50);
            reach.AddRunningGame();
        }
        Assert.True(Active == ContentCatalog.GameScene, "the city starts on a touch screen");
        problems.AddRange(host.Log.Unexpected.Select(line => $"the touch run logged: {line.Describe().ReplaceLineEndings(" ")}"));
    }

    private static string Active => SceneManager.ActiveScene.Name;

    // Frames one at a time, gathering before each, until the condition holds.
    private static bool Play(TestHost host, ComponentReach reach, Func<bool> until, int maxFrames)
    {
        for (var i = 0; i <= maxFrames; i++)
        {
            reach.AddRunningGame();
            if (until())
                return true;
            host.Frames();
        }
        return false;
    }

    // A body met in play is a Human and a HitEntity too: a concrete base counts as met through its kinds.
    private static HashSet<Type> WithBaseTypes(HashSet<Type> met)
    {
        var all = new HashSet<Type>(met);
        foreach (var type in met)
        {
            for (var t = type.BaseType; t != null && t != typeof(Component); t = t.BaseType)
                all.Add(t);
        }
        return all;
    }

    private static HashSet<Type> ComponentTypes() => gameAssemblies
        .SelectMany(assembly => assembly.GetTypes())
        .Where(type => type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && !type.IsGenericTypeDefinition)
        .ToHashSet();

    private static string Name(Type type) => type.FullName ?? type.Name;
}
