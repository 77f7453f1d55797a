using Content.Shop;
using Engine.Inputs;
using Game.Character;
using Game.Frontend;
using Game.Items;
using Game.Shop;
using Game.Tools;
using Game.UI;

namespace Game.Tests.Character.Abilities;

/// <summary>The keys of the movement powers in the game scene, pressed by a hero who lacks the powers.</summary>
public sealed class PowerKeyNoticeGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new(new global::Content.RunSettings { Debug = true });

    public void Dispose() => game.Dispose();

    // The HUD's own word for the shop, on its button.
    private const string ShopWord = "hud_shop";

    private static InGameLogManager Log => InGameLogManager.Require();

    private static List<string> Lines() => Log.WaitingLines.Concat(Log.ShownLines).Select(line => line.Value).ToList();

    // The key, its line, and the shop item whose name the line carries.
    public static TheoryData<Key, string, string> PowerKeys => new()
    {
        { Key.X, "power_not_bought_fly", "item_flight" },
        { Key.G, "power_not_bought_rope", "item_rope" },
        { Key.V, "power_not_bought_super_kick", "item_super_kick" },
    };

    [Theory]
    [MemberData(nameof(PowerKeys))]
    public void A_power_key_without_its_power_writes_one_line_naming_the_power_and_the_shop(Key key, string textKey, string itemKey)
    {
        var line = LocalizationManager.Text(textKey);
        Assert.Contains(LocalizationManager.Text(itemKey), line);
        Assert.Contains(LocalizationManager.Text(ShopWord), line);

        // Held for a second: one line, not one a frame.
        game.Hold(key, 50);
        game.Frames(2);
        Assert.Equal([line], Lines());

        // Pressed again while that line still shows: no copy.
        game.Press(key);
        Assert.Equal([line], Lines());

        // Once the line is gone, the next press writes it again.
        Assert.True(game.RunUntil(() => Lines().Count == 0, 300), "the line never went");
        game.Press(key);
        game.Frames(30);
        Assert.Equal([line], Lines());
    }

    [Fact]
    public void The_three_keys_pressed_together_write_one_line_each()
    {
        game.Down(Key.X);
        game.Down(Key.G);
        game.Down(Key.V);
        game.Frames(3);
        game.Up(Key.X);
        game.Up(Key.G);
        game.Up(Key.V);
        game.Frames(120);
        var lines = Lines();
        Assert.Equal(3, lines.Count);
        Assert.Equal(3, lines.Distinct().Count());
    }

    [Fact]
    public void A_bought_power_in_no_slot_says_to_equip_it_and_a_working_power_writes_nothing()
    {
        Game.Character.PlayerInfoManager.Require().SetInfoValue(Game.Character.PlayerInfoType.Gems, 500);
        var rope = (GameItemAbility)ItemsManager.Require().GetItem(ItemIds.Rope)!;
        ShopManager.Require().Give(rope, false);
        game.Press(Key.G);
        game.Frames(30);
        Assert.Equal([LocalizationManager.Text("power_not_equipped_rope")], Lines());

        HeroPowersDebug.SwitchPowersOn(GameSceneHost.Hero.SceneObject);
        Assert.True(game.RunUntil(() => Lines().Count == 0, 300));
        game.Press(Key.X);
        game.Press(Key.X);
        game.Press(Key.V);
        game.Frames(30);
        Assert.Empty(Lines());
    }
}
