/*
 * Takes the railgun through the running game scene, from the shop's stock to the fading of its
 * beams. The item is looked up and found among the shop's goods, equipped straight into a slot
 * without a purchase, and fired through the Fire input. Both lines are then read while they still
 * have points, and watched until they have none.
 */
using System.Numerics;
using Content.Weapons;
using Engine.Objects;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Tests.Combat.Effects;

/// <summary>The shop's twin-barrelled energy rifle, in the hero's hands in the city: each shot draws a beam from each barrel.</summary>
public sealed class TwinLaserGameSceneTests : IDisposable
{
    private const int GunSlot = 2;

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_railgun_sold_in_the_shop_fires_two_beams_one_from_each_barrel()
    {
        var item = Assert.IsType<GameItemWeapon>(ItemsManager.Require().GetItem(WeaponCatalogue.WeaponId(WeaponNameList.Railgun)));
        Assert.Contains(ShopManager.Require().ShopStuff.Values.SelectMany(categories => categories.Values).SelectMany(items => items), shown => shown.GameItem == item);
        var weapons = GameSceneHost.Hero.WeaponController!;
        weapons.EquipWeapon(item, GunSlot, temporary: true);
        weapons.ChooseSlot(GunSlot);
        game.Frames(5);
        var gun = Assert.IsType<FireEyes>(weapons.CurrentWeapon);
        var tracer = gun.GetComponent<FireEyesTracer>()!;

        // Holding the input need not fire at once, so a newer attack time is the sign of a shot,
        // awaited for at most 100 frames.
        var before = gun.LastAttackTime;
        game.Down("Fire");
        Assert.True(game.RunUntil(() => gun.LastAttackTime > before, 100), "the railgun never fired");
        game.Up("Fire");

        var first = tracer.CurrentLaser!;
        var second = tracer.SecondLaser!;
        Assert.True(first.PositionCount >= 2 && second.PositionCount >= 2, "a beam is missing");
        // The barrels sit a few centimetres apart, and so do the beams' starts; the hand has moved on since.
        var barrels = Vector3.Distance(gun.Muzzle!.Position, gun.SecondMuzzle!.Position);
        Assert.True(barrels > 0.02f);
        // Moving the gun as a whole does not change this gap, so it can be held to three decimals,
        // while the start's own position is held only to half a metre.
        Assert.Equal(barrels, Vector3.Distance(first.GetPosition(0), second.GetPosition(0)), 3);
        Assert.True(Vector3.Distance(gun.Muzzle.Position, first.GetPosition(0)) < 0.5f, "the first beam does not leave the gun");
        Assert.True(game.RunUntil(() => first.PositionCount == 0 && second.PositionCount == 0, 120), "the beams never fade");
    }
}
