using System.Reflection;
using Content;
using Content.Publisher;
using Content.Scenes;
using Content.Frontend;
using Content.Shop;
using Engine.Inputs;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Enemy;
using Game.Shop;
using Game.Vehicle;
using Game.Tests.Vehicles;
using Game.Tests.World;

namespace Game.Tests.Content;

/// <summary>
/// Every component type the game defines is put to use in a player's run, or stands on the table
/// of <see cref="UnplacedComponents"/> with its reason. Put to use means: the engine ran code the
/// type (or a game base of it) declares itself: a lifecycle callback, a contact, pointer, GUI or
/// animator handler, a message, a UI listener that is its own method, a delayed call or a routine
/// (the engine's <see cref="UseRecord"/>). A type that declares no callback at all counts when a
/// running component fetched it by type (GetComponent and its kinds, FindFirstOfType,
/// FindAllOfType), or when a component put to use holds one in its fields. A type counts for its
/// concrete game bases too. Sitting on an object, or on a template nobody copies, is not use: such
/// a type goes on the table as placed but unused. The player's runs have no debug tools; a debug
/// run with the debug keys finds what only they put to use, which goes in the table's debug group.
/// </summary>
public sealed class ReachTests
{
    /// <summary>A player's first session, with the tutorial and the daily bonus.</summary>
    private static readonly RunSettings FirstSession = new() { ShowTraining = true, OpenDailyBonus = true };

    /// <summary>A debug run straight into the city, with the debug tools and keys.</summary>
    private static readonly RunSettings DebugRun = new() { Debug = true };

    // A fresh store has no loadout yet; the game makes one and says so.
    private const string NewPlayerLoadout = "Cant find saved loadout. Creating new one.";

    private static readonly Assembly[] gameAssemblies = [typeof(GlobalComponent.PoolManager).Assembly, typeof(ContentCatalog).Assembly];

    [Fact]
    public void Every_component_type_of_the_game_is_used_in_a_players_run_or_on_the_table_for_a_reason()
    {
        var problems = new List<string>();
        var reach = new ComponentReach();
        var played = new UseRecord();
        WalkAsAPlayer(reach, played, problems);
        RideEveryParkedVehicle(reach, played);
        var used = WithBaseTypes(Used(played, reach));
        var placed = WithBaseTypes(reach.Types);
        var usedInDebug = WithBaseTypes(Used(WalkADebugRun(out var debugReach), debugReach));
        var types = ComponentTypes();
        var table = UnplacedComponents.Table;

        foreach (var type in types)
        {
            var entry = table.FirstOrDefault(e => e.Type == type);
            var truth = used.Contains(type) ? (UnplacedKind?)null
                : usedInDebug.Contains(type) ? UnplacedKind.OnlyInDebug
                : placed.Contains(type) ? UnplacedKind.PlacedButUnused
                : null;
            var what = Describe(type, used, usedInDebug, placed);
            if (entry == null)
            {
                if (!used.Contains(type))
                    problems.Add($"{Name(type)}: {what}; make it work, or add it to the table with its reason");
            }
            else if (used.Contains(type))
                problems.Add($"{Name(type)}: on the table as {entry.Kind} '{entry.Reason}' but {what}; take it off the table");
            else if (truth is { } kind ? entry.Kind != kind : entry.Kind is UnplacedKind.OnlyInDebug or UnplacedKind.PlacedButUnused)
                problems.Add($"{Name(type)}: on the table as {entry.Kind} '{entry.Reason}' but {what}");
        }
        foreach (var entry in table.Where(e => !types.Contains(e.Type)))
            problems.Add($"{Name(entry.Type)}: on the table but no longer a concrete component type of the game");
        foreach (var twice in table.GroupBy(e => e.Type).Where(g => g.Count() > 1))
            problems.Add($"{Name(twice.Key)}: on the table {twice.Count()} times");
        var order = table.OrderBy(e => e.Kind).ThenBy(e => Name(e.Type), StringComparer.Ordinal).ToArray();
        if (!order.SequenceEqual(table))
            problems.Add($"the table is out of order from {Name(table.Zip(order).First(pair => pair.First != pair.Second).First.Type)}: keep it grouped by kind, each group sorted by full name");

        Assert.True(problems.Count == 0,
            $"{types.Count} component types, {types.Count(used.Contains)} used in a player's run; on the table: " +
            string.Join(", ", Enum.GetValues<UnplacedKind>().Select(kind => $"{table.Count(e => e.Kind == kind)} {kind}")) +
            $"; {problems.Count} problem(s):{Environment.NewLine}{string.Join(Environment.NewLine, problems)}");
    }

