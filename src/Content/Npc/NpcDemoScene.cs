using System.Numerics;
using Content.Cameras;
using Content.Characters;
using Content.City;
using Content.Weapons;
using Engine.Assets;
using Engine.Audio;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Game.Character;
using Game.Enemy;
using Game.Tools;

namespace Content.Npc;

/// <summary>
/// A debug scene for the NPCs: the city with the hero at the player's spawn point holding the
/// pistol, the city's navigation mesh, a gangster that comes for him and shoots, another
/// gangster, a policeman and passers-by standing about, and the city's traffic of pedestrians.
/// Shooting a passer-by is a crime and turns it on the hero; hitting a gangster makes it fight.
/// </summary>
public static class NpcDemoScene
{
    public const string Name = "NpcDemo";
    public const string HeroName = "Hero";

    public const int PistolSlot = 2;

    public static IEnumerable<float> Build(Scene scene)
    {
        foreach (var progress in CityScene.Build(scene))
            yield return progress * 0.9f;

        var services = GameServices.BuildServices(scene);
        var factions = services.GetComponent<FactionsManager>()!;
        factions.PlayerDefaultRelations.Add(new PlayerRelations { NpcFaction = Faction.Gang, RelationValue = PlayerRelations.HostileRelationsTreshold });
        factions.NpcRelationsList.Add(new NpcRelations { FirstFaction = Faction.Gang, SecondFaction = Faction.Police, TheirRelations = Relations.Hostile });

        var hero = PlayerTemplate.Spawn(scene, HeroName);
        var level = WeaponContent.BuildLevel();
        WeaponContent.EquipPlayer(hero, level, PistolSlot);

        NpcNavigation.BuildFor(scene);

        GameServices.BuildPlayerManagers(hero);
        var spawner = services.AddComponent<NpcDemoSpawner>();
        spawner.Hero = hero.Transform;
        spawner.GangsterPath = NpcContent.GangsterPath;
        spawner.PolicemanPath = NpcContent.PolicemanPath;
        spawner.CivilianPath = NpcContent.CivilianPath;
        spawner.CowardPath = NpcContent.CowardPath;

        var camera = scene.FindObject(CameraRig.CameraName)?.GetComponent<Camera>();
        // The gunfire is heard from the camera, as in the game.
        if (camera != null && camera.SceneObject.GetComponent<AudioListener>() == null)
            camera.SceneObject.AddComponent<AudioListener>();
        CameraRig.Build(hero.Transform, camera);
        yield return 1f;
    }
}
