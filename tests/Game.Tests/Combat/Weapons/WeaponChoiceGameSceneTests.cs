using System.Numerics;
using Content;
using Content.Weapons;
using Engine.Inputs;
using Engine.Objects;
using Engine.Timing;
using Game.Character.CharacterController;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Tests.Combat.Weapons;

/// <summary>
/// Choosing the hero's weapon in the game scene: by the number keys, the wheel and the pad, by the
/// HUD's weapon button and choice panel, and a bought weapon among them.
/// </summary>
public sealed class WeaponChoiceGameSceneTests : IDisposable
{
    // The starting slots: 0 fists, 1 bat, 2 pistol (in hand), 3 rifle, 4 heavy and 5 any, both empty.
    private const int Fists = 0, Bat = 1, Pistol = 2, Rifle = 3, Universal = 5;

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static WeaponController Weapons => PlayerManager.Require().WeaponController!;

    private static string InHand => Weapons.CurrentWeapon!.SceneObject.Name;

    private static string PanelPath => $"{WeaponContent.LevelRootName}/{WeaponChoiceHud.CanvasName}/{WeaponChoiceHud.PanelName}";

    private static string SlotPath(int slot) => $"{PanelPath}/{WeaponChoiceHud.BoxName}/{WeaponChoiceHud.SlotName(slot)}";

    private static string WeaponButtonPath => $"{WeaponContent.LevelRootName}/{WeaponHud.CanvasName}/{WeaponChoiceHud.WeaponButtonName}";

    private static void AssertHolds(int slot, string name)
    {
        Assert.Equal(slot, Weapons.CurrentSlotIndex);
        Assert.StartsWith(name, InHand, StringComparison.Ordinal);
        // Only the weapon in hand is out: the others hang hidden under the hand.
        foreach (var other in Weapons.WeaponSet.Slots.Where(s => s.WeaponInstance.IsAlive()))
            Assert.Equal(other.WeaponInstance == Weapons.CurrentWeapon, other.WeaponInstance!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Alpha2, Bat, "Bat")]
    [InlineData(Key.Alpha1, Fists, "Fists")]
    [InlineData(Key.Alpha4, Rifle, "M4A1")]
    [InlineData(Key.Keypad2, Bat, "Bat")]
    // An empty slot leaves the pistol in hand.
    [InlineData(Key.Alpha5, Pistol, "Glock")]
    [InlineData(Key.Alpha9, Pistol, "Glock")]
    public void A_number_key_takes_the_weapon_of_its_slot(Key key, int slot, string weapon)
    {
        AssertHolds(Pistol, "Glock");

        game.Press(key);

        AssertHolds(slot, weapon);
        Assert.Same(Weapons.CurrentWeapon!.image, Weapons.WeaponImage!.Sprite);
    }

    [Fact]
    public void The_wheel_and_the_pad_step_through_the_usable_slots_round_the_set_but_not_over_the_full_map()
    {
        // Rolled down: the next slot; past the last usable one, round to the fists.
        game.Input.AddScroll(new Vector2(0f, -1f));
        game.Frames(1);
        AssertHolds(Rifle, "M4A1");
        game.Input.AddScroll(new Vector2(0f, -1f));
        game.Frames(1);
        AssertHolds(Fists, "Fists");
        // Rolled up two notches at once: two steps back.
        game.Input.AddScroll(new Vector2(0f, 2f));
        game.Frames(1);
        AssertHolds(Pistol, "Glock");

        game.Input.SetGamepadConnected(true);
        game.Input.SetGamepadButton(GamepadButton.DPadLeft, true);
        game.Frames(1);
        game.Input.SetGamepadButton(GamepadButton.DPadLeft, false);
        game.Frames(1);
        AssertHolds(Bat, "Bat");

        // Over the full map the wheel zooms the map and leaves the weapon alone.
        var map = Game.MiniMap.MiniMap.Require();
        game.Press(Key.M);
        Assert.True(map.IsFullScreen);
        var zoom = map.MiniMapCamera!.OrthographicSize;
        game.Input.AddScroll(new Vector2(0f, -1f));
        game.Frames(1);
        AssertHolds(Bat, "Bat");
        Assert.NotEqual(zoom, map.MiniMapCamera.OrthographicSize);
    }

