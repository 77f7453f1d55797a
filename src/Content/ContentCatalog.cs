using Content.Animation;
using Content.Characters;
using Content.City;
using Content.Scenes;
using Engine.Scenes;

namespace Content;

/// <summary>Registers everything the content builds in code with the engine.</summary>
public static class ContentCatalog
{
    public const string HealthScene = "health";
    public const string MenuScene = "Menu";
    public const string PerformanceDetectingScene = "PerformanceDetecting";
    public const string GameScene = "Game";
    public const string ShopRoomScene = "ShopRoom";

    /// <summary>Every scene the content registers, in the order the game meets them.</summary>
    public static IReadOnlyList<string> SceneNames { get; } =
        [HealthScene, MenuScene, PerformanceDetectingScene, GameScene, ShopRoomScene,
            .. Scenes.LevelScene.Levels.Keys.Select(Scenes.LevelScene.SceneName)];

    /// <summary>Registers the scene builders; calling it again registers the same builders again.</summary>
    public static void RegisterAll()
    {
        AnimationContent.Register();
        CharacterContent.Register();
        Frontend.TextTable.Register();
        SceneRegistry.Register(HealthScene, NoticeScene.Build);
        SceneRegistry.Register(MenuScene, Scenes.MenuScene.Build);
        SceneRegistry.Register(PerformanceDetectingScene, Scenes.PerformanceDetectingScene.Build);
        SceneRegistry.Register(GameScene, GameSceneBuilder.Build);
        SceneRegistry.Register(ShopRoomScene, Scenes.ShopRoomScene.Build);
        Scenes.LevelScene.RegisterAll();
        SceneRegistry.Register(AnimationDemoScene.Name, AnimationDemoScene.Build);
        Audio.AudioContent.Register();
        Weapons.WeaponContent.Register();
        Vehicles.VehicleContent.Register();
        Npc.NpcContent.Register();
        Debug.DebugContent.Register();
        Cameras.TouchLayoutTextures.Register();
    }
}
