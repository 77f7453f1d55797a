using Content.Animation;
using Engine.Assets;
using Engine.Objects;
using Game.Character;
using Game.Enemy;

namespace Content.Npc;

/// <summary>
/// Registers the NPC content with the resources: the fighting NPCs' animator controller, the
/// pooled controllers, the weapon sets and the NPC templates (passers-by, gangsters and police);
/// and the NPC debug scene.
/// It reads the animation, character, audio and weapon content, which register first.
/// </summary>
public static class NpcContent
{
    public const string Folder = "Npc/";
    public const string SimpleControllerPath = Folder + "Controllers/Simple";
    public const string PedestrianControllerPath = Folder + "Controllers/Pedestrian";
    public const string SmartControllerPath = Folder + "Controllers/Smart";
    public const string PistolSetPath = Folder + "Weapons/PistolSet";
    public const string RifleSetPath = Folder + "Weapons/RifleSet";
    public const string CivilianPath = Folder + "Civilian";
    public const string CowardPath = Folder + "CowardCivilian";
    public const string GangsterPath = Folder + "Gangster";
    public const string PolicemanPath = Folder + "Policeman";

    private static readonly HumanoidBodyParts.Palette civilian = new(new(0.3f, 0.55f, 0.35f), new(0.3f, 0.3f, 0.33f), new(0.2f, 0.15f, 0.1f));
    private static readonly HumanoidBodyParts.Palette coward = new(new(0.85f, 0.75f, 0.3f), new(0.35f, 0.3f, 0.25f), new(0.2f, 0.15f, 0.1f));
    private static readonly HumanoidBodyParts.Palette gangster = new(new(0.15f, 0.15f, 0.15f), new(0.1f, 0.1f, 0.12f), new(0.6f, 0.1f, 0.1f));
    private static readonly HumanoidBodyParts.Palette policeman = new(new(0.15f, 0.25f, 0.6f), new(0.1f, 0.12f, 0.25f), new(0.05f, 0.05f, 0.05f));

    /// <summary>Every NPC kind the content makes.</summary>
    public static IReadOnlyList<NpcTemplates.Kind> Kinds { get; } =
    [
        new("Civilian", Faction.Civilian, ActionType.Neutral, BaseNPC.NPCControllerType.Pedestrian, civilian, 100f, PistolSetPath),
        new("CowardCivilian", Faction.Civilian, ActionType.Coward, BaseNPC.NPCControllerType.Pedestrian, coward, 80f, null),
        new("Gangster", Faction.Gang, ActionType.Agressive, BaseNPC.NPCControllerType.Simple, gangster, 150f, PistolSetPath),
        new("Policeman", Faction.Police, ActionType.Agressive, BaseNPC.NPCControllerType.Pedestrian, policeman, 150f, RifleSetPath),
    ];

    public static void Register()
    {
        Resources.Register(SmartNpcAnimator.ResourcePath, SmartNpcAnimator.Create);
        Resources.RegisterTemplate(SimpleControllerPath, NpcControllerTemplates.CreateSimple);
        Resources.RegisterTemplate(PedestrianControllerPath, NpcControllerTemplates.CreatePedestrian);
        Resources.RegisterTemplate(SmartControllerPath, NpcControllerTemplates.CreateSmart);
        Resources.RegisterTemplate(PistolSetPath, NpcWeaponSets.CreatePistolSet);
        Resources.RegisterTemplate(RifleSetPath, NpcWeaponSets.CreateRifleSet);
        foreach (var kind in Kinds)
        {
            var template = kind;
            Resources.RegisterTemplate(Folder + kind.Name, () => NpcTemplates.Create(template));
        }
        Engine.Scenes.SceneRegistry.Register(NpcDemoScene.Name, NpcDemoScene.Build);
    }

    /// <summary>A template registered here; null before <see cref="Register"/>.</summary>
    public static SceneObject? Template(string path) => Resources.Load<SceneObject>(path);

    /// <summary>The usual mix of passers-by for a part of the city: mostly calm civilians, some cowards, a few gangsters.</summary>
    public static PrefabDistribution StreetMix() => Mix((CivilianPath, 60f), (CowardPath, 30f), (GangsterPath, 10f));

    /// <summary>A mix of the templates at the paths with the weights, normalised.</summary>
    public static PrefabDistribution Mix(params (string Path, float Weight)[] entries)
    {
        var mix = new PrefabDistribution();
        foreach (var (path, weight) in entries)
        {
            var template = Template(path);
            if (template != null)
                mix.Chances.Add(new Chance { Prefab = template, Percent = weight });
        }
        return mix.Normalize();
    }
}
