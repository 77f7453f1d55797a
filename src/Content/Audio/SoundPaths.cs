namespace Content.Audio;

/// <summary>
/// Resource paths of the synthesised clips (load with <c>Resources.Load&lt;AudioClip&gt;(path)</c>
/// after <see cref="AudioContent.Register"/>). Arrays hold the variants of one kind of sound.
/// </summary>
public static class SoundPaths
{
    private const string Character = "Audio/Character/";
    private const string Weapons = "Audio/Weapons/";
    private const string Vehicles = "Audio/Vehicles/";
    private const string Point = "Audio/PointSounds/";
    private const string Interface = "Audio/UI/";
    private const string PickUps = "Audio/PickUps/";
    private const string Npc = "Audio/NPC/";
    private const string Ambient = "Audio/Ambient/";
    private const string Music = "Audio/Music/";

    // The hero.
    public static readonly string[] Footsteps = [Character + "Footstep1", Character + "Footstep2", Character + "Footstep3", Character + "Footstep4"];
    public static readonly string[] SwimSplashes = [Character + "SwimSplash1", Character + "SwimSplash2"];
    /// <summary>Wind loops while flying.</summary>
    public static readonly string[] FlySounds = [Character + "Fly1", Character + "Fly2"];
    /// <summary>Heartbeat and breath loop.</summary>
    public const string StaminaLow = Character + "StaminaLow";

    // Weapons.
    public const string MeleeSwing = Weapons + "MeleeSwing";
    public const string MeleeHit = Weapons + "MeleeHit";
    public const string PistolShot = Weapons + "PistolShot";
    public const string RifleShot = Weapons + "RifleShot";
    public const string ShotgunShot = Weapons + "ShotgunShot";
    public const string MinigunShot = Weapons + "MinigunShot";
    public const string RocketLaunch = Weapons + "RocketLaunch";
    public const string LaserShot = Weapons + "LaserShot";
    public const string Recharge = Weapons + "Recharge";
    public const string BulletHit = Weapons + "BulletHit";

    // Vehicles. Engine loops have a clear base tone, so raising the pitch reads as revving.
    /// <summary>Car engine loops by gear band, low to high.</summary>
    public static readonly string[] CarEngines = [Vehicles + "CarEngine1", Vehicles + "CarEngine2", Vehicles + "CarEngine3", Vehicles + "CarEngine4"];
    public const string MotorcycleEngine = Vehicles + "MotorcycleEngine";
    public const string TankEngine = Vehicles + "TankEngine";
    public const string HelicopterBlades = Vehicles + "HelicopterBlades";
    public const string GearShift = Vehicles + "GearShift";
    /// <summary>Tyre squeal loop.</summary>
    public const string Brake = Vehicles + "Brake";
    /// <summary>Police siren loop.</summary>
    public const string Siren = Vehicles + "Siren";
    public const string MechFootstep = Vehicles + "MechFootstep";
    public const string MechIdle = Vehicles + "MechIdle";
    public const string MechStandUp = Vehicles + "MechStandUp";
    public const string MechSitDown = Vehicles + "MechSitDown";
    public const string MechTurnSide = Vehicles + "MechTurnSide";
    public const string MechTurnBack = Vehicles + "MechTurnBack";

    /// <summary>Point sounds by the name of their kind (the members of the game's sound kinds, "Explosion", "hit", ...).</summary>
    public static readonly IReadOnlyDictionary<string, string[]> PointSounds = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["Explosion"] = [Point + "Explosion1", Point + "Explosion2", Point + "Explosion3"],
        ["hit"] = [Point + "hit1", Point + "hit2"],
        ["CarHit"] = [Point + "CarHit"],
        ["CarHitHuman"] = [Point + "CarHitHuman"],
        ["CarHitCar"] = [Point + "CarHitCar"],
        ["Klaxon"] = [Point + "Klaxon"],
        ["StrongCarHit"] = [Point + "StrongCarHit"],
        ["KickHumen"] = [Point + "KickHumen"],
        ["KickCar"] = [Point + "KickCar"],
        ["KickObj"] = [Point + "KickObj"],
        ["NormalLanding"] = [Point + "NormalLanding"],
        ["HardLanding"] = [Point + "HardLanding"],
        ["RopeShoot"] = [Point + "RopeShoot"],
        ["Mech"] = [Point + "Mech"],
        ["TransformationMain"] = [Point + "TransformationMain"],
        ["GetAchievment"] = [Point + "GetAchievment"],
        ["GetCollectionItem"] = [Point + "GetCollectionItem"],
        ["Fail"] = [Point + "Fail"],
        ["OpenDoorSound"] = [Point + "OpenDoorSound"],
    };

    // Menus and panels.
    public const string Click = Interface + "Click";
    public const string Accept = Interface + "Accept";
    public static readonly string[] Refusals = [Interface + "Refuse1", Interface + "Refuse2"];
    public const string Win = Interface + "Win";
    public const string Lose = Interface + "Lose";
    public const string Purchase = Interface + "Purchase";

    /// <summary>The point sounds the game plays by name, with their clips.</summary>
    public static readonly IReadOnlyDictionary<string, string> NamedPointSounds = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        // A failed quest sounds like a lost game.
        ["QwestFailed"] = Lose,
    };

    // Pick-ups.
    public const string MoneyPickup = PickUps + "Money";
    public const string BulletsPickup = PickUps + "Bullets";
    public const string HealthPackPickup = PickUps + "HealthPack";
    public const string QuestItemPickup = PickUps + "QuestItem";
    public const string WeaponPickup = PickUps + "Weapon";
    public const string EnergyPickup = PickUps + "Energy";

    // People.
    public static readonly string[] Talk = [Npc + "Talk1", Npc + "Talk2", Npc + "Talk3", Npc + "Talk4"];
    public const string Scream = Npc + "Scream";
    public static readonly string[] Hurt = [Npc + "Hurt1", Npc + "Hurt2"];

    // Ambient loops.
    public const string AmbientCity = Ambient + "City";
    public const string AmbientPark = Ambient + "Park";
    public const string AmbientWater = Ambient + "Water";
    public const string AmbientPort = Ambient + "Port";

    // Music outside the radio and the menu folders.
    public const string ShopMusic = Music + "Shop";
    public const string TimeQuestMusic = Music + "TimeQuest";
}