    // What the runs show of a type not used in a player's run.
    private static string Describe(Type type, HashSet<Type> used, HashSet<Type> usedInDebug, HashSet<Type> placed)
    {
        if (used.Contains(type))
            return "used in a player's run";
        var never = UseRecord.HasOwnCallbacks(type) ? "none of its callbacks runs" : "nothing at work fetches or holds it";
        if (usedInDebug.Contains(type))
            return $"used only in a debug run (in a player's run {never})";
        return placed.Contains(type)
            ? $"placed in a player's run, but {never} there"
            : "in no playable scene nor on a template one uses";
    }

    // Its own code ran; or, with none of its own, a running component fetched it, or a component
    // put to use holds one by reference.
    private static HashSet<Type> Used(UseRecord record, ComponentReach reach)
    {
        var used = record.Ran.Concat(record.Fetched.Where(type => !UseRecord.HasOwnCallbacks(type))).ToHashSet();
        var held = reach.HeldBy.Where(pair => !UseRecord.HasOwnCallbacks(pair.Key)).ToArray();
        for (var grew = true; grew;)
        {
            grew = false;
            foreach (var (type, holders) in held)
            {
                if (!used.Contains(type) && holders.Overlaps(used))
                {
                    used.Add(type);
                    grew = true;
                }
            }
        }
        return used;
    }

