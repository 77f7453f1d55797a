/*
 * Checks the weapon choosing panel: opening it stops time and fills its slot buttons from the
 * controller's weapon set, and a click on a filled slot chooses that weapon, shuts the panel and
 * lets time run on. The tests build the panel by hand, one button for each slot they need, and
 * start with it switched off. The player manager must hold the controller, and the effects must
 * hold the panel, before it is opened. A second test marks the player as in a vehicle and expects
 * opening to do nothing.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat.Weapons;

public sealed class WeaponPanelTests : IDisposable
{
    private readonly WeaponWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds one slot button with the parts the panel fills in: an image for the icon, a button to
    /// enable or disable and a watermark for an empty slot. RelatedSlotIndex ties it to a slot of
    /// the weapon set.
    /// </summary>
    private UIWeaponHelper SlotButton(Transform panel, int slot, Sprite empty)
    {
        var obj = new SceneObject("Slot" + slot, panel);
        var rect = RectTransform.Of(obj);
        rect.SizeDelta = new Vector2(100f, 100f);
        // Buttons are 100 wide and 120 apart, so slot 2 sits at 240 and slot 3 at 360. They do not
        // overlap, and a click lands on one button.
        rect.AnchoredPosition = new Vector2(slot * 120f, 0f);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        var helper = obj.AddComponent<UIWeaponHelper>();
        helper.RelatedSlotIndex = slot;
        helper.EmptySlotIcon = empty;
        helper.WaterMark = new SceneObject("WaterMark", obj.Transform);
        return helper;
    }

    [Fact]
    public void The_panel_pauses_the_game_shows_each_slot_and_a_click_chooses_the_slot_and_resumes()
    {
        var icon = Sprite.Create(Texture2D.White);
        // Both sprites share a texture but are separate objects, so the identity checks can tell a
        // weapon's icon from the empty one.
        var empty = Sprite.Create(Texture2D.White);
        var template = WeaponWorld.GunTemplate("Glock");
        template.image = icon;
        world.Players.WeaponController = world.Controller;
        world.Controller.Initialization();
        // Slot 2 is filled and slot 3 is left empty, which gives the panel one button of each kind
        // to show.
        world.Controller.EquipWeapon(WeaponWorld.WeaponItem(new SceneObject("Items"), template, 8), 2, false);

        var panel = new SceneObject("ChooseWeaponPanel", new SceneObject("HUD").AddComponent<Canvas>().Transform);
        var chooser = panel.AddComponent<ChooseWeaponPanel>();
        var pistolButton = SlotButton(panel.Transform, 2, empty);
        var emptyButton = SlotButton(panel.Transform, 3, empty);
        world.Effects.chooseWeaponPanel = panel;
        panel.SetActive(false);

        chooser.OpenPanel();
        // One frame is run after opening, before the icons and states are read. It passes even
        // though the panel has set the time scale to zero.
        world.Frames(1);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        Assert.Same(icon, pistolButton.GetComponent<Image>()!.Sprite);
        Assert.True(pistolButton.GetComponent<Button>()!.Interactable);
        Assert.False(pistolButton.WaterMark!.ActiveSelf);
        Assert.Same(empty, emptyButton.GetComponent<Image>()!.Sprite);
        Assert.False(emptyButton.GetComponent<Button>()!.Interactable);
        Assert.True(emptyButton.WaterMark!.ActiveSelf);

        world.Host.Click(pistolButton.SceneObject);

        Assert.Equal(2, world.Controller.CurrentSlotIndex);
        // The slot holds an instance made from the template, hence the (Clone) in its name.
        Assert.Equal("Glock(Clone)", world.Controller.CurrentWeapon!.SceneObject.Name);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void The_panel_stays_shut_while_the_player_is_in_a_vehicle()
    {
        var interactions = new SceneObject("PlayerInteractionsManager").AddComponent<PlayerInteractionsManager>();
        // The flag has to be set before OpenPanel, which is where the vehicle is checked.
        interactions.inVehicle = true;
        var panel = new SceneObject("ChooseWeaponPanel");
        var chooser = panel.AddComponent<ChooseWeaponPanel>();
        panel.SetActive(false);

        chooser.OpenPanel();

        Assert.False(panel.ActiveSelf);
        // Time must run on as well: a pause with no panel shown would leave the player no button
        // to resume with.
        Assert.Equal(1f, Time.Scale);
    }
}
