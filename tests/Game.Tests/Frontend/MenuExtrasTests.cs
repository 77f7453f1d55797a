/*
 * The real menu scene is driven here as a player would drive it: buttons are clicked, frames run,
 * and the open panel or the 3D set is inspected. The menu host is created anew for each test, and
 * the panel tests accept the privacy policy before Open clicks its way to a panel. The tests of
 * the pause panel dispose the menu host first and then continue in a HUD fixture or a second game
 * host, so the two never run side by side.
 */
using System.Numerics;
using Content;
using Content.Audio;
using Content.Frontend;
using Content.Scenes;
using Engine.Audio;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Character;
using Game.Frontend;
using Game.GlobalComponent;
using Game.UI;
using Xunit;

namespace Game.Tests.Frontend;

/// <summary>The menu's credits and social panels, its 3D set with the music, and the tips of the loading and pause panels.</summary>
public sealed class MenuExtrasTests : IDisposable
{
    private readonly GameSceneHost game = new(scene: ContentCatalog.MenuScene);

    /// <summary>
    /// Runs after tests that have already disposed the host themselves, so the host has to accept a
    /// second Dispose.
    /// </summary>
    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up again on each use, so no manager is kept from one use to the next. It needs a
    /// loaded scene that contains one.
    /// </summary>
    private static MenuPanelManager Panels => SceneObject.FindFirstOfType<MenuPanelManager>()!;

    /// <summary>
    /// Gives the panel change 15 frames and then checks the name of the current panel, so a failed
    /// switch is reported here and not as a missing child later.
    /// </summary>
    private void Open(string buttonName, string panelName)
    {
        game.Click(SceneObject.Find(buttonName)!);
        game.Frames(15);
        Assert.Equal(panelName, Panels.GetCurrentPanel()!.Name);
    }

    private static SceneObject ButtonUnder(Transform root, string path) => root.Find(path)!.SceneObject;

    [Fact]
    public void The_social_panel_pays_its_bonus_once_for_both_page_buttons_and_says_so()
    {
        game.AcceptPrivacyPolicy();
        Open(MenuSidePanels.SocialButtonName, MenuSidePanels.SocialPanelName);
        var box = Panels.GetCurrentPanel()!.Transform.Find("Box")!;
        var text = box.Find("BonusText")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("关注我们即可获得 2000 钞票奖励", text.Value);
        // A menu reached straight from the start has no player numbers awake until the bonus is paid.
        Assert.Null(PlayerInfoManager.Instance);
        // Written to the profile while no player manager exists, so the payment has to start from
        // the stored balance: 100 + 2000 = 2100. Ignoring the stored value would give 2000, and
        // paying for both buttons 4100.
        BaseProfile.StoreValue(100, PlayerInfoManager.StoredName(PlayerInfoType.Money));

        game.Click(ButtonUnder(box, MenuSidePanels.PageOneButtonName));
        game.Click(ButtonUnder(box, MenuSidePanels.PageTwoButtonName));

        Assert.Equal(2100, PlayerInfoManager.Money);
        Assert.True(FollowUs.BonusUsed);
        Assert.Equal("关注我们", text.Value);

        // Closing and reopening shows that the panel does not go back to offering the bonus once
        // it has been used.
        game.Click(ButtonUnder(box, "BackButton"));
        game.Frames(15);
        Open(MenuSidePanels.SocialButtonName, MenuSidePanels.SocialPanelName);
        Assert.Equal("关注我们", text.Value);
    }

    [Fact]
    public void The_credits_roll_the_team_lines_then_the_music_and_clear_when_closed()
    {
        game.AcceptPrivacyPolicy();
        Open(MenuSidePanels.CreditsButtonName, MenuSidePanels.CreditsPanelName);
        var credits = SceneObject.FindFirstOfType<CreditsManager>()!;
        var localization = LocalizationManager.GetInstance;
        // The expected lines come from the same localization keys as the panel's, so the test does
        // not depend on the wording of one language.
        var team = MenuSidePanels.CreditKeys.Select(key => localization.GetDisplayValue(key)!).ToArray();
        Assert.Equal(team, credits.CreditsLines.Take(team.Length));
        Assert.Equal([" ", "使用的音乐："], credits.CreditsLines.Skip(team.Length).Take(2));
        // The menu's clips and then every radio song follow.
        Assert.Equal(AudioContent.RadioClipNames, credits.CreditsLines.TakeLast(AudioContent.RadioClipNames.Count));
        // The checks above look only at the two ends of the list. The total, with 2 for the blank
        // line and the heading, also catches missing or surplus lines among the menu clips in the
        // middle.
        Assert.Equal(team.Length + 2 + BackgroundMusic.Instance!.Clips.Length + AudioContent.RadioClipNames.Count, credits.CreditsLines.Count);

        var seen = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            game.Frames();
            // Lines come and go while the credits roll, so they are gathered over all the frames.
            // A single look at the end could miss the first team line.
            seen.UnionWith(credits.ShownLines);
        }
        Assert.Contains(team[0], seen);
        Assert.Contains(team[^1], seen);

