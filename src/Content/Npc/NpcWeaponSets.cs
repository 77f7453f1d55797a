using Content.Weapons;
using Engine.Assets;
using Engine.Objects;
using Game.Enemy;
using Game.Weapons;

namespace Content.Npc;

/// <summary>The weapon sets of fighting NPCs: the fists, and a gun with its own reserve of rounds.</summary>
public static class NpcWeaponSets
{
    public const string RightHandName = "RightHandWeapons";
    public const string LeftHandName = "LeftHandWeapons";

    /// <summary>Rounds an NPC's gun carries besides its cartridge.</summary>
    public const int StartReserve = 120;

    /// <summary>How far an NPC opens fire with a pistol and with a rifle.</summary>
    public const float PistolFireDistance = 15f;
    public const float RifleFireDistance = 25f;

    /// <summary>
    /// What a shot of an NPC's pistol does, half the player's: a driver pulled out of his car who
    /// empties it at the car takes many seconds to set it burning.
    /// </summary>
    public const float PistolDamage = 10f;

    /// <summary>
    /// An NPC takes aim between his shots, where the player's finger only pulls the trigger: a
    /// passer-by the hero hurt, or an officer, wears the hero down over many seconds, long enough
    /// for him to fight back or run and for the police to come, instead of killing him at once.
    /// </summary>
    public const float PistolShotDelay = 0.8f;

    public const float RifleDamage = 5f;
    public const float RifleShotDelay = 0.4f;

    public static SceneObject CreatePistolSet() =>
        Tune(CreateSet("NpcPistolSet", WeaponTemplates.GlockPath, PistolFireDistance), PistolDamage, PistolShotDelay);

    public static SceneObject CreateRifleSet() =>
        Tune(CreateSet("NpcRifleSet", WeaponTemplates.M4A1Path, RifleFireDistance), RifleDamage, RifleShotDelay);

    private static SceneObject Tune(SceneObject set, float damage, float delay)
    {
        var gun = set.GetComponentInChildren<RangedWeapon>(true)!;
        gun.Damage = damage;
        gun.AttackDelay = delay;
        return set;
    }

    private static SceneObject CreateSet(string name, string gunPath, float fireDistance)
    {
        var root = SceneObject.CreateTemplate(name);
        var right = SceneObject.CreateTemplate(RightHandName, root.Transform);
        var left = SceneObject.CreateTemplate(LeftHandName, root.Transform);
        var set = root.AddComponent<WeaponForSmartHumanoidNPC>();
        set.RightHandWeaponPlaceholder = right;
        set.LeftHandWeaponPlaceholder = left;

        AddWeapon(right, WeaponTemplates.FistsPath);
        var gun = AddWeapon(right, gunPath).GetComponent<RangedWeapon>()!;
        gun.AmmoOutOfCartridgeCount = StartReserve;
        gun.RangedFireDistanceNPC = fireDistance;
        // An NPC's shots are no help to the player's aim.
        gun.FireKickPower = 0f;
        return root;
    }

    private static SceneObject AddWeapon(SceneObject holder, string path)
    {
        var template = Resources.Load<SceneObject>(path)
            ?? throw new InvalidOperationException($"The NPC weapon sets need the template '{path}': register the weapon content first.");
        var weapon = SceneObject.InstantiateTemplate(template);
        weapon.Name = template.Name;
        weapon.Transform.SetParent(holder.Transform, false);
        return weapon;
    }
}
