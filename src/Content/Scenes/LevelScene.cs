using System.Globalization;
using System.Numerics;
using Content.Cameras;
using Content.Characters;
using Content.Frontend;
using Content.Weapons;
using Engine.Assets;
using Engine.Audio;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Frontend;
using Game.GlobalComponent;

namespace Content.Scenes;

/// <summary>
/// The hand-placed levels the menu's level buttons open, scenes "2" to "5": a walled yard with
/// the hero at one end and a glowing goal to reach before the timer runs out, with more in the
/// way and less time at each level. The HUD's win and lose panels lead back to the level list
/// or play the level again. The player's screens are the city's: the level-up badge opens the
/// upgrade screen, and a death shows the death panel, then loses the level; the hero wakes at the
/// level's start, which stands in for every wake place of the city, free of charge: the lost
/// level is the price.
/// </summary>
public static class LevelScene
{
    public const int FirstLevel = 2;
    public const int LastLevel = 5;
    public const string GoalName = "Goal";
    public const string HeroName = "Hero";
    public const string TimerName = "LevelTimer";
    public const string HintKey = "level_hint";
    public const string BeamName = "Beam";
    public const string WakePointName = "WakePoint";
    public const string WakeKey = "wake_level_start";
    public const float BeamHeight = 7f;

    /// <summary>The pause panel's tips in a level: the city's speak of its map and metro, which a level has not.</summary>
    public static readonly string[] TipKeys = ["level_tip_1", "level_tip_2", "level_tip_3", "tip_4"];

    /// <summary>One level: its time, where the goal stands and the blocks in the way (centre and size).</summary>
    public sealed record Layout(float TimeLimit, Vector3 Goal, (Vector3 Centre, Vector3 Size)[] Blocks);

    /// <summary>Where the hero starts in every level, facing the goals down the yard (+z).</summary>
    public static readonly Vector3 Start = new(0f, 0.1f, -20f);

    private const float YardHalf = 26f;
    private static readonly Color FloorColor = new(0.36f, 0.42f, 0.36f);
    private static readonly Color WallColor = new(0.55f, 0.5f, 0.45f);
    private static readonly Color BlockColor = new(0.62f, 0.45f, 0.3f);
    private static readonly Color GoalColor = new(1f, 0.8f, 0.2f);

    public static readonly IReadOnlyDictionary<int, Layout> Levels = new Dictionary<int, Layout>
    {
        // An open run down the yard.
        [2] = new(40f, new(0f, 0f, 18f), []),
        // A wall across the middle with a gap at one side.
        [3] = new(45f, new(0f, 0f, 20f), [(new(-4f, 1.5f, 0f), new(40f, 3f, 1f))]),
        // The goal on a raised deck reached by steps.
        [4] = new(50f, new(12f, 1.2f, 16f),
        [
            (new(12f, 0.6f, 16f), new(8f, 1.2f, 8f)),
            (new(12f, 0.2f, 10.5f), new(4f, 0.4f, 3f)),
            (new(12f, 0.4f, 11.5f), new(4f, 0.8f, 1f)),
        ]),
        // Two staggered walls and less time.
        [5] = new(35f, new(-14f, 0f, 22f),
        [
            (new(-6f, 1.5f, -6f), new(36f, 3f, 1f)),
            (new(6f, 1.5f, 8f), new(36f, 3f, 1f)),
        ]),
    };

    /// <summary>The scene name of a level: its number in decimal.</summary>
    public static string SceneName(int level) => level.ToString(CultureInfo.InvariantCulture);

    public static void RegisterAll()
    {
        foreach (var level in Levels.Keys)
            SceneRegistry.Register(SceneName(level), scene => Build(scene, level));
    }

