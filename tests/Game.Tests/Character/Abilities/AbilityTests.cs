/*
 * Checks how powers reach the hero through PlayerAbilityManager's numbered slots, and how the
 * super kick and the superhero landing behave in a small built world. The slot tests make items
 * with Item, add them or load them by ID, then read the switches on the controller and on
 * SuperKick. The kick tests share KickWorld, which stands a crate in front of the hero and turns
 * the kick on directly, without going through the slots. PlayerAbilityManager, PlayerStoreProfile
 * and SuperKick.isInKickState are reached statically, so each test builds its own PlayerFixture
 * first and disposes it at the end.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.Superpowers;
using Game.Items;
using Game.Shop;
using Game.Tests.Character.Controller;

namespace Game.Tests.Character.Abilities;

/// <summary>The hero's abilities switched on from the equipped slots, the super kick and the superhero landing.</summary>
public sealed class AbilityTests
{
    /// <summary>
    /// Builds an item by hand instead of taking it from the catalogue. The active flag matters
    /// beyond the item itself: active and passive powers fill separate slot lists, so the same slot
    /// number can hold one of each.
    /// </summary>
    private static T Item<T>(int id, bool active) where T : GameItemAbility, new()
    {
        var item = new SceneObject(typeof(T).Name).AddComponent<T>();
        item.ID = id;
        item.IsActive = active;
        return item;
    }

    [Fact]
    public void Equipped_abilities_switch_the_heros_powers_on_and_unequipping_switches_them_off()
    {
        using var world = new PlayerFixture();
        world.Settle();
        var fly = Item<GameItemFly>(5001, true);
        var rope = Item<GameItemRope>(5002, true);
        var kick = Item<GameItemSuperKick>(5006, true);
        var climb = Item<GameItemWallClimb>(5004, false);
        var landing = Item<GameItemSuperLanding>(5003, false);

        PlayerAbilityManager.AddAbility(fly, 0);
        PlayerAbilityManager.AddAbility(rope, 1);
        PlayerAbilityManager.AddAbility(kick, 2);
        // Slots 0 and 1 already hold fly and rope, yet the loadout still reads 5001, 5002, 5006
        // afterwards, because climb and landing are passive and do not push the active ones out.
        PlayerAbilityManager.AddAbility(climb, 0);
        PlayerAbilityManager.AddAbility(landing, 1);

        var controller = world.Controller;
        var superKick = world.Body.GetComponentInChildren<SuperKick>(true)!;
        Assert.True(controller.UseSuperFly && controller.useRope && controller.EnableClimbWalls && controller.useSuperheroLandings);
        Assert.True(superKick.Enabled);
        // Delegates are equal when target and method match, so this proves which of the player's
        // two impact handlers the controller will call.
        Assert.Equal(world.Player.OnFallImpactSuperhero, controller.OnFallImpactCallback);
        Assert.Equal([5001, 5002, 5006], PlayerStoreProfile.CurrentLoadout.ActiveSuperpowers);

        // A new ability in the kick's slot switches the kick off.
        PlayerAbilityManager.AddAbility(Item<GameItemRope>(5007, true), 2);
        Assert.False(superKick.Enabled);
        PlayerAbilityManager.RemoveAbility(climb);
        PlayerAbilityManager.RemoveAbility(landing);
        Assert.False(controller.EnableClimbWalls);
        Assert.False(controller.useSuperheroLandings);
        Assert.Equal(world.Player.OnFallImpact, controller.OnFallImpactCallback);
    }

    [Fact]
    public void Abilities_stored_in_the_loadout_come_back_switched_on()
    {
        using var world = new PlayerFixture();
        world.Settle();
        var catalogue = new SceneObject("Items").AddComponent<ItemsManager>();
        Engine.Hosting.Services.Register(catalogue);
        world.Frames();
        var climb = Item<GameItemWallClimb>(5004, false);
        // The item must hang under the catalogue before Init runs, since the loadout stores only
        // the number 5004 and the item has to be found from it.
        climb.Transform.SetParent(catalogue.Transform);
        catalogue.Init();
        PlayerStoreProfile.CurrentLoadout.PasiveSuperpowers[3] = 5004;

        PlayerAbilityManager.LoadAbilities();
        PlayerAbilityManager.EnableEbilities();

        Assert.Same(climb, PlayerAbilityManager.PasiveAbilities[3]);
        Assert.True(world.Controller.EnableClimbWalls);
    }

    /// <summary>
    /// The crate is a one metre cube centred at z 1.45, so its near face is at 0.95. The kick is
    /// enabled and given its button before the world settles, so the first check in a test already
    /// sees the button's state.
    /// </summary>
    private static (PlayerFixture World, SuperKick Kick, Rigidbody Crate) KickWorld()
    {
        var world = new PlayerFixture();
        var crate = new SceneObject("Crate") { Layer = Layers.Default };
        crate.Transform.Position = new Vector3(0f, 0.5f, 1.45f);
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 40f;
        var kick = world.Body.GetComponentInChildren<SuperKick>(true)!;
        kick.Enabled = true;
        kick.SuperKickButton = new SceneObject("KickButton");
        world.Settle();
        return (world, kick, body);
    }

    [Fact]
    public void The_kick_shows_its_button_when_possible_costs_stamina_and_throws_the_crate_ahead()
    {
        var (world, kick, crate) = KickWorld();
        // Deconstructing the tuple disposes nothing, so this second name hands the fixture to a
        // using that ends with the test.
        using var _ = world;
        Assert.True(kick.SuperKickButton!.ActiveSelf);
        var stamina = world.Player.stats.stamina.Current;

        world.Hold(Key.V, 1);

        Assert.True(SuperKick.isInKickState);
        // Precision 0 compares the values rounded to whole numbers, which tolerates a small
        // stamina change within the frame.
        Assert.Equal(stamina - kick.staminaForKick, world.Player.stats.stamina.Current, 0);
        world.Frames();
        Assert.False(kick.SuperKickButton.ActiveSelf);
        world.Frames(30);
        Assert.True(crate.Velocity.Z > 5f, $"not kicked: {crate.Velocity} {kick.LastTarget?.Name}");
        Assert.False(SuperKick.isInKickState);
        Assert.True(crate.Velocity.Y > 0f);
    }

    [Fact]
    public void A_second_kick_waits_three_seconds()
    {
        var (world, kick, crate) = KickWorld();
        using var _ = world;
        // Plenty of stamina leaves the waiting time as the only reason for the button to stay
        // hidden.
        world.Player.stats.stamina.Setup(500f, 500f);
        world.Hold(Key.V, 1);
        world.Frames(40);
        // The first kick threw the crate away, so it is stopped and put back within reach;
        // otherwise a missing target could hide the button too.
        crate.Velocity = Vector3.Zero;
        crate.Position = new Vector3(0f, 0.5f, 1.45f);
        world.Frames(20);
        Assert.False(kick.SuperKickButton!.ActiveSelf);
        var stamina = world.Player.stats.stamina.Current;
        world.Hold(Key.V, 1);
        Assert.False(SuperKick.isInKickState);
        world.Frames(100);
        Assert.True(kick.SuperKickButton.ActiveSelf);
        Assert.True(world.Player.stats.stamina.Current >= stamina);
    }

    [Fact]
    public void With_less_stamina_than_a_kick_costs_there_is_no_kick()
    {
        var (world, kick, crate) = KickWorld();
        using var _ = world;
        // With regeneration running, the one missing point could come back during the frames below
        // and allow the kick.
        world.Player.stats.stamina.RegenPerSecond = 0f;
        world.Player.stats.stamina.Set(kick.staminaForKick - 1f);
        world.Frames(2);
        Assert.False(kick.SuperKickButton!.ActiveSelf);
        world.Hold(Key.V, 1);
        world.Frames(30);
        Assert.False(SuperKick.isInKickState);
        Assert.True(crate.Velocity.Length() < 0.5f);
    }

    [Fact]
    public void A_superhero_landing_from_a_height_hurts_nothing()
    {
        using var world = new PlayerFixture(new Vector3(0f, 15f, 0f));
        var landing = Item<GameItemSuperLanding>(5003, false);
        world.Frames();
        // The ability goes in while the hero is still falling from 15 m, so it is in force before
        // the impact.
        PlayerAbilityManager.AddAbility(landing, 0);
        var health = world.Player.Health.Current;
        Assert.True(world.RunUntil(() => world.Controller.AnimOnGround && world.Body.Transform.Position.Y < 0.1f, 300));
        world.Frames(10);
        Assert.Equal(health, world.Player.Health.Current);
        Assert.True(world.Body.ActiveSelf);
    }
}
