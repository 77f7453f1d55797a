/*
 * Drives the game through a headless-style run of real clicks and frames, then reads the shine
 * back from the UI material that would be drawn. One test opens the shop, selects the jacket and
 * samples the buy button's shine position frame by frame while game time stands still. The other
 * builds three shines by hand in the menu scene, two of them lacking something, and checks which
 * stay enabled. Both store their host in a shared field, which is disposed after the test.
 */
using Content.Frontend;
using Content.Shop;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Game.Character;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Frontend.Ui;

/// <summary>The shine that sweeps across the shop's buy and exchange buttons, and the UI shader effect under it.</summary>
public sealed class ShopShineGameSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so the tests never share a host; it stays null if the
    /// constructor throws, hence the null-conditional call in Dispose.
    /// </summary>
    private GameSceneHost? host;

    public void Dispose() => host?.Dispose();

    /// <summary>
    /// Rebuilds the draw list on each call, so the material is the current frame's. Single also
    /// fails the test if the button yields no triangle item or more than one.
    /// </summary>
    private static UiDrawItem DrawnItemOf(SceneObject button) =>
        Runtime.Current!.GetSystem<CanvasSystem>().BuildDrawList().Single(item => item.Source == button && item.Kind == UiDrawKind.Triangles);

    [Fact]
    public void The_shine_sweeps_across_the_buy_button_in_unscaled_time_while_the_shop_pauses_the_game()
    {
        var game = host = new GameSceneHost();
        game.WaitForShopRoom();
        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.Money, 10000);
        game.Click($"{GameHud.CanvasName}/{GameHud.HudPanelName}/ShopButton");
        game.Frames(2);
        var shop = ShopManager.Require();
        game.Click(shop.GetShopCategores().First(c => c.GameItem!.Type == ItemsTypes.Clothes));
        game.Frames(2);
        Assert.True(shop.GetShopItem(ItemIds.Jacket, out _, out var row));
        game.Click(row!);
        game.Frames(2);
        var button = shop.Links.BuyButton!;
        Assert.True(button.ActiveInHierarchy, "the jacket is for sale");
        Assert.True(GameplayUtils.OnPause, "the shop pauses the game");
        Assert.Equal(0f, Time.Scale);

        var seen = new List<float>();
        var clock = Time.SinceStart;
        for (var frame = 0; frame < 150; frame++)
        {
            game.Frames();
            var material = DrawnItemOf(button).Material!;
            Assert.Equal(Shader.UiShineName, material.Shader.Name);
            Assert.Equal("UISprite/" + nameof(UIColorShine), material.Name);
            seen.Add(material.GetFloat("_ShineLocation"));
        }

        // Scaled time has not moved over the 150 frames, so the changing positions sampled above
        // cannot have come from it.
        Assert.Equal(clock, Time.SinceStart);
        Assert.Equal(ShopShine.Width, DrawnItemOf(button).Material!.GetFloat("_ShineWidth"));
        // One sweep goes from before the button's left edge to past its right one, and starts over.
        Assert.Contains(seen, x => x < 0f);
        Assert.Contains(seen, x => x is > 0.3f and < 0.7f);
        Assert.Contains(seen, x => x > 1f);
        // Compares each sample with the next: a fall of more than 0.5, such as 1.1 to -0.1, is a
        // restart, while a steady rise such as 0.40 to 0.42 is not.
        var starts = seen.Zip(seen.Skip(1)).Count(pair => pair.Second < pair.First - 0.5f);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_shine_without_its_shader_or_its_graphic_says_so_and_switches_off_and_a_switched_off_shine_gives_the_graphic_back()
    {
        var test = host = new GameSceneHost(scene: global::Content.ContentCatalog.MenuScene, settleFrames: 2);
        // Registered before the shines exist, because this host fails a test on any warning it was
        // not told to expect.
        test.ExpectLog("Failed to load 'Shader', UIColorShine disabled.");
        test.ExpectLog("'UIColorShine' without UISpriteRenderer, disabled.");
        var canvas = UiKit.Canvas("ShineCanvas", 5);
        // Built asleep, as a scene's builder does, so each effect wakes with its fields set.
        canvas.SceneObject.SetActive(false);

        var noShader = UiKit.Box(canvas.Transform, "NoShader", Engine.Numerics.Color.White, new(0.5f, 0.5f), default, new(100f, 40f)).SceneObject.AddComponent<UIColorShine>();
        // Has a shader but no graphic, the reverse of the case above, and stands outside the
        // canvas.
        var noGraphic = new SceneObject("NoGraphic").AddComponent<UIColorShine>();
        noGraphic.m_Shader = Shader.Find(Shader.UiShineName);
        var image = UiKit.Box(canvas.Transform, "Shining", Engine.Numerics.Color.White, new(0.5f, 0.5f), default, new(100f, 40f));
        var shine = ShopShine.Add(image);
        canvas.SceneObject.SetActive(true);
        test.Frames(2);

        Assert.False(noShader.Enabled);
        Assert.Null(noShader.GetComponent<Image>()!.Material);
        Assert.False(noGraphic.Enabled);
        Assert.Equal(Shader.UiShineName, image.Material!.Shader.Name);
        shine.Enabled = false;
        Assert.Null(image.Material);
    }
}