    public static void Build(Scene scene, int level)
    {
        var layout = Levels[level];
        var camera = BuildEnvironment();
        BuildYard(layout);

        GameServices.BuildServices(scene);
        var template = Resources.Load<SceneObject>(PlayerTemplate.ResourcePath)
            ?? throw new InvalidOperationException($"The level scene needs the template '{PlayerTemplate.ResourcePath}': register the character content first.");
        var hero = SceneObject.Instantiate(template, Start, Quaternion.Identity);
        hero.Name = HeroName;
        Audio.AudioContent.RouteToWorld(hero);
        if (Resources.IsRegistered(WeaponTemplates.FistsPath))
            WeaponContent.EquipPlayer(hero, WeaponContent.BuildLevel(), WeaponDemoScene.PistolSlot);
        var death = GameServices.BuildPlayerManagers(hero).SceneObject.GetComponent<PlayerDieManager>()!;

        var hud = GameHud.Build();
        // A level has no shop; its hint tells the goal instead.
        hud.HudPanel.Transform.Find("ShopButton")?.SceneObject.SetActive(false);
        if (hud.HudPanel.Transform.Find("Hint")?.SceneObject.GetComponent<LocalizationText>() is { } hint)
            hint.key = HintKey;
        var timer = UiKit.Label(hud.HudPanel.Transform, TimerName, "00:00.0", 40, TextAnchor.MiddleCenter, null);
        timer.Color = GoalColor;
        UiKit.Place(timer.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(240f, 54f));
        hud.UIGame.Timer = timer;
        // The goal's mark keeps below the timer at the top's middle.
        hud.Marks.m_RectView = new Rect(0.1f, 0.1f, 0.8f, 0.72f);
        Controls.ControlsContent.Build(hero);

        UseLevelTips(hud);
        UpgradeScreen.Build(hud);
        WakeAtStart(death, hud);

        var goal = SceneBox.Create(GoalName, layout.Goal + new Vector3(0f, 1.5f, 0f), new Vector3(1.2f, 3f, 1.2f), GoalColor);
        // A beam far above the walls, so the goal shows from the start wherever it stands.
        var beam = SceneBox.Create(BeamName, layout.Goal + new Vector3(0f, 3f + BeamHeight / 2f, 0f), new Vector3(0.4f, BeamHeight, 0.4f), GoalColor);
        beam.Transform.SetParent(goal.Transform, true);
        var levelGoal = goal.AddComponent<LevelGoal>();
        levelGoal.TimeLimit = layout.TimeLimit;
        levelGoal.Height = 3f;

        camera.SceneObject.AddComponent<AudioListener>();
        CameraRig.Build(hero.Transform, camera);
    }

    // A level has no hospital, police station or port: whatever the death, the hero wakes where he began.
    private static void WakeAtStart(PlayerDieManager death, GameHud hud)
    {
        death.HospitalRessurectCost = 0;
        death.PoliceRessurectCost = 0;
        var wake = new SceneObject(WakePointName);
        wake.Transform.SetLocalPositionAndRotation(Start, Quaternion.Identity);
        death.HospitalRessurectPoint = wake;
        death.PoliceRessurectPoint = wake;
        death.Ports = [wake];
        death.SceneObject.GetComponent<SafePlaces>()?.Points = [wake];
        PlayerDeathContent.LinkMenu(death, hud.Panels);
        death.HospitalTitle = death.PoliceTitle = death.PortTitle = LocalizationManager.Text(WakeKey);
    }

    private static void UseLevelTips(GameHud hud)
    {
        var tips = hud.UIGame.PausePanel!.Transform.Find("Box/Tips")!.GetComponent<HintsHalper>()!;
        for (var i = 0; i < tips.TipList.Length && i < TipKeys.Length; i++)
        {
            var text = tips.TipList[i].GetComponent<Text>()!;
            text.Value = LocalizationManager.GetInstance.GetDisplayValue(TipKeys[i]) ?? TipKeys[i];
            tips.TipList[i].GetComponent<LocalizationText>()!.key = TipKeys[i];
        }
    }

    // The sun, a turning sky and the main camera that the rig takes over.
    private static Camera BuildEnvironment()
    {
        var sun = new SceneObject("Directional Light");
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1f;
        light.Color = new Color(1f, 0.96f, 0.9f);
        RenderSettings.Sun = light;
        RenderSettings.AmbientLight = new Color(0.5f, 0.52f, 0.56f);
        RenderSettings.Fog = false;
        SkyContent.Build();

        var cameraObject = new SceneObject(CameraRig.CameraName) { Tag = Tags.MainCamera };
        cameraObject.Transform.Position = Start + new Vector3(0f, 3f, -5f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 300f;
        camera.ClearFlags = CameraClearFlags.Skybox;
        return camera;
    }

    private static void BuildYard(Layout layout)
    {
        var floor = SceneBox.Create("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(YardHalf * 2f, 1f, YardHalf * 2f), FloorColor);
        Solid(floor, GameLayers.Terrain);
        for (var side = 0; side < 4; side++)
        {
            var alongX = side < 2;
            var sign = side % 2 == 0 ? 1f : -1f;
            var centre = alongX ? new Vector3(0f, 2f, sign * YardHalf) : new Vector3(sign * YardHalf, 2f, 0f);
            var size = alongX ? new Vector3(YardHalf * 2f, 4f, 1f) : new Vector3(1f, 4f, YardHalf * 2f);
            Solid(SceneBox.Create("Wall" + side, centre, size, WallColor), GameLayers.ComplexStaticObject);
        }
        for (var i = 0; i < layout.Blocks.Length; i++)
        {
            var (centre, size) = layout.Blocks[i];
            Solid(SceneBox.Create("Block" + i, centre, size, BlockColor), GameLayers.ComplexStaticObject);
        }
    }

    // A unit box collider on a box scaled to its size.
    private static void Solid(SceneObject box, int layer)
    {
        box.Layer = layer;
        box.AddComponent<BoxCollider>();
    }
}
