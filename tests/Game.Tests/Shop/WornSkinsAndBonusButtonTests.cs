/*
 * Plays through the shop's worn-skins dialog and the daily bonus button in a running game scene,
 * using clicks and key presses, and checks what is then on screen. xUnit builds a new instance for
 * each test, so the constructor starts a scene and waits for the shop room, and Dispose ends it.
 * Both tests advance frames after an input before reading the result, because the interface reacts
 * over frames. The managers are reached through static Require calls and belong to the scene that
 * is running.
 */
using Content;
using Content.Frontend;
using Content.Shop;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.UI;

namespace Game.Tests.Shop;

/// <summary>The shop's worn-skins dialog and the HUD's daily bonus button, in the Game scene.</summary>
public sealed class WornSkinsAndBonusButtonTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public WornSkinsAndBonusButtonTests()
    {
        game.WaitForShopRoom();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_worn_dialog_shows_each_slots_worn_item_and_follows_a_bought_jacket()
    {
        // The balance is set before the shop opens, so the purchase does not hang on the money the
        // scene starts with.
        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.Money, 10000);
        game.Click(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/ShopButton");
        game.Frames(2);
        var shop = ShopManager.Require();
        Assert.True(shop.IsOpen);
        game.Click(shop.GetShopCategores().First(c => c.GameItem!.Type == ItemsTypes.Clothes));
        Assert.True(shop.GetShopItem(ItemIds.Jacket, out _, out var jacket));
        game.Click(jacket!);
        game.Frames(2);
        game.Click(shop.Links.BuyButton!);
        game.Frames(2);

        game.Click(shop.Transform.Find(ShopScreen.WornButtonName)!.SceneObject);
        game.Frames(2);
        var dialog = SceneObject.FindFirstOfType<SkinDialogPanel>(includeInactive: true)!;
        Assert.True(dialog.SceneObject.ActiveInHierarchy, "the worn dialog opens over the shop");
        var stuff = StuffManager.Require();
        var slots = dialog.DialogHelpers.Cast<DialogSkinSlotHelper>().ToArray();
        // Sequence equality covers count and order: the dialog must hold one slot per entry of
        // WornSlots, in the same order.
        Assert.Equal(ShopScreen.WornSlots, slots.Select(s => s.SlotType));
        foreach (var slot in slots)
        {
            // An empty slot gives null here, so its icon must have no sprite and its object must
            // be switched off.
            var worn = stuff.ItemInSkinSlot(slot.SlotType)?.ShopVariables.ItemIcon;
            Assert.Equal(worn, slot.ItemIcon!.Sprite);
            Assert.Equal(worn != null, slot.ItemIcon.SceneObject.ActiveSelf);
            Assert.False(slot.Button!.Interactable, $"{slot.SlotType}: nothing is chosen in this dialog");
        }
        // The loop compares the dialog with StuffManager and would also pass if nothing had been
        // put on. This check ties the body slot to the jacket that was just bought.
        var body = slots.Single(s => s.SlotType == SkinSlot.Body);
        Assert.Equal(ItemsManager.Require().GetItem(ItemIds.Jacket)!.ShopVariables.ItemIcon, body.ItemIcon!.Sprite);

        // The close button ends the dialog and leaves the shop open.
        game.Click(dialog.Transform.Find("CloseButton")!.SceneObject);
        game.Frames(2);
        Assert.False(dialog.SceneObject.ActiveInHierarchy);
        Assert.True(shop.IsOpen);
    }

    [Fact]
    public void The_bonus_button_pulses_reports_its_click_opens_the_panel_and_hides_while_driving()
    {
        var button = SceneObject.FindFirstOfType<DailyBonusButton>()!.SceneObject;
        Assert.Equal(DailyBonusContent.ButtonName, button.Name);
        Assert.NotNull(button.GetComponent<ButtonScaleEff>());
        var sizes = new List<float>();
        // One size is taken per frame, and the 60 samples must cover both the growing and the
        // shrinking part of the pulse.
        for (var i = 0; i < 60; i++)
        {
            game.Frames();
            sizes.Add(button.Transform.LocalScale.X);
        }
        Assert.True(sizes.Max() > 1.05f, "the button grows");
        Assert.True(sizes.Max() <= DailyBonusContent.PulseScale + 0.02f, $"and stops near its end scale, not at {sizes.Max()}");
        // Zip pairs each size with the one before it. For 1.00, 1.05, 1.03 the pairs are (1.05,
        // 1.00) and (1.03, 1.05), and the second shows shrinking.
        Assert.Contains(sizes.Skip(1).Zip(sizes, (b, a) => b < a), shrinking => shrinking);
        Assert.False(button.GetComponent<Engine.Animation.Animator>()!.Enabled, "the animator waits for a pause");

        // The log position is taken before the click, so an earlier line with the same text cannot
        // satisfy the check.
        var mark = game.Log.Count;
        game.Click(button);
        game.Frames(2);
        Assert.Contains(game.Log.Since(mark), line => line.Text == "changeState5");
        var panel = BonusInfoPanelManager.Require();
        Assert.True(panel.SceneObject.ActiveInHierarchy, "the bonus panel with its reward list opens");
        Assert.Same(DailyBonusesManager.Require().ContentContainer, panel.ContentContainer);
        game.Click(panel.GetBonusButton!);
        game.Frames(2);

        var respawner = SceneObject.Find(global::Content.Characters.SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<ObjectRespawner>()!;
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 300), "no car by the spawn point");
        game.Frames(20);
        var interactions = PlayerInteractionsManager.Require();
        Assert.True(game.RunUntil(() => interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 50), "the get-in button never showed");
        // Checked right before getting in, so that the hidden button below is a change that came
        // with being seated.
        Assert.True(button.ActiveSelf);
        game.Press("GetIn");
        Assert.True(game.RunUntil(() => interactions.sitInVehicle, 600), "never seated");
        game.Frames(2);
        Assert.False(button.ActiveSelf, "hidden while driving");
    }
}