    // The run as a player's first session meets it, gathering what is loaded at every step: the
    // notice, the menu and the benchmark frame by frame, the menu's side panels, a level, the city
    // (with the shop's room beside it) while it settles, the daily bonus claimed, the HUD's
    // screens, the shop with every item of every category shown in the room, a passer-by shot, a
    // quest started, the car driven, the weapons used; then a short touch run. Anything a run logs
    // as a warning or error is a problem too.
    private static void WalkAsAPlayer(ComponentReach reach, UseRecord record, List<string> problems)
    {
        // A device never measured, so the menu sends it to the benchmark.
        using var host = new TestHost();
        host.Runtime.Uses = record;
        GameLaunch.Prepare(host.Runtime, FirstSession);
        host.Host.LoadScene(ContentCatalog.HealthScene);
        Assert.True(Play(host, reach, () => Active == ContentCatalog.MenuScene, 400), "the notice hands over to the menu");
        Assert.True(Play(host, reach, () => Active == ContentCatalog.PerformanceDetectingScene, 300), "the menu sends a new device to the benchmark");
        Assert.True(Play(host, reach, () => Active == ContentCatalog.MenuScene, 3000), "the benchmark returns to the menu");

        host.Frames(5);
        host.Click($"{MenuScene.CanvasName}/{PrivacyPanel.PanelName}/Box/AcceptButton");
        host.Frames(5);
        VisitTheMenusSidePanels(host, reach);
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
        ClaimTheDailyBonus(host, reach);
        VisitTheHudsScreens(host, reach);

        ShopOpener.OpenShop();
        host.Frames(5);
        var shop = ShopManager.Require();
        Assert.True(shop.IsOpen, "the shop opens");
        foreach (var categories in shop.ShopStuff.Values.ToArray())
        {
            foreach (var (category, items) in categories.ToArray())
            {
                // A tab that shows is clicked, as a player does; one of another section is chosen for him.
                if (category.SceneObject.ActiveInHierarchy)
                    host.Click(category);
                else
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
        GetOutAndLookPastAProp(host, reach);

        host.ExpectLog(NewPlayerLoadout);
        problems.AddRange(host.Log.Unexpected.Select(line => $"the run logged: {line.Describe().ReplaceLineEndings(" ")}"));
        host.Quit();
        var folder = host.KeepFolder();
        host.Dispose();
        WalkATouchRun(reach, record, folder, problems);
    }

    // Out of the car, a weapon taken and used; then he stands past a street crate and looks up, so
    // the camera looks at him through it. The tutorial's hints are clicked away as they come.
    private static void GetOutAndLookPastAProp(TestHost host, ComponentReach reach)
    {
        var interactions = global::Game.Character.PlayerInteractionsManager.Require();
        var hero = global::Game.Character.CharacterController.PlayerManager.Require().Player!;
        var controller = hero.GetComponent<global::Game.Character.CharacterController.AnimationController>()!;
        Assert.True(PlayPastHints(host, reach, () => interactions.GetOutVehicleButton!.SceneObject.ActiveSelf, 300), "the get-out button shows in the car");
        host.Press("GetOut");
        Assert.True(PlayPastHints(host, reach, () => !interactions.inVehicle && hero.Enabled && controller.AnimOnGround, 600),
            $"the hero gets out of the car and stands: in {interactions.inVehicle}, enabled {hero.Enabled}, on the ground {controller.AnimOnGround}");
        PlayPastHints(host, reach, () => false, 20);
        ChooseAWeaponAndUseIt(host, reach);

        var prop = World.LookPastAProp.Stand(host);
        Assert.True(PlayPastHints(host, reach, () => global::Game.Cameras.TransparencyManager.GetAlpha(prop) < 0.9f, 30), "the camera fades the crate it looks through");
        host.Press(Key.Escape);
        PlayPastHints(host, reach, () => false, 10);
    }

    // A later session straight into the city, the hero taking each vehicle parked about it in
    // turn: he gets in, drives ahead, fires its gun and gets out.
    private static void RideEveryParkedVehicle(ComponentReach reach, UseRecord record)
    {
        using var host = new GameSceneHost(beforeLoad: h => h.Runtime.Uses = record);
        var visit = new Vehicles.ParkedVehicleVisit(host);
        var interactions = global::Game.Character.PlayerInteractionsManager.Require();
        foreach (var model in new[]
        {
            VehicleList.MotoCrosser, VehicleList.Bike, VehicleList.Helicopter, VehicleList.Avalanche, VehicleList.Bigfoot, VehicleList.Spider,
        })
        {
            visit.Board(model);
            Glance(host, reach, () => false, 100);
            host.Down(Key.W);
            Glance(host, reach, () => false, 30);
            host.Up(Key.W);
            host.Hold(Key.LeftControl, 20);
            Glance(host, reach, () => false, 20);
            Assert.True(Glance(host, reach, () => interactions.GetOutVehicleButton!.SceneObject.ActiveSelf, 300), $"the get-out button shows in the {model}");
            host.Press("GetOut");
            Assert.True(Glance(host, reach, () => !interactions.inVehicle, 600), $"the hero gets out of the {model}");
            Glance(host, reach, () => false, 30);
        }
    }

    // A debug run in the city: with the debug powers on (F6) the hero climbs the lowest building
    // near him (F7 puts him before it) and pulls himself over its top edge, and the camera's modes
    // are switched through (F2) round to the first; then the robot game. Its hosts fail the test on
    // any warning or error logged.
    private static UseRecord WalkADebugRun(out ComponentReach reach)
    {
        var record = new UseRecord();
        reach = new ComponentReach();
        using var host = new GameSceneHost(DebugRun, beforeLoad: h => h.Runtime.Uses = record);
        var hero = global::Game.Character.CharacterController.PlayerManager.Require().Player!;
        var controller = hero.GetComponent<global::Game.Character.CharacterController.AnimationController>()!;
        Assert.True(Glance(host, reach, () => controller.AnimOnGround, 300), "the hero stands in the city");
        host.Press(Key.F6);
        var start = hero.Transform.Position;
        var clinging = false;
        for (var attempt = 0; attempt < 3 && !clinging; attempt++)
        {
            host.Up(Key.W);
            host.Press(Key.F7);
            Glance(host, reach, () => false, 10);
            start = hero.Transform.Position;
            host.Down(Key.W);
            host.Hold(Key.Space, 10);
            clinging = Glance(host, reach, () => controller.IsWallClimbing, 60);
        }
        Assert.True(clinging, $"the hero clings to the building's wall: at {hero.Transform.Position} from {start}");
        Assert.True(Glance(host, reach, () => controller.AnimOnGround && hero.Transform.Position.Y > start.Y + 3f, 1500), "the hero climbs onto the roof");
        host.Up(Key.W);
        Glance(host, reach, () => false, 10);

        var modes = global::Game.Cameras.CameraManager.Require().Transform.Parent!.GetComponentsInChildren<global::Game.Cameras.CameraMode>(true).Length;
        for (var i = 0; i < modes; i++)
        {
            host.Press(Key.F2);
            Glance(host, reach, () => false, 5);
        }
        host.Dispose();

        // The robot game starts (F10) on a fresh start in the city, and its hero turns into a car
        // and back by the action key.
        using var robot = new GameSceneHost(DebugRun, beforeLoad: h => h.Runtime.Uses = record);
        robot.Hold(Key.F10, 2);
        Glance(robot, reach, () => false, 60);
        var transformer = global::Game.Character.CharacterController.PlayerManager.Require().Player!.GetComponent<Transformer>();
        foreach (var form in new[] { TransformerForm.Car, TransformerForm.Robot })
        {
            robot.Hold("Action", 2);
            Assert.True(Glance(robot, reach, () => transformer is { transformating: false } && transformer.currentForm == form, 200), $"the robot takes its {form} form");
            Glance(robot, reach, () => false, 60);
        }
        return record;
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
        var hero = global::Game.Character.CharacterController.PlayerManager.Require().Player!;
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
        var hero = global::Game.Character.CharacterController.PlayerManager.Require().Player!;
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
        var interactions = global::Game.Character.PlayerInteractionsManager.Require();
        Assert.True(Play(host, reach, () => interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 400), "the get-in button shows by the parked car");
        host.Press("GetIn");
        Assert.True(Play(host, reach, () => interactions.sitInVehicle, 600), "the hero takes the wheel");
        host.Frames(20);
        reach.AddRunningGame();
    }

    // The menu's side panels, each opened from the main panel and left by its back button: the
    // settings (every switch flipped and flipped back), the credits rolling, the social page and
    // the achievements.
    private static void VisitTheMenusSidePanels(TestHost host, ComponentReach reach)
    {
        string[] switches = [SettingsPanel.SoundToggleName, SettingsPanel.MusicToggleName, SettingsPanel.AudioSwitchName,
            SettingsPanel.QwestArrowToggleName, SettingsPanel.TrainingToggleName, SettingsPanel.AutoAimToggleName];
        var main = $"{MenuScene.CanvasName}/{MenuScene.MainPanelName}";
        foreach (var (button, panel) in new[]
        {
            (MenuSidePanels.SettingsButtonName, SettingsPanel.PanelName), (MenuSidePanels.CreditsButtonName, MenuSidePanels.CreditsPanelName),
            (MenuSidePanels.SocialButtonName, MenuSidePanels.SocialPanelName), (MenuSidePanels.AchievementsButtonName, global::Content.Quests.AchievementScreens.MenuPanelName),
        })
        {
            host.Click($"{main}/{button}");
            Assert.True(Play(host, reach, () => SceneObject.Find(main)?.ActiveInHierarchy != true, 60), $"the menu's {button} opens its panel");
            var open = Named(SceneObject.Find(MenuScene.CanvasName)!, panel);
            Play(host, reach, () => false, 30);
            if (panel == SettingsPanel.PanelName)
            {
                foreach (var name in switches.Concat(switches))
                {
                    host.Click(Named(open, name));
                    Play(host, reach, () => false, 2);
                }
            }
            host.Click(Named(open, "BackButton"));
            Assert.True(Play(host, reach, () => SceneObject.Find(main)?.GetComponent<PanelAnimator>() is { IsOpening: false }, 60),
                $"the back button of {open.Name} returns to the main panel");
        }
    }

    // The active object of that name under the root.
    private static SceneObject Named(SceneObject root, string name) =>
        root.GetComponentsInChildren<Transform>().Select(t => t.SceneObject).FirstOrDefault(o => o.Name == name)
        ?? throw new InvalidOperationException($"no {name} shows under {root.Name}");

    // The HUD's own screens: the quest list and the achievements, each by its button and left by
    // its back button; then the full map by its key, zoomed and closed again.
    private static void VisitTheHudsScreens(TestHost host, ComponentReach reach)
    {
        var hud = SceneObject.Find(GameHud.CanvasName)!;
        foreach (var (button, panel) in new[]
        {
            (global::Content.Quests.PlayerScreens.QuestsButtonName, global::Content.Quests.QuestListPanel.PanelName),
            (global::Content.Quests.PlayerScreens.AchievementsButtonName, global::Content.Quests.AchievementScreens.PanelName),
        })
        {
            host.Click($"{GameHud.CanvasName}/{GameHud.HudPanelName}/{button}");
            PlayPastHints(host, reach, () => false, 40);
            var open = Named(hud, panel);
            host.Click(Named(open, "BackButton"));
            Assert.True(PlayPastHints(host, reach, () => !open.ActiveInHierarchy, 60), $"the back button closes {panel}");
        }
        var map = hud.GetComponent<global::Game.MiniMap.MapView>()!;
        host.Press(Key.M);
        Assert.True(PlayPastHints(host, reach, () => map.IsOpen, 30), "the map key opens the full map");
        host.Hold(Key.Equals, 10);
        PlayPastHints(host, reach, () => false, 10);
        host.Press(Key.M);
        Assert.True(PlayPastHints(host, reach, () => !map.IsOpen, 30), "the map key closes the full map");
    }

    // The day's bonus, open over the city as it starts, claimed by its button.
    private static void ClaimTheDailyBonus(TestHost host, ComponentReach reach)
    {
        var panel = SceneObject.FindAllOfType<Transform>(includeInactive: true)
            .Select(t => t.SceneObject).First(o => o.Name == global::Content.Shop.DailyBonusContent.PanelName);
        Assert.True(panel.ActiveInHierarchy, "the daily bonus shows as the city starts");
        host.Click(Named(panel, "GetBonusButton"));
        Assert.True(Play(host, reach, () => !panel.ActiveInHierarchy, 200), "claiming the bonus closes its panel");
    }

    // The weapon choice opened by its button on the HUD and the bat taken from it; then by their
    // number keys the fists, the bat and the pistol, each used a few times.
    private static void ChooseAWeaponAndUseIt(TestHost host, ComponentReach reach)
    {
        const string root = global::Content.Weapons.WeaponContent.LevelRootName;
        const string panel = root + "/" + global::Content.Weapons.WeaponChoiceHud.CanvasName + "/" + global::Content.Weapons.WeaponChoiceHud.PanelName;
        host.Click(root + "/" + global::Content.Weapons.WeaponHud.CanvasName + "/" + global::Content.Weapons.WeaponChoiceHud.WeaponButtonName);
        Assert.True(PlayPastHints(host, reach, () => SceneObject.Find(panel)?.ActiveInHierarchy == true, 60), "the weapon button opens the weapon choice");
        PlayPastHints(host, reach, () => false, 10);
        host.Click(panel + "/" + global::Content.Weapons.WeaponChoiceHud.BoxName + "/" + global::Content.Weapons.WeaponChoiceHud.SlotName(1));
        Assert.True(PlayPastHints(host, reach, () => SceneObject.Find(panel)?.ActiveInHierarchy != true, 60), "taking the bat closes the weapon choice");
        foreach (var weapon in new[] { Key.Alpha1, Key.Alpha2, Key.Alpha3 })
        {
            host.Press(weapon);
            PlayPastHints(host, reach, () => false, 10);
            for (var i = 0; i < 3; i++)
            {
                host.Hold(Key.LeftControl, 5);
                PlayPastHints(host, reach, () => false, 20);
            }
        }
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
    private static void WalkATouchRun(ComponentReach reach, UseRecord record, string folder, List<string> problems)
    {
        using var host = new TestHost(dataFolder: folder, deleteFolder: true);
        host.Runtime.Uses = record;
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

    // Frames until the condition holds, gathering once at the end: the later runs look for what
    // they put to use, which the engine records, and need the objects only for who holds whom.
    private static bool Glance(TestHost host, ComponentReach reach, Func<bool> until, int maxFrames)
    {
        var held = host.RunUntil(until, maxFrames);
        reach.AddRunningGame();
        return held;
    }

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
