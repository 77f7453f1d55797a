/*
 * Loads shipped weapon templates by path and checks the data stored on the template itself; no
 * weapon is instantiated or fired. xUnit builds a new instance of the class for each data row, so
 * the host field is created first, the constructor then registers the content, and Dispose closes
 * the host after the row. Both theories compare the slot and the name, then branch on the runtime
 * type of the weapon component to check what that type attacks with.
 */
using Content;
using Content.Weapons;
using Engine.Assets;
using Engine.Objects;
using Game.Items;
using Game.Weapons;

namespace Game.Tests.Combat.Weapons;

/// <summary>The shipped weapon templates: the slot each goes into and what it strikes or fires with.</summary>
public sealed class WeaponTemplateTests : IDisposable
{
    private readonly GameTestHost host = new(checkLog: true);

    public WeaponTemplateTests() => ContentCatalog.RegisterAll();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(WeaponTemplates.FistsPath, WeaponSlotTypes.None, WeaponNameList.Fists)]
    [InlineData(WeaponTemplates.BatPath, WeaponSlotTypes.Melee, WeaponNameList.Bat)]
    [InlineData(WeaponTemplates.GlockPath, WeaponSlotTypes.Additional, WeaponNameList.Glock)]
    [InlineData(WeaponTemplates.M4A1Path, WeaponSlotTypes.Main, WeaponNameList.M4A1)]
    [InlineData(WeaponTemplates.LasergunPath, WeaponSlotTypes.Additional, WeaponNameList.Lasergun)]
    public void Each_template_goes_into_its_slot_and_a_firearm_has_its_muzzle(string path, WeaponSlotTypes slot, WeaponNameList name)
    {
        var weapon = Resources.Load<SceneObject>(path)!.GetComponent<Weapon>()!;

        Assert.Equal(slot, WeaponController.GetTargetSlot(weapon));
        Assert.Equal(name, weapon.WeaponNameInList);
        Assert.True(weapon.Damage > 0f && weapon.AttackDelay > 0f && weapon.AttackDistance > 0f);
        Assert.NotNull(weapon.SoundAttack);
        if (weapon is RangedWeapon gun)
        {
            // The search goes by name through the hierarchy, and the null check comes first
            // because the muzzle's direction is read next. With a unit forward vector, a Y below
            // -0.99 allows a tilt of about 8 degrees from straight down.
            var muzzle = gun.Transform.FindDeep(RangedWeapon.MuzzleName);
            Assert.NotNull(muzzle);
            // The barrel lies along the holder's down axis, where the fingers point when aiming.
            Assert.True(muzzle.Forward.Y < -0.99f);
            Assert.NotEqual(AmmoTypes.None, gun.AmmoType);
            Assert.NotNull(gun.Tracer);
        }
    }

    // Template, slot kind, weapon name.
    [Theory]
    [InlineData(MeleeTemplates.KnifePath, WeaponSlotTypes.Melee, WeaponNameList.Knife)]
    [InlineData(MeleeTemplates.AxePath, WeaponSlotTypes.Melee, WeaponNameList.Axe)]
    [InlineData(WeaponTemplates.BatPath, WeaponSlotTypes.Melee, WeaponNameList.Bat)]
    [InlineData(HeavyTemplates.ShotgunPath, WeaponSlotTypes.Main, WeaponNameList.Shotgun)]
    [InlineData(HeavyTemplates.MinigunPath, WeaponSlotTypes.Heavy, WeaponNameList.Minigun)]
    [InlineData(HeavyTemplates.BlasterPath, WeaponSlotTypes.Additional, WeaponNameList.Blaster)]
    [InlineData(LauncherTemplates.RpgPath, WeaponSlotTypes.Heavy, WeaponNameList.RPG)]
    [InlineData(LauncherTemplates.LauncherPath, WeaponSlotTypes.Heavy, WeaponNameList.Launcher)]
    public void Each_new_template_has_its_slot_and_what_it_strikes_with(string path, WeaponSlotTypes slot, WeaponNameList name)
    {
        // The template object is kept as well as its weapon, because the melee case compares
        // hierarchies against it.
        var template = Resources.Load<SceneObject>(path)!;
        var weapon = template.GetComponent<Weapon>()!;

        Assert.Equal(slot, WeaponController.GetTargetSlot(weapon));
        Assert.Equal(name, weapon.WeaponNameInList);
        Assert.NotNull(weapon.SoundAttack);
        // The first matching case wins, so a projectile launcher is judged by its projectile alone
        // and not by the muzzle and tracer checks of the last case.
        switch (weapon)
        {
            case MeleeWeapon melee:
                // Assert.All passes on an empty list, so a melee weapon without attacks has to be
                // caught here.
                Assert.NotEmpty(melee.MeleeAnimations);
                Assert.All(melee.MeleeAnimations, attack =>
                {
                    Assert.NotNull(attack.DamageTrigger);
                    // The trigger must lie in this template's own hierarchy; a reference to a
                    // trigger of another template fails.
                    Assert.True(attack.DamageTrigger!.Transform.IsChildOf(template.Transform));
                    Assert.True(attack.AnimationLength > 0f);
                });
                break;
            case RangeWeaponProjectile launcher:
                // Follows the chain from launcher to projectile object to explosion prefab. A
                // missing link before the last throws a null reference instead of failing an
                // assertion.
                var projectile = launcher.Projectile!.GetComponent<Projectile>()!;
                Assert.NotNull(projectile.ExplosionPrefab!.GetComponent<Explosion>());
                Assert.True(projectile.ExplosionDamage > 0f && projectile.ExplosionRange > 0f);
                break;
            case RangedWeapon gun:
                Assert.NotNull(gun.Transform.FindDeep(RangedWeapon.MuzzleName));
                Assert.NotNull(gun.Tracer);
                break;
        }
    }
}