        game.Click(ButtonUnder(Panels.GetCurrentPanel()!.Transform, "BackButton"));
        game.Frames(15);
        Assert.Empty(credits.ShownLines);
    }

    [Fact]
    public void The_3d_set_walks_its_loop_under_a_camera_that_follows_the_hero_and_one_music_plays()
    {
        var walker = SceneObject.Find(MenuSet.WalkerName)!;
        var hero = SceneObject.Find(MenuSet.HeroName)!;
        var loop = walker.GetComponent<MenuNPCLerDirrection>()!;
        var start = walker.Transform.Position;
        var reached = new HashSet<int>();
        // The counter is noted after each frame, so the run must be long enough for a full round.
        // Comparing the whole set also fails if the counter ever takes a value outside 0 to 3.
        for (var i = 0; i < 1500; i++)
        {
            game.Frames();
            reached.Add(loop.PointCounter);
        }
        Assert.NotEqual(start, walker.Transform.Position);
        Assert.Equal([0, 1, 2, 3], reached.Order());
        // The loop keeps the walker on the plaza.
        Assert.InRange(walker.Transform.Position.X, -6f, 6f);
        Assert.InRange(walker.Transform.Position.Z, -6f, 6f);

        var camera = SceneObject.FindFirstOfType<MenuCameraBehavior>()!.Transform;
        Assert.Same(Camera.Main!.Transform, camera);
        var toHero = Vector3.Normalize(hero.Transform.Position - camera.Position);
        // For unit vectors the dot product is the cosine of the angle between them, so 0.999
        // allows the camera to be off the hero by about 2.6 degrees.
        Assert.True(Vector3.Dot(camera.Forward, toHero) > 0.999f);

        // One music plays: the background player's menu clip, with no loop of the set's own over it.
        Assert.Null(SceneObject.FindFirstOfType<MenuMusicController>());
        var music = BackgroundMusic.Instance!;
        Assert.True(music.IsPlayingClips);
        var source = music.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Contains(source.Clip, music.Clips);
    }

    [Fact]
    public void The_loading_and_pause_panels_each_show_exactly_one_tip()
    {
        var loading = SceneObject.FindFirstOfType<UIMenu>()!.LoadingPanel!;
        loading.SceneObject.SetActive(true);
        Assert.Equal(1, loading.Transform.Find("Tips")!.SceneObject.GetComponent<HintsHalper>()!.TipList.Count(t => t.ActiveSelf));
        loading.SceneObject.SetActive(false);
        // The menu host has to go before the HUD fixture builds its own scene, because lookups
        // such as FindFirstOfType are static and not bound to one host.
        game.Dispose();

        using var fixture = new HudFixture();
        fixture.Hud.Controls.OpenPause();
        fixture.Host.Frames(3);
        var tips = fixture.Hud.UIGame.PausePanel!.Transform.Find("Box/Tips")!.SceneObject.GetComponent<HintsHalper>()!;
        Assert.Equal(1, tips.TipList.Count(t => t.ActiveSelf));
        // One tip object per key: a key without its object would still pass the check for a single
        // active tip.
        Assert.Equal(MenuDressing.TipKeys.Length, tips.TipList.Length);
    }

    [Fact]
    public void The_pause_tip_lies_under_the_buttons_inside_the_box()
    {
        game.Dispose();
        using var city = new GameSceneHost();
        city.Press(Engine.Inputs.Key.Escape);
        city.Frames(40);
        // Brings the layout up to date before any rectangle is read, so the positions compared
        // below belong to the opened panel.
        Canvas.ForceUpdateCanvases();
        var box = SceneObject.Find(GameHud.CanvasName + "/" + GameHud.PausePanelName + "/Box")!.Transform;
        var lowest = box.Find("ExitButton")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var frame = box.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // The shown tip's own rectangle, two lines high, not only its glyphs: an English tip wraps.
        var tip = box.Find("Tips")!.SceneObject.GetComponent<HintsHalper>()!.TipList.Single(t => t.ActiveSelf);
        var rect = tip.GetComponent<RectTransform>()!.ScreenRect;
        // Screen rectangles count up from the bottom.
        Assert.True(rect.YMax <= lowest.Y, $"{tip.Name} at {rect} is not under the exit button at {lowest}");
        // Two opposite corners are enough for upright rectangles. The far corner is pulled in by
        // one unit because position plus size lies on the outer edge: a tip starting at 10 and 20
        // wide is tested at 29, not 30.
        Assert.True(frame.Contains(rect.Position) && frame.Contains(rect.Position + rect.Size - Vector2.One), $"{tip.Name} at {rect} leaves the box {frame}");
    }
}
