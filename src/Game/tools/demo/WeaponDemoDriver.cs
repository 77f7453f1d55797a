using System.Numerics;
using Engine.Inputs;
using Engine.Objects;
using Game.Character;
using Game.Items;
using Game.Weapons;

namespace Game.Tools;

/// <summary>
/// Keys of the weapon demo (the number keys and the wheel choose the slot as everywhere): T turns auto-aim
/// on or off, Y picks up a stack of the weapon's ammunition, N hands the hero the next weapon to
/// try with endless rounds, H sends a homing rocket from the hero's shoulder at the target box, B
/// drops an explosive barrel in front of the hero.
/// </summary>
public sealed class WeaponDemoDriver : Component
{
    public WeaponController? Controller;

    /// <summary>The items N walks through, in this order; set by the builder.</summary>
    public List<GameItemWeapon> TrialItems = new();

    /// <summary>What B drops, this far ahead of the hero.</summary>
    public SceneObject? BarrelTemplate;
    public float BarrelDistance = 3f;

    /// <summary>The shoulder launcher of homing rockets.</summary>
    public RangeWeaponProjectile? HomingLauncher;

    public HitEntity? Target;

    private int trial = -1;
    private bool launcherReady;

    /// <summary>The trial weapon handed over last, or None.</summary>
    public WeaponNameList CurrentTrial => trial < 0 ? WeaponNameList.None : TrialItems[trial].Weapon?.WeaponNameInList ?? WeaponNameList.None;

    protected override void Update()
    {
        if (Controller == null)
            return;
        if (Input.GetKeyDown(Key.T))
            TargetManager.Instance?.ChangeAutoAim();
        if (Input.GetKeyDown(Key.Y) && Controller.CurrentWeapon is RangedWeapon ranged)
            AmmoManager.Instance?.AddAmmo(ranged.AmmoType);
        if (Input.GetKeyDown(Key.N))
            NextTrialWeapon();
        if (Input.GetKeyDown(Key.H))
            FireHomingRocket();
        if (Input.GetKeyDown(Key.B))
            DropBarrel(Controller.Transform);
    }

    /// <summary>Hands the hero the next trial weapon, in its kind of slot, with endless rounds, and takes it in hand.</summary>
    public void NextTrialWeapon()
    {
        if (Controller == null)
            return;
        for (var tries = 0; tries < TrialItems.Count; tries++)
        {
            trial = (trial + 1) % TrialItems.Count;
            if (TrialItems[trial] is not { Weapon: { } template } item)
                continue;
            var slot = Controller.WeaponSet.FirstSlotOfType(WeaponController.GetTargetSlot(template));
            if (slot < 0)
                slot = Controller.WeaponSet.FirstSlotOfType(WeaponSlotTypes.Universal);
            if (slot < 0)
                continue;
            Controller.EquipWeapon(item, slot, true);
            Controller.ChooseSlot(slot);
            return;
        }
    }

    /// <summary>A homing rocket from the shoulder onto the target box.</summary>
    public void FireHomingRocket()
    {
        if (!HomingLauncher.IsAlive() || !Target.IsAlive() || Controller == null)
            return;
        if (!launcherReady)
        {
            HomingLauncher.Init();
            launcherReady = true;
        }
        HomingLauncher.HomingAttack(HomingLauncher.WeaponOwner, Target);
    }

    private void DropBarrel(Transform body)
    {
        if (BarrelTemplate == null)
            return;
        var barrel = SceneObject.Instantiate(BarrelTemplate, body.Position + body.Forward * BarrelDistance, Quaternion.Identity);
        barrel.Name = BarrelTemplate.Name;
    }
}
