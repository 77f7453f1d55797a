/*
 * Starts the game scene in its default setup and follows the hero's weapon controller at both ends
 * of a level. One test checks that its audio source is routed with the game sounds and that the
 * pause mutes their group. The other fires the pistol, leaves through the pause panel and compares
 * the stored ammunition with the rounds counted before leaving. Both drive the HUD by the paths of
 * its buttons, and the pause must be open before the exit button is clicked.
 */
using Content.Frontend;
using Engine.Inputs;
using Engine.Scenes;
using Game.Character.CharacterController;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Shop;
using Game.Weapons;

namespace Game.Tests.Combat.Weapons;

/// <summary>What the hero's weapon controller sets up when the level starts: its sounds among the game's sounds, and its weapon let go when the player leaves for the menu.</summary>
public sealed class WeaponControllerSetupGameSceneTests : IDisposable
{
    private const string Hud = GameHud.CanvasName + "/" + GameHud.HudPanelName + "/";

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static WeaponController Weapons => PlayerManager.Require().WeaponController!;

    [Fact]
    public void The_weapon_sounds_play_among_the_game_sounds_before_the_first_shot_and_fall_silent_under_the_pause()
    {
        var source = Weapons.AudioSource!;
        Assert.True(SoundRouting.HearsGameSound(source), "the hero's weapon sounds do not follow the game-sound volume");
        var world = SoundRouting.WorldGroup!;
        // The volume has to be above zero first, or the zero read under the pause would prove
        // nothing.
        Assert.True(world.Volume > 0f);

        game.Click(Hud + "PauseButton");
        game.Frames(5);

        Assert.True(GameplayUtils.OnPause);
        Assert.Equal(0f, world.Volume);
    }

    [Fact]
    public void Leaving_for_the_menu_puts_the_rounds_in_the_cartridge_back_into_the_stored_reserve()
    {
        var pistol = Assert.IsAssignableFrom<RangedWeapon>(Weapons.CurrentWeapon);
        var before = pistol.LastAttackTime;
        game.Down("Fire");
        // Fire stays down until the attack time moves, with 100 frames as the limit, and is let go
        // at once so that rounds remain in the cartridge.
        Assert.True(game.RunUntil(() => pistol.LastAttackTime > before, 100), "the pistol never fired");
        game.Up("Fire");
        game.Frames(5);
        var container = pistol.AmmoContainer!;
        var item = container.GameItemAmmo!.ID;
        // The counts and the item's ID are copied before the exit, since the check at the end runs
        // when the menu has replaced the level and its weapon.
        var inCartridge = pistol.AmmoInCartridgeCount;
        var reserve = container.AmmoCount;
        // At least one round must be gone and at least one left, otherwise there would be nothing
        // to tell the old stored count from the new one.
        Assert.InRange(inCartridge, 1, pistol.AmmoCartridgeCapacity - 1);
        // The table still holds what the level started with, the round just fired among it.
        Assert.NotEqual(reserve + inCartridge, ShopManager.GetBIValue(item));

        game.Click(Hud + "PauseButton");
        game.Frames(20);
        game.Click(GameHud.CanvasName + "/" + GameHud.PausePanelName + "/Box/ExitButton");
        game.Press(Key.Enter);
        Assert.True(game.RunUntil(() => SceneManager.ActiveScene.Name == "Menu", 120), "the menu never came");

        // Loaded and reserve rounds are stored as one sum: 16 in the cartridge and 17 in reserve
        // would be stored as 33.
        Assert.Equal(reserve + inCartridge, ShopManager.GetBIValue(item));
    }
}
