/*
 * Tests the HUD on its own, with HudFixture standing in for the city: it supplies the player's
 * numbers, the level needs, the input and the host. Tests change a number, the language or the
 * screen size and then read texts, sliders and screen rectangles. Number changes must show at
 * once, while a new language or screen size gets a frame first. Layout is compared in screen
 * pixels, so canvas sizes are multiplied by the canvas scale.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.Frontend;
using Content.Frontend;
using Game.UI;

namespace Game.Tests.Frontend.Hud;

/// <summary>The HUD's number displays, the level-up badge, the tooltip and the layout on screens of other sizes.</summary>
public sealed class HudDisplayTests : IDisposable
{
    private readonly HudFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private GameHud Hud => fixture.Hud;

    [Fact]
    public void The_numbers_follow_the_players_numbers_with_their_prefixes()
    {
        fixture.Numbers.SetInfoValue(PlayerInfoType.Money, 1500);
        // Adds to the value instead of replacing it: 1500 + 250 gives the 1750 expected below.
        fixture.Numbers.ChangeInfoValue(PlayerInfoType.Money, 250, false);
        fixture.Numbers.SetInfoValue(PlayerInfoType.LvL, 3);

        Assert.Equal("钞票 1750", Hud.MoneyText.Value);
        Assert.Equal("等级 3", Hud.LevelText.Value);

        LocalizationManager.GetInstance.setLang(LocalizationManager.english);
        fixture.Host.Frames();

        Assert.Equal("Money 1750", Hud.MoneyText.Value);
        Assert.Equal("Level 3", Hud.LevelText.Value);
    }

    [Fact]
    public void The_experience_reads_value_over_the_next_levels_need()
    {
        // Set before the experience, because the label is read straight after that change with no
        // frame between.
        fixture.Levels.ExpForNextLevel = 1000;
        fixture.Numbers.SetInfoValue(PlayerInfoType.Experience, 350);

        Assert.Equal("350/1000", Hud.ExperienceText.Value);
        var bar = Hud.ExperienceText.Transform.Parent!.Find("ExpBar")!.SceneObject.GetComponent<Slider>()!;
        // The slider runs on the raw numbers, 350 of 1000, and not on a fraction from 0 to 1.
        Assert.Equal(1000f, bar.MaxValue);
        Assert.Equal(350f, bar.Value);
    }

    [Fact]
    public void The_level_up_badge_shows_exactly_while_points_are_unspent()
    {
        // The badge is hidden while there are no points, so the search must include inactive
        // objects.
        var badge = Hud.HudPanel.GetComponentInChildren<LevelUpedButton>(includeInactive: true)!;
        Assert.False(badge.SceneObject.ActiveSelf);

        fixture.Numbers.SetInfoValue(PlayerInfoType.UpgradePoints, 1);
        Assert.True(badge.SceneObject.ActiveSelf);

        fixture.Numbers.ChangeInfoValue(PlayerInfoType.UpgradePoints, -1, false);
        Assert.False(badge.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Screen Y grows upward, so (1, 0) is the bottom right corner and the tooltip must open to the
    /// left and up (-1, 1).
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, -1f, 1f)]
    [InlineData(0f, 1f, 1f, -1f)]
    [InlineData(0f, 0f, 1f, 1f)]
    public void The_tooltip_opens_toward_the_middle_of_the_screen(float anchorX, float anchorY, float sideX, float sideY)
    {
        var target = new SceneObject("Target", Hud.Root.Transform).AddComponent<Image>();
        UiPlace(target.RectTransform, new Vector2(anchorX, anchorY), new Vector2(100f, 60f));
        var tooltip = UIDescriptor.Require();

        tooltip.ShowInfo(target.RectTransform, "提示", 2f);
        // Lays out the canvases now; without a frame the rectangles could still be the old ones.
        Canvas.ForceUpdateCanvases();

        var own = tooltip.GetComponent<RectTransform>()!;
        var offset = own.ScreenRect.Center - target.RectTransform.ScreenRect.Center;
        Assert.Equal(sideX, MathF.Sign(offset.X));
        Assert.Equal(sideY, MathF.Sign(offset.Y));
        var scale = Hud.Root.GetComponent<Canvas>()!.ScaleFactor;
        // Half of both widths, (300 + 100) / 2 = 200 units, is the distance between centres when
        // the boxes touch edge to edge. Vertically it is (90 + 60) / 2 = 75.
        Assert.Equal((300f + 100f) / 2f * scale, MathF.Abs(offset.X), 0.5f);
        Assert.Equal((90f + 60f) / 2f * scale, MathF.Abs(offset.Y), 0.5f);
        Assert.True(tooltip.IsShown);
        Assert.Equal("提示", tooltip.DescriptionText!.Value);
    }

    [Fact]
    public void The_tooltip_hides_after_its_real_seconds_even_in_a_paused_game_and_a_new_one_restarts_the_timer()
    {
        var target = new SceneObject("Target", Hud.Root.Transform).AddComponent<Image>();
        var tooltip = UIDescriptor.Require();
        Game.GlobalComponent.GameplayUtils.PauseGame();

        tooltip.ShowInfo(target.RectTransform, "一", 1f);
        fixture.Host.Frames(40);
        // Counted at 0.02 s a frame, 40 frames are 0.8 s. The first timer would run out during the
        // next 40, so a tooltip still shown after them proves the restart; 15 more make 1.1 s and
        // hide it.
        tooltip.ShowInfo(target.RectTransform, "二", 1f);
        fixture.Host.Frames(40);
        Assert.True(tooltip.IsShown);
        fixture.Host.Frames(15);
        Assert.False(tooltip.IsShown);

        tooltip.ShowInfo(target.RectTransform, "三", 5f);
        tooltip.HideInfo();
        Assert.False(tooltip.IsShown);
    }

    [Fact]
    public void The_HUD_carries_the_quest_mark_and_the_mark_looks()
    {
        Assert.Same(Hud.Marks, UIMarkManager.Instance);
        Assert.False(Hud.Marks.IsStaticMarkActive);
        var camera = new SceneObject("Main Camera") { Tag = Engine.Objects.Tags.MainCamera }.AddComponent<Engine.Rendering.Camera>();
        var target = new SceneObject("QuestTarget").Transform;
        // A distance of 25.3 reads 25 whether it is rounded or cut off, so the label check doesn't
        // depend on which.
        target.Position = new Vector3(0f, 0f, 25.3f);

        Hud.Marks.TargetStaticMark = target;
        Hud.Marks.ActivateStaticMark(true);
        fixture.Host.Frames();

        Assert.True(Hud.Marks.IsStaticMarkActive);
        var view = (UIMarkView)Hud.Marks.m_StaticMark!.mark!;
        Assert.Equal("25 M", view.m_DistanceLabel!.Value);
        // Each mark type needs an entry in the marks data; a negative index means it has none, and
        // the failing type is named in the message.
        Assert.All(SelectiveStringTagsContainer.MarkType, type => Assert.True(Hud.Marks.m_MarksData!.GetIndexByType(type) >= 0, type));
        Assert.NotNull(Hud.Marks.AddDinamicMark(target, "Kill"));
        GC.KeepAlive(camera);
    }

    /// <summary>
    /// Covers wide, squarer, extra wide and upright screens, so the layout is tried where either
    /// side is the tight one.
    /// </summary>
    public static TheoryData<int, int> Screens => new()
    {
        { 1280, 720 },
        { 1920, 1080 },
        { 800, 600 },
        { 2560, 1080 },
        { 720, 1280 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_resized_screen_keeps_the_HUD_in_its_corners_and_on_screen(int width, int height)
    {
        fixture.Input.ScreenSize = new Vector2(width, height);
        fixture.Host.Frames();
        Canvas.ForceUpdateCanvases();
        var scale = Hud.Root.GetComponent<Canvas>()!.ScaleFactor;

        var stats = Hud.StatsBox.ScreenRect;
        Assert.Equal(16f * scale, stats.X, 0.5f);
        // The top edge is Y plus Height because Y counts from the bottom of the screen.
        Assert.Equal(height - 16f * scale, stats.Y + stats.Height, 0.5f);
        var pause = Hud.PauseButton.ScreenRect;
        Assert.Equal(width - 16f * scale, pause.X + pause.Width, 0.5f);
        Assert.Equal(height - 16f * scale, pause.Y + pause.Height, 0.5f);
        Assert.True(stats.X + stats.Width < pause.X, "the numbers and the pause button do not overlap");

        var box = Hud.Offer.Content!.Transform.Find("Box")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(width / 2f, box.Center.X, 0.5f);
        Assert.Equal(height / 2f, box.Center.Y, 0.5f);
        // The narrow 720-pixel screen is the hard case: a centred box could still stick out on
        // both sides.
        Assert.InRange(box.X, 0f, width);
        Assert.InRange(box.X + box.Width, 0f, width);
    }

    /// <summary>
    /// With both anchors and the pivot on one point, the box sits flush inside that corner, and
    /// SizeDelta is its real size rather than a difference from the parent's.
    /// </summary>
    private static void UiPlace(RectTransform rect, Vector2 anchor, Vector2 size)
    {
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = anchor;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size;
    }
}
