using Engine.Objects;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Enemy;

/// <summary>
/// The pooled weapon set of a hostile NPC: the weapons under its two hand placeholders. While in
/// use the placeholders hang on the NPC's hand bones and the ranged weapons start with their
/// starting ammunition; given back, the placeholders come home.
/// </summary>
public class WeaponForSmartHumanoidNPC : Component, IInitable
{
    public SceneObject? RightHandWeaponPlaceholder;
    public SceneObject? LeftHandWeaponPlaceholder;

    protected Weapon[] weaponsInCase = Array.Empty<Weapon>();
    protected int[] weaponsStartAmmo = Array.Empty<int>();
    protected SmartHumanoidWeaponController? currentWeaponController;

    public IReadOnlyList<Weapon> Weapons => weaponsInCase;

    protected override void Awake()
    {
        weaponsInCase = GetComponentsInChildren<Weapon>(true);
        weaponsStartAmmo = new int[weaponsInCase.Length];
        for (var i = 0; i < weaponsInCase.Length; i++)
            weaponsStartAmmo[i] = weaponsInCase[i] is RangedWeapon ranged ? ranged.AmmoOutOfCartridgeCount : 0;
    }

    public void Init()
    {
    }

    /// <summary>Back to the pool: the placeholders come home and the weapons let go.</summary>
    public void DeInit() => DeInitWeapons();

    /// <summary>Gives the controller the weapons: the placeholders move to the hand bones, ranged weapons reload and hide.</summary>
    public void InitWeapons(SmartHumanoidWeaponController controller, BaseNPC npc)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(npc);
        currentWeaponController = controller;
        Attach(RightHandWeaponPlaceholder, npc.SpecificNpcLinks.RightHand);
        Attach(LeftHandWeaponPlaceholder, npc.SpecificNpcLinks.LeftHand);
        for (var i = 0; i < weaponsInCase.Length; i++)
        {
            var weapon = weaponsInCase[i];
            if (!weapon.IsAlive())
                continue;
            weapon.SetWeaponOwner(npc.StatusNpc);
            if (weapon is RangedWeapon ranged)
            {
                ranged.AmmoOutOfCartridgeCount = weaponsStartAmmo[i];
                ranged.SceneObject.SetActive(false);
            }
        }
    }

    public void DeInitWeapons()
    {
        currentWeaponController = null;
        Attach(RightHandWeaponPlaceholder, Transform);
        Attach(LeftHandWeaponPlaceholder, Transform);
    }

    private static void Attach(SceneObject? placeholder, Transform? bone)
    {
        if (!placeholder.IsAlive() || bone == null)
            return;
        placeholder.Transform.SetParent(bone, false);
        placeholder.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }
}
