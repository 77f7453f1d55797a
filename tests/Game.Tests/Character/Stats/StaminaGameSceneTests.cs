/*
 * Checks in the running Game scene that the ammo text of an energy weapon follows the hero's
 * stamina. The test equips the blaster, lowers the stamina directly, waits for it to refill, and
 * compares the text with the stamina divided by the energy of a shot. Frames must run after a
 * change before the text is read.
 */
using System.Globalization;
using Content.Weapons;
using Game.Items;
using Game.Weapons;

namespace Game.Tests.Character.Stats;

/// <summary>The hero's stamina in the Game scene, seen through the energy weapon that fires on it.</summary>
public sealed class StaminaGameSceneTests : IDisposable
{
    private const int GunSlot = 2;

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_blasters_ammo_text_shows_the_shots_that_the_stamina_leaves_while_it_falls_and_refills()
    {
        var hero = GameSceneHost.Hero;
        var weapons = hero.WeaponController!;
        var item = Assert.IsType<GameItemWeapon>(ItemsManager.Require().GetItem(WeaponCatalogue.WeaponId(WeaponNameList.Blaster)));
        weapons.EquipWeapon(item, GunSlot, temporary: true);
        weapons.ChooseSlot(GunSlot);
        game.Frames(5);
        var blaster = Assert.IsType<EnergyAmmoRangedWeapon>(weapons.CurrentWeapon);
        var stamina = hero.stats.stamina;
        // The cast cuts off the fraction, so energy for 2.9 shots shows as 2.
        string Shots() => ((int)(stamina.Current / blaster.EnergyPerShot)).ToString(CultureInfo.InvariantCulture);
        Assert.Equal(Shots(), weapons.AmmoText!.Value);

        // Spent elsewhere than by a shot: a sprint, a jump, the kick.
        stamina.Change(-0.6f * stamina.Max);
        game.Frames(2);
        Assert.Equal(Shots(), weapons.AmmoText.Value);
        // Rules out a text that never moved from the count of a full bar.
        Assert.True(int.Parse(weapons.AmmoText.Value, CultureInfo.InvariantCulture) < stamina.Max / blaster.EnergyPerShot - 1);

        var low = stamina.Current;
        // Waiting for the energy of two shots guarantees that the whole number in the text has to
        // rise.
        Assert.True(game.RunUntil(() => stamina.Current >= low + 2f * blaster.EnergyPerShot, 1500), "the stamina never refilled");
        game.Frames(1);
        Assert.Equal(Shots(), weapons.AmmoText.Value);
    }
}