    [Fact]
    public void The_weapon_button_opens_the_panel_whose_slot_buttons_choose_and_close_it()
    {
        game.Click(WeaponButtonPath);

        var panel = SceneObject.Find(PanelPath, includeInactive: true)!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(0f, Time.Scale);
        Assert.False(Cursor.Locked);
        var slots = Enumerable.Range(0, WeaponContent.PlayerSlots.Count)
            .Select(i => SceneObject.Find(SlotPath(i))!.GetComponent<UIWeaponHelper>()!).ToArray();
        Assert.Equal(["拳头", "球棒", "紧凑手枪", "卡宾枪", "", ""], slots.Select(s => s.WeaponName!.Value));
        // The universal slot is empty but locked: its button offers the slot item.
        Assert.Equal([true, true, true, true, false, true], slots.Select(s => s.Button!.Interactable));
        Assert.True(slots[Universal].SlotIsLocked);
        Assert.Equal([false, false, true, false, false, false], slots.Select(s => s.HeldMark!.ActiveSelf));
        // A slot to buy does not pass for an empty one.
        var locked = ShopManager.Require().ShopIcons.LockedSlotSprite;
        Assert.NotNull(locked);
        Assert.Same(locked, slots[Universal].ButtonIcon!.Sprite);
        Assert.Same(slots[4].EmptySlotIcon, slots[4].ButtonIcon!.Sprite);
        Assert.NotSame(slots[4].EmptySlotIcon, locked);

        // An empty slot takes no choice: clicked where it is drawn, though it is greyed out.
        game.Click(SceneObject.Find(SlotPath(4))!.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.Center);
        Assert.True(panel.ActiveInHierarchy);
        AssertHolds(Pistol, "Glock");

        game.Click(SlotPath(Bat));

        Assert.False(panel.ActiveInHierarchy);
        Assert.Equal(1f, Time.Scale);
        AssertHolds(Bat, "Bat");
        Assert.Same(Weapons.CurrentWeapon!.image, SceneObject.Find($"{WeaponButtonPath}/{WeaponChoiceHud.IconName}")!.GetComponent<Engine.UI.Image>()!.Sprite);

        // The locked slot offers itself for sale instead of being chosen.
        game.Click(WeaponButtonPath);
        game.Click(SlotPath(Universal));
        Assert.True(Game.UI.UniversalYesNoPanel.Require().IsShown);
        AssertHolds(Bat, "Bat");
    }

    [Fact]
    public void In_the_open_panel_a_number_key_chooses_and_the_back_key_closes_it_without_a_choice()
    {
        game.Click(WeaponButtonPath);
        var panel = SceneObject.Find(PanelPath, includeInactive: true)!;
        game.Press(Key.Escape);
        Assert.False(panel.ActiveInHierarchy);
        // The key closed the choice only: the pause panel stays shut over the running game.
        game.Frames(5);
        Assert.False(SceneObject.FindFirstOfType<Game.UI.HudControls>()!.IsPauseOpen, "the back key also opened the pause panel");
        Assert.Equal(1f, Time.Scale);
        AssertHolds(Pistol, "Glock");

        game.Click(WeaponButtonPath);
        game.Press(Key.Alpha4);
        Assert.False(panel.ActiveInHierarchy);
        Assert.Equal(1f, Time.Scale);
        AssertHolds(Rifle, "M4A1");
    }

    [Fact]
    public void A_bought_weapon_goes_into_a_free_slot_and_its_key_and_the_wheel_reach_it()
    {
        var shotgun = ItemsManager.Require().GetItem(WeaponCatalogue.WeaponId(WeaponNameList.Shotgun))!;
        // The rifle fills the main slot, so the shotgun needs the universal one, which is bought first.
        Game.Character.PlayerInfoManager.Require().SetInfoValue(Game.Character.PlayerInfoType.Gems, 500);
        ShopManager.Require().Buy(ItemsManager.Require().GetItem(global::Content.Shop.ItemIds.WeaponSlot));
        Assert.True(Weapons.WeaponSet.Slots[Universal].Available);
        // Bought, the slot shows as an empty one.
        game.Click(WeaponButtonPath);
        var bought = SceneObject.Find(SlotPath(Universal))!.GetComponent<UIWeaponHelper>()!;
        Assert.Same(bought.EmptySlotIcon, bought.ButtonIcon!.Sprite);
        game.Press(Key.Escape);
        ShopManager.Require().Buy(shotgun);
        Assert.False(Weapons.WeaponSlotIsEmpty(Universal));

        game.Press(Key.Alpha6);
        AssertHolds(Universal, "Shotgun");

        game.Input.AddScroll(new Vector2(0f, 1f));
        game.Frames(1);
        AssertHolds(Rifle, "M4A1");
        game.Input.AddScroll(new Vector2(0f, -2f));
        game.Frames(1);
        AssertHolds(Fists, "Fists");
    }
}
