using Content.Weapons;
using System.Numerics;
using Content.Animation;
using Content.Cameras;
using Content.Characters;
using Content.City;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Game.Tools;

namespace Content.Debug;

/// <summary>
/// The sample scenes of the camera framework, in the city: "CameraDemo" (the hero with the game
/// modes and the camera effects), "CameraDummyDemo" (a stand-in player with eight camera modes)
/// and "CameraMultiplayerDemo" (three stand-ins the camera switches between). Each has the help
/// window (H) with the live parameter window of the current mode.
/// </summary>
public static class CameraSampleScenes
{
    public const string DemoName = "CameraDemo";
    public const string DummyDemoName = "CameraDummyDemo";
    public const string MultiplayerDemoName = "CameraMultiplayerDemo";
    public const string MenuName = "CameraSampleMenu";
    public const string ProjectorName = "RTSProjector";
    public const string DummyName = "Dummy";

    /// <summary>How far apart the stand-ins of the multiplayer sample stand.</summary>
    public const float DummySpacing = 2.5f;

    public static IReadOnlyList<string> Names { get; } = [DemoName, DummyDemoName, MultiplayerDemoName];

    public static void Register()
    {
        SceneRegistry.Register(DemoName, BuildDemo);
        SceneRegistry.Register(DummyDemoName, BuildDummyDemo);
        SceneRegistry.Register(MultiplayerDemoName, BuildMultiplayerDemo);
    }

    public static IEnumerable<float> BuildDemo(Scene scene)
    {
        foreach (var progress in CityScene.Build(scene))
            yield return progress * 0.9f;
        GameServices.BuildServices(scene);
        var hero = PlayerTemplate.Spawn(scene, "Hero");
        // Armed as in the Game scene: the hero's weapons show their ammunition on the weapon HUD.
        WeaponContent.EquipPlayer(hero, WeaponContent.BuildLevel());
        GameServices.BuildPlayerManagers(hero);
        Rig(scene, hero.Transform);
        var menu = Menu<DemoMain>();
        menu.Projector = BuildProjector(hero.Transform.Position);
        yield return 1f;
    }

    public static IEnumerable<float> BuildDummyDemo(Scene scene)
    {
        foreach (var progress in CityScene.Build(scene))
            yield return progress * 0.9f;
        var dummy = BuildDummy(scene, DummyName, Vector3.Zero);
        Rig(scene, dummy.Transform);
        Menu<DummyDemo>().Projector = BuildProjector(dummy.Transform.Position);
        yield return 1f;
    }

    public static IEnumerable<float> BuildMultiplayerDemo(Scene scene)
    {
        foreach (var progress in CityScene.Build(scene))
            yield return progress * 0.9f;
        var players = new DummyPlayer[3];
        for (var i = 0; i < players.Length; i++)
            players[i] = BuildDummy(scene, DummyName + (i + 1), new Vector3((i - 1) * DummySpacing, 0f, 0f)).GetComponent<DummyPlayer>()!;
        // Only the followed stand-in walks.
        for (var i = 1; i < players.Length; i++)
            players[i].Enabled = false;
        Rig(scene, players[0].Transform);
        var menu = Menu<MultiplayerDemo>();
        menu.Players = players;
        menu.Projector = BuildProjector(players[0].Transform.Position);
        yield return 1f;
    }

    private static SceneObject BuildDummy(Scene scene, string name, Vector3 offset)
    {
        var spawn = scene.FindObject("PlayerSpawn")?.Transform;
        var dummy = AnimationContent.CreateHumanoid(name);
        HumanoidBodyParts.Attach(dummy.Transform, HumanoidBodyParts.Palette.Hero);
        // The stand-in is moved by its controller, not by its clips.
        dummy.GetComponent<Animator>()!.ApplyRootMotion = false;
        var rotation = spawn?.Rotation ?? Quaternion.Identity;
        dummy.Transform.SetPositionAndRotation((spawn?.Position ?? Vector3.Zero) + Vector3.Transform(offset, rotation), rotation);
        dummy.AddComponent<DummyPlayer>();
        return dummy;
    }

    private static void Rig(Scene scene, Transform target)
    {
        var camera = scene.FindObject(CameraRig.CameraName)?.GetComponent<Camera>();
        // The samples' sounds are heard from the camera, as in the game.
        if (camera != null && camera.SceneObject.GetComponent<AudioListener>() == null)
            camera.SceneObject.AddComponent<AudioListener>();
        CameraRig.Build(target, camera);
    }

    private static TMenu Menu<TMenu>() where TMenu : CameraDemoMenu, new()
    {
        var menu = new SceneObject(MenuName);
        menu.AddComponent<HelpScreen>();
        menu.AddComponent<Game.Cameras.MobileControlsPresetLayout>();
        return menu.AddComponent<TMenu>();
    }

    // The strategy sample's ground marker, off until the strategy mode is chosen.
    private static RTSProjector BuildProjector(Vector3 at)
    {
        var obj = new SceneObject(ProjectorName);
        obj.Transform.Position = at + Vector3.UnitY * 5f;
        var projector = obj.AddComponent<Projector>();
        projector.Material = new Material("Unlit/Transparent") { Color = Color.White };
        projector.Enabled = false;
        return obj.AddComponent<RTSProjector>();
    }
}
