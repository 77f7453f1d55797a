/*
 * Checks how pickups are dropped, taken and returned to the pool, and what each kind gives the
 * hero. The manager is filled with templates in the constructor; tests drop a pickup through its
 * Generate methods and trigger it by calling OnTriggerEnter with a collider, so no physics step is
 * needed. Pickups that do not come from the manager are built directly and taken with TakePickUp.
 * Tests in which the hero receives something from the shop or money open the world first.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.PickUps;
using Game.Shop;
using Game.Vehicle;
using Game.Weapons;
using Game.Tests.Combat.Weapons;

namespace Game.Tests.Shop.Pickups;

public sealed class PickUpTests : IDisposable
{
    private readonly ShopWorld world = new();
    private readonly PickUpManager manager;

    public PickUpTests()
    {
        manager = new SceneObject("PickUpManager").AddComponent<PickUpManager>();
        // Medium health packs and bullets other than 9 mm have no template here, which the test
        // for missing templates relies on.
        manager.Pickups =
        [
            Template<MoneyPickup>("Money"),
            Template<BulletsPickup>("Bullets9", pickup => pickup.BulletType = AmmoTypes.mm9),
            Template<HealthPickup>("HealthSmall", pickup => pickup.HealthPackType = PickUpManager.HealthPackType.Small),
            Template<HealthPickup>("HealthLarge", pickup => pickup.HealthPackType = PickUpManager.HealthPackType.Large),
            Template<EnergyPickup>("Energy"),
        ];
    }

    public void Dispose() => world.Dispose();

    private Game.Character.CharacterController.Player Hero => world.Weapons.Hero;

    private static T Template<T>(string name, Action<T>? setUp = null) where T : PickUp, new()
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<SphereCollider>().IsTrigger = true;
        var pickup = template.AddComponent<T>();
        setUp?.Invoke(pickup);
        return pickup;
    }

    /// <summary>
    /// Reuses the hero's collider if there is one and adds a capsule otherwise, so repeated reads
    /// do not pile up colliders.
    /// </summary>
    private Collider HeroCollider => Hero.GetComponent<Collider>() ?? Hero.SceneObject.AddComponent<CapsuleCollider>();

    /// <summary>
    /// The manager appends each new drop, so after place has run the last entry is the one just
    /// made. The cast fails the test if a pickup of another kind was dropped.
    /// </summary>
    private T Drop<T>(Action place) where T : PickUp
    {
        place();
        return (T)manager.DropedPickups[^1];
    }

    [Fact]
    public void The_twenty_first_drop_sends_the_oldest_back_to_the_pool()
    {
        // Fills the manager exactly to its limit, so that the next drop is the first to push one
        // out.
        for (var i = 0; i < PickUpManager.MaxPlacedPickups; i++)
            manager.GenerateMoneyOnPoint(new Vector3(i, 0f, 0f));
        // Drops are kept in order of age, which puts the oldest at index 0. It is held here
        // because it will be gone from the list.
        var oldest = manager.DropedPickups[0];

        manager.GenerateMoneyOnPoint(new Vector3(30f, 0f, 0f));

        Assert.Equal(PickUpManager.MaxPlacedPickups, manager.DropedPickups.Count);
        Assert.DoesNotContain(oldest, manager.DropedPickups);
        Assert.True(manager.PickupWasTaked(oldest));
        Assert.False(oldest.SceneObject.ActiveSelf);
        // The newcomer stands at the end at x = 30, a position none of the earlier drops used, so
        // it cannot be confused with a survivor.
        Assert.Equal(new Vector3(30f, 0f, 0f), manager.DropedPickups[^1].Transform.Position);
    }

    [Fact]
    public void Touched_by_the_hero_money_is_taken_and_goes_back_to_the_pool()
    {
        world.Open();
        var money = Drop<MoneyPickup>(() => manager.GenerateMoneyOnPoint(Vector3.Zero));

        money.OnTriggerEnter(HeroCollider);

        // The sum is random, so only its range can be checked.
        Assert.InRange(world.Money, PickUpManager.MinMoney, PickUpManager.MaxMoney);
        Assert.True(manager.PickupWasTaked(money));
        Assert.Empty(manager.DropedPickups);
        Assert.False(money.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_custom_money_pickup_gives_its_sum_on_top_of_the_random_money()
    {
        world.Open();
        var log = new SceneObject("Log").AddComponent<Game.UI.InGameLogManager>();
        // The log makes its lines from this sample text, so it has to be set before the pickup
        // reports anything.
        log.TextSample = SceneObject.CreateTemplate("Line").AddComponent<Engine.UI.Text>();
        var pickup = new SceneObject("Bag").AddComponent<CustomMoneyPickup>();

        pickup.TakePickUp();

        // The fixed 1000 plus a random 80 to 120 gives 1080 to 1120.
        Assert.InRange(world.Money, 1080, 1120);
        Assert.Equal(2, log.WaitingLines.Count);
        Assert.Contains("1000", log.WaitingLines[0].Value);
        // The two sums are logged separately, the fixed one first. With 1095 in total, for
        // example, the second line must contain 95.
        Assert.Contains((world.Money - 1000).ToString(System.Globalization.CultureInfo.InvariantCulture), log.WaitingLines[1].Value);
    }

    [Fact]
    public void A_health_pack_stays_while_the_hero_is_at_full_health_and_heals_a_share_of_the_maximum()
    {
        world.Open();
        // At 100 of 100 there is nothing to heal, so the touch must leave the pack on the ground
        // and active.
        Hero.Health.Setup(100f, 100f);
        var pack = Drop<HealthPickup>(() => manager.GenerateHealthPackOnPoint(Vector3.Zero, PickUpManager.HealthPackType.Large));

        pack.OnTriggerEnter(HeroCollider);
        Assert.Contains(pack, manager.DropedPickups);
        Assert.True(pack.SceneObject.ActiveSelf);

        Hero.Health.Setup(10f, 100f);
        pack.OnTriggerEnter(HeroCollider);
        // From 10 to 90 the large pack adds 80, which is 80 percent of the maximum of 100. The
        // refused touch before did not use it up.
        Assert.Equal(90f, Hero.Health.Current);
        Assert.True(manager.PickupWasTaked(pack));
    }

    [Fact]
    public void Bullets_add_a_shop_stack_of_their_kind_and_energy_adds_stamina()
    {
        var mm9 = world.Add<GameItemAmmo>("9mm", WeaponWorld.Mm9Id);
        mm9.AmmoType = AmmoTypes.mm9;
        world.Open();
        // Stamina starts well below its maximum, so the gain of 35, from 10 to 45, is not cut off.
        Hero.stats.stamina.Setup(10f, 100f);

        Drop<BulletsPickup>(() => manager.GenerateBulletsOnPoint(Vector3.Zero, AmmoTypes.mm9)).OnTriggerEnter(HeroCollider);
        Drop<EnergyPickup>(() => manager.GenerateEnergyOnPoint(Vector3.Zero)).OnTriggerEnter(HeroCollider);

        // The shop's count and the hero's ammunition container are separate numbers, and both have
        // to show the stack of 20.
        Assert.Equal(20, ShopManager.GetBIValue(WeaponWorld.Mm9Id));
        Assert.Equal(20, world.Weapons.Ammo.GetContainer(AmmoTypes.mm9)!.AmmoCount);
        Assert.Equal(45f, Hero.stats.stamina.Current);
    }

    [Fact]
    public void Only_a_vehicle_of_the_player_takes_a_pickup()
    {
        world.Open();
        var money = Drop<MoneyPickup>(() => manager.GenerateMoneyOnPoint(Vector3.Zero));
        var car = new SceneObject("Car");
        var status = car.AddComponent<VehicleStatus>();
        // The collider sits on a child while the status is on the car itself, so the pickup has to
        // look up the hierarchy to find whose vehicle it is.
        var body = new SceneObject("Body", car.Transform).AddComponent<BoxCollider>();

        money.OnTriggerEnter(body);
        Assert.Equal(0, world.Money);
        Assert.Contains(money, manager.DropedPickups);

        // Only the faction changes between the two touches, so it alone decides whether the money
        // is taken.
        status.Faction = Faction.Player;
        money.OnTriggerEnter(body);
        Assert.InRange(world.Money, PickUpManager.MinMoney, PickUpManager.MaxMoney);
    }

    [Fact]
    public void A_weapon_pickup_gives_the_weapon_once_and_then_its_ammunition()
    {
        var mm9 = world.Add<GameItemAmmo>("9mm", WeaponWorld.Mm9Id);
        mm9.AmmoType = AmmoTypes.mm9;
        mm9.ShopVariables.PerStackAmount = 20;
        var glock = world.Weapon("Glock", 1008);
        world.Open();

        // The first pass gives the glock and the second, finding it owned, gives one stack of its
        // ammunition. The total is therefore 20 and not 40.
        for (var i = 0; i < 2; i++)
        {
            var pickup = new SceneObject("GlockPickup").AddComponent<WeaponPickup>();
            pickup.GameItemWeaponId = glock.ID;
            pickup.TakePickUp();
        }

        Assert.True(ShopManager.BoughtAlredy(glock));
        // The weapon is also put straight into slot 2, not just marked as bought.
        Assert.Equal(1008, PlayerStoreProfile.CurrentLoadout.Weapons[Loadout.KeyFromWeaponSlot(2)]);
        Assert.Equal(20, world.Weapons.Ammo.GetContainer(AmmoTypes.mm9)!.AmmoCount);
    }

    [Fact]
    public void A_drop_without_its_template_says_which_one_is_missing()
    {
        manager.Pickups = [];
        // This manager never had its templates assigned, while the one above has had its list
        // emptied.
        var bare = new SceneObject("Bare").AddComponent<PickUpManager>();

        // The messages are compared word for word, spelling included, so rewording one in the
        // manager breaks this test.
        Assert.Equal("Pickup Money not assigned!", Assert.Throws<InvalidOperationException>(() => bare.GenerateMoneyOnPoint(Vector3.Zero)).Message);
        Assert.Equal("Energy prefab not assigned!", Assert.Throws<InvalidOperationException>(() => bare.GenerateEnergyOnPoint(Vector3.Zero)).Message);
        Assert.Equal("Pickup bullets for weapon Rocket not assigned!",
            Assert.Throws<InvalidOperationException>(() => manager.GenerateBulletsOnPoint(Vector3.Zero, AmmoTypes.Rocket)).Message);
        Assert.Equal("Pickup for Helathpack type of Medium not assigned!",
            Assert.Throws<InvalidOperationException>(() => manager.GenerateHealthPackOnPoint(Vector3.Zero, PickUpManager.HealthPackType.Medium)).Message);
    }

    [Fact]
    public void A_quest_item_reports_itself_with_its_task_to_the_hub()
    {
        var item = new SceneObject("Case").AddComponent<QuestPickUp>();
        item.type = Game.Quests.QwestPickupType.Case;

        item.TakePickUp();

        // The type's name ends the recorded call, so the hub learns which kind of quest item was
        // taken.
        Assert.Contains("PickedQwestItem Case", world.Events.Calls);
    }
}
