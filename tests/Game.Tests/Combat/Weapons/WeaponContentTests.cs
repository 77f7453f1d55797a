/*
 * Runs the weapon demo scene in a game host and checks the hero's starting weapons, the pistol's
 * fire and the crosshair. The host settles the scene for 60 frames before a test body starts, so
 * the tests can look up the hero, the target box and the HUD at once. Each test feeds input to the
 * host, lets frames pass and then reads the state left in the scene objects and managers. The
 * managers, the loadout and the shop values are reached through static members, and the host is
 * disposed after each test.
 */
using Content.Desktop;
using Content.Weapons;
using Engine.Inputs;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Tests.Combat.Weapons;

/// <summary>The debug scene in which the hero, armed as a fresh player, shoots a target box.</summary>
public sealed class WeaponContentTests : IDisposable
{
    private readonly GameSceneHost game = new(scene: WeaponDemoScene.Name, settleFrames: 60);

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_fresh_hero_gets_the_starting_weapons_with_a_stack_of_their_ammunition_and_the_pistol_in_hand()
    {
        var controller = PlayerManager.Require().Player!.GetComponent<WeaponController>()!;

        Assert.Equal(WeaponContent.PlayerSlots, controller.WeaponSet.Slots.Select(s => s.WeaponSlotType));
        // Just the first four slots are named here, because the slots after them may have no
        // prefab and the null-forgiving access would throw on one.
        Assert.Equal(["Fists", "Bat", "Glock", "M4A1"], controller.WeaponSet.Slots.Take(4).Select(s => s.WeaponPrefab!.SceneObject.Name));
        var pistol = Assert.IsType<RangedWeapon>(controller.CurrentWeapon);
        Assert.Equal("17 / 17", pistol.AmmoCountText);
        Assert.Equal("17 / 17", SceneObject.Find(WeaponHud.AmmoTextName)!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal(WeaponCatalogue.WeaponId(WeaponNameList.Glock), PlayerStoreProfile.CurrentLoadout.Weapons[Loadout.KeyFromWeaponSlot(2)]);
        // The stored count covers loaded and reserve rounds together: the pistol's 17 / 17 makes
        // 34.
        Assert.Equal(34, ShopManager.GetBIValue(WeaponCatalogue.AmmoId(AmmoTypes.mm9)));
        Assert.Equal(60, ShopManager.GetBIValue(WeaponCatalogue.AmmoId(AmmoTypes.NATO556mm)));
    }

    [Fact]
    public void Holding_fire_aims_and_the_shooting_animation_fires_the_pistol_into_the_target_box()
    {
        var target = SceneObject.Find(WeaponDemoScene.TargetName)!.GetComponent<HitEntity>()!;
        var pistol = (RangedWeapon)PlayerManager.Require().WeaponController!.CurrentWeapon!;

        game.Hold("Fire", 100);

        var fired = 17 - pistol.AmmoInCartridgeCount;
        // Fired rounds are the full cartridge of 17 less what is left, so 12 left means 5 fired. A
        // reload during the hold would break this sum.
        Assert.InRange(fired, 3, 8);
        Assert.True(target.Health.Current < WeaponDemoScene.TargetHealth, $"the box kept {target.Health.Current}");
        Assert.Same(PlayerManager.Require().Player, target.LastHitOwner);
        Assert.Same(target.Transform, TargetManager.Require().AutoAimTarget);
    }

    [Fact]
    public void Aiming_slides_the_red_crosshair_onto_the_box_firing_keeps_it_there_and_auto_aim_off_holds_it_at_rest()
    {
        var crosshair = SceneObject.Find(WeaponHud.CrosshairName)!.GetComponent<Engine.UI.Image>()!;
        var rest = SceneObject.Find(WeaponHud.CrosshairStartName)!.Transform.Position;

        // Tab locks the cursor, so the right button aims.
        game.Hold(Key.Tab, 1);
        game.MouseDown(1);
        // The right button is not released in this test, so the hero goes on aiming through the
        // later steps.
        game.Frames(60);
        Assert.Equal(Engine.Numerics.Color.Red, crosshair.Color);
        Assert.True(crosshair.Transform.Position.Y > rest.Y + 5f, $"the crosshair stayed at {crosshair.Transform.Position}");

        game.Down("Fire");
        game.Frames(60);
        Assert.Equal(Engine.Numerics.Color.Red, crosshair.Color);
        Assert.True(crosshair.Transform.Position.Y > rest.Y + 5f, $"firing let the crosshair go back to {crosshair.Transform.Position}");

        TargetManager.Require().ChangeAutoAim();
        // Aim and fire are both still held, so the crosshair's return to rest comes from the
        // auto-aim switch and not from letting go of a button.
        game.Frames(60);
        Assert.Equal(Engine.Numerics.Color.White, crosshair.Color);
        Assert.True(System.Numerics.Vector3.Distance(rest, crosshair.Transform.Position) < 0.5f, $"the crosshair is at {crosshair.Transform.Position}");
    }
}
