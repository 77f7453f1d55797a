/*
 * Checks the parts that dress the menu and the pause: the social bonus, rolling credits, tips,
 * music, the walking character with its camera, and the underwater look. Tests with a Place
 * parameter call an Open helper, which builds that place and returns a record of values and
 * actions, so one test body runs unchanged against a bare fixture and a real scene. The other
 * tests build their fixture or scene directly. Hosts started through the helpers go into a shared
 * list that Dispose empties of running games, newest first, before the fixture scene's name leaves
 * the registry.
 */
using System.Numerics;
using Content;
using Content.Audio;
using Content.Frontend;
using Content.Scenes;
using Engine.Audio;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.Frontend;
using Game.GlobalComponent;
using Game.UI;
using Xunit;
using Game.Tests.Frontend.Hud;

namespace Game.Tests.Frontend.Menu;

/// <summary>
/// The menu's dressing and extras: the social bonus, the credits, the tips, the menu music, the
/// walking character and the underwater look. The rules shared by a small hand-built fixture and
/// the scenes the player meets are one table each, with a row per place.
/// </summary>
public sealed class MenuDressingTests : IDisposable
{
    private const string SceneName = "MenuDressingTestScene";
    /// <summary>
    /// Holds the hosts a test has started, in order of creation. A helper that starts one must add
    /// it here, or it would outlive the test.
    /// </summary>
    private readonly List<IDisposable> hosts = new();

    /// <summary>Where a rule is checked: a fixture built for it, or the scene as the game builds it.</summary>
    public enum Place { Fixture, Menu, Pause }

    public void Dispose()
    {
        // Newest first, so a host is taken down before one that was started earlier.
        for (var i = hosts.Count - 1; i >= 0; i--)
            hosts[i].Dispose();
        // Also runs after tests that never called Fixture, so unregistering has to accept a name
        // that is not there.
        SceneRegistry.Unregister(SceneName);
    }

    /// <summary>
    /// Runs the build callback as the loading of a scene, so the objects it makes belong to that
    /// scene, then steps one frame to let their components start. The callback has run by the time
    /// this returns, which is why callers may begin with null variables and read them afterwards.
    /// </summary>
    private GameTestHost Fixture(Action build)
    {
        var host = new GameTestHost();
        hosts.Add(host);
        SceneRegistry.Register(SceneName, _ => build());
        host.Host.LoadScene(SceneName);
        host.Frames();
        return host;
    }

    private GameSceneHost Menu()
    {
        var game = new GameSceneHost(scene: ContentCatalog.MenuScene);
        hosts.Add(game);
        return game;
    }

    private static MenuPanelManager Panels => SceneObject.FindFirstOfType<MenuPanelManager>()!;

    /// <summary>
    /// Clicks a button by name and waits fifteen frames for the panel to change before checking
    /// which one is open. Without the wait a following click could meet a panel that is still
    /// moving.
    /// </summary>
    private static void Open(GameTestHost game, string buttonName, string panelName)
    {
        game.Click(SceneObject.Find(buttonName)!);
        game.Frames(15);
        Assert.Equal(panelName, Panels.GetCurrentPanel()!.Name);
    }

    private static SceneObject ButtonUnder(Transform root, string path) => root.Find(path)!.SceneObject;

    /// <summary>
    /// The social panel reduced to what the test needs: the text, the money before the bonus, and
    /// actions for the two pages and for opening the panel anew.
    /// </summary>
    private sealed record SocialPanel(Text Text, int MoneyBefore, Action PageOne, Action PageTwo, Action Reopen);

    private SocialPanel OpenSocialPanel(Place place)
    {
        if (place == Place.Fixture)
        {
            FollowUs follow = null!;
            Fixture(() =>
            {
                new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
                follow = new SceneObject("FollowUs").AddComponent<FollowUs>();
                follow.bonusText = new SceneObject("Text").AddComponent<Text>();
            });
            // The fixture has no buttons, so the page actions call the handlers directly, and
            // switching the object off and on stands for closing and reopening the panel.
            return new SocialPanel(follow.bonusText!, PlayerInfoManager.Money, follow.openVkPage, follow.openFBPage, () =>
            {
                follow.SceneObject.SetActive(false);
                follow.SceneObject.SetActive(true);
            });
        }
        var game = Menu();
        game.AcceptPrivacyPolicy();
        Open(game, MenuSidePanels.SocialButtonName, MenuSidePanels.SocialPanelName);
        var box = Panels.GetCurrentPanel()!.Transform.Find("Box")!;
        // A menu reached straight from the start has no player numbers awake until the bonus is paid.
        Assert.Null(PlayerInfoManager.Instance);
        // With no manager awake, the starting money goes straight into the stored profile. The
        // bonus has to build on that stored value: 100 becomes 2100.
        BaseProfile.StoreValue(100, PlayerInfoManager.StoredName(PlayerInfoType.Money));
        return new SocialPanel(box.Find("BonusText")!.SceneObject.GetComponent<Text>()!, 100,
            () => game.Click(ButtonUnder(box, MenuSidePanels.PageOneButtonName)),
            () => game.Click(ButtonUnder(box, MenuSidePanels.PageTwoButtonName)),
            () =>
            {
                // Goes back to the main panel first, since the social button is reached from
                // there, and waits for the panels to change before opening again.
                game.Click(ButtonUnder(box, "BackButton"));
                game.Frames(15);
                Open(game, MenuSidePanels.SocialButtonName, MenuSidePanels.SocialPanelName);
            });
    }

    [Theory]
    [InlineData(Place.Fixture)]
    [InlineData(Place.Menu)]
    public void Both_page_buttons_pay_the_social_bonus_once_and_the_panel_says_so_from_then_on(Place place)
    {
        var panel = OpenSocialPanel(place);
        Assert.Equal("关注我们即可获得 2000 钞票奖励", panel.Text.Value);

        panel.PageOne();
        panel.PageTwo();
        // The second page must add nothing: in the menu 100 becomes 2100 after both clicks, not
        // 4100.
        Assert.Equal(panel.MoneyBefore + 2000, PlayerInfoManager.Money);
        Assert.True(FollowUs.BonusUsed);
        Assert.Equal("关注我们", panel.Text.Value);

        panel.Reopen();
        Assert.Equal("关注我们", panel.Text.Value);
    }

    /// <summary>A credits panel: its team lines, what must follow the music heading, how long it rolls, and how it closes.</summary>
    private sealed record CreditsRoll(GameTestHost Host, CreditsManager Credits, string[] Team, Action<IReadOnlyList<string>> CheckMusic,
        int Frames, bool Restarts, Action Close);

    /// <summary>
    /// Prepares credits that differ in length by place. The fixture has five team lines, a blank
    /// and a heading, seven in all, and rolls long enough to start over; the menu's list is longer
    /// and is followed only until the whole team has come up.
    /// </summary>
    private CreditsRoll OpenCredits(Place place)
    {
        if (place == Place.Fixture)
        {
            CreditsManager credits = null!;
            var host = Fixture(() =>
            {
                var panel = new SceneObject("Credits");
                RectTransform.Of(panel);
                var sample = new SceneObject("Line", panel.Transform).AddComponent<Text>();
                sample.RectTransform.SizeDelta = new Vector2(400f, 10f);
                // The sample only serves as a template for the credits lines, so it is hidden from
                // the panel itself.
                sample.SceneObject.SetActive(false);
                var start = RectTransform.Of(new SceneObject("Start", panel.Transform));
                var end = RectTransform.Of(new SceneObject("End", panel.Transform));
                end.AnchoredPosition = new Vector2(0f, 600f);
                credits = panel.AddComponent<CreditsManager>();
                credits.CreditsLines = ["A", "B", "C", "D", "E"];
                credits.ScrollSpeed = 2f;
                credits.TextSample = sample.RectTransform;
                credits.StartTextPosition = start;
                credits.EndTextPosition = end;
                credits.CreditsPanel = panel;
            });
            // 600 units at 2 units a frame of a 50th of a second.
            Assert.Equal(6f, credits.TextLifeTime, 3);
            // Without a music player there is no music to name.
            return new CreditsRoll(host, credits, ["A", "B", "C", "D", "E"], Assert.Empty, 400, true, () => credits.SceneObject.SetActive(false));
        }
        var game = Menu();
        game.AcceptPrivacyPolicy();
        Open(game, MenuSidePanels.CreditsButtonName, MenuSidePanels.CreditsPanelName);
        var localization = LocalizationManager.GetInstance;
        // The expected team lines are looked up from the same keys in the language in force, so
        // the check does not depend on one translation.
        var team = MenuSidePanels.CreditKeys.Select(key => localization.GetDisplayValue(key)!).ToArray();
        // The menu's clips and then every radio song follow.
        void CheckMusic(IReadOnlyList<string> music)
        {
            Assert.Equal(BackgroundMusic.Require().Clips.Length + AudioContent.RadioClipNames.Count, music.Count);
            Assert.Equal(AudioContent.RadioClipNames, music.TakeLast(AudioContent.RadioClipNames.Count));
        }
        // Two hundred frames must bring up the last team line without getting round the whole
        // list, hence no restart is expected here.
        return new CreditsRoll(game, SceneObject.FindFirstOfType<CreditsManager>()!, team, CheckMusic, 200, false,
            () =>
            {
                game.Click(ButtonUnder(Panels.GetCurrentPanel()!.Transform, "BackButton"));
                game.Frames(15);
            });
    }

    [Theory]
    [InlineData(Place.Fixture)]
    [InlineData(Place.Menu)]
    public void The_credits_roll_the_team_then_the_music_in_order_and_clear_when_closed(Place place)
    {
        var roll = OpenCredits(place);
        var lines = roll.Credits.CreditsLines;
        Assert.Equal(roll.Team, lines.Take(roll.Team.Length));
        // A blank line and the music heading come between the team and the songs, so the music
        // begins two places after the last team line.
        Assert.Equal([" ", "使用的音乐："], lines.Skip(roll.Team.Length).Take(2));
        roll.CheckMusic(lines.Skip(roll.Team.Length + 2).ToList());

        // The lines already up when the panel opened, then each new one as it comes up.
        var shown = roll.Credits.ShownLines.Select(line => (Line: line, Time: Engine.Timing.Time.SinceStart)).ToList();
        for (var frame = 0; frame < roll.Frames; frame++)
        {
            // The newest line is read before and after a single frame, and a line is recorded only
            // if it changed and is not the one recorded last. Stepping several frames at once
            // could miss a line.
            var last = roll.Credits.ShownLines.LastOrDefault();
            roll.Host.Frames();
            var now = roll.Credits.ShownLines.LastOrDefault();
            if (now != null && (shown.Count == 0 || !ReferenceEquals(now, last) && now != shown[^1].Line))
                shown.Add((now, Engine.Timing.Time.SinceStart));
        }
        Assert.Contains(roll.Team[^1], shown.Select(s => s.Line));
        // Line by line from the first, and from the first again after the last.
        Assert.Equal(Enumerable.Range(0, shown.Count).Select(i => lines[i % lines.Count]), shown.Select(s => s.Line));
        Assert.Equal(roll.Restarts, shown.Count > lines.Count);
        // The entry at lines.Count opens the second round and the one before it ended the first.
        // With seven lines the pause is the time between entries 6 and 7.
        if (roll.Restarts)
            Assert.True(shown[lines.Count].Time - shown[lines.Count - 1].Time >= CreditsManager.WaitTimeAfterFinishedLines);

        roll.Close();
        Assert.Empty(roll.Credits.ShownLines);
    }

    /// <summary>
    /// A tips component, the number of tips it should hold, and an action that closes and reopens
    /// whatever panel carries it.
    /// </summary>
    private sealed record Tips(HintsHalper Hints, int Count, Action Reopen);

    /// <summary>
    /// Gets a visible set of tips in the chosen place. The fixture has four made-up tips, while the
    /// menu's loading panel and the pause panel must both hold one tip for each of the dressing's
    /// keys.
    /// </summary>
    private Tips OpenTips(Place place)
    {
        switch (place)
        {
            case Place.Fixture:
            {
                HintsHalper hints = null!;
                Fixture(() =>
                {
                    hints = new SceneObject("Tips").AddComponent<HintsHalper>();
                    // The numbered names matter, because the test tells tips apart by name.
                    hints.TipList = Enumerable.Range(0, 4).Select(i => new SceneObject("Tip" + i, hints.Transform)).ToArray();
                });
                return new Tips(hints, 4, () => Toggle(hints.SceneObject));
            }
            case Place.Menu:
            {
                Menu();
                var loading = SceneObject.FindFirstOfType<UIMenu>()!.LoadingPanel!.SceneObject;
                // The loading panel is switched on by hand, which shows its tips without starting
                // a load.
                loading.SetActive(true);
                return new Tips(loading.Transform.Find("Tips")!.SceneObject.GetComponent<HintsHalper>()!, MenuDressing.TipKeys.Length, () => Toggle(loading));
            }
            default:
            {
                var fixture = new HudFixture();
                hosts.Add(fixture);
                // The pause is opened through the controls once; later openings only switch the
                // panel off and on.
                fixture.Hud.Controls.OpenPause();
                fixture.Host.Frames(3);
                var pause = fixture.Hud.UIGame.PausePanel!.SceneObject;
                return new Tips(pause.Transform.Find("Box/Tips")!.SceneObject.GetComponent<HintsHalper>()!, MenuDressing.TipKeys.Length, () => Toggle(pause));
            }
        }

        // Switching off and on again makes the components under the panel go through being enabled
        // once more, which is when a tip has to be chosen.
        static void Toggle(SceneObject panel)
        {
            panel.SetActive(false);
            panel.SetActive(true);
        }
    }

    [Theory]
    [InlineData(Place.Fixture)]
    [InlineData(Place.Menu)]
    [InlineData(Place.Pause)]
    public void Each_opening_shows_exactly_one_tip_and_not_always_the_same(Place place)
    {
        var tips = OpenTips(place);
        Assert.Equal(tips.Count, tips.Hints.TipList.Length);
        var seen = new HashSet<string>();
        // Twenty openings give the choice room to vary. Two different names are enough to pass, so
        // the same tip may come up twice in a row.
        for (var i = 0; i < 20; i++)
        {
            var active = tips.Hints.TipList.Where(t => t.ActiveSelf).ToList();
            Assert.Single(active);
            seen.Add(active[0].Name);
            tips.Reopen();
        }
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void The_pause_tip_lies_under_the_buttons_inside_the_box()
    {
        using var city = new GameSceneHost();
        city.Press(Engine.Inputs.Key.Escape);
        // Gives the pause panel time to finish opening, so the rectangles are measured at their
        // resting place.
        city.Frames(40);
        // Brings the layout up to date before the screen rectangles are read; otherwise they could
        // be those of an earlier layout.
        Canvas.ForceUpdateCanvases();
        var box = SceneObject.Find(GameHud.CanvasName + "/" + GameHud.PausePanelName + "/Box")!.Transform;
        var lowest = box.Find("ExitButton")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var frame = box.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // The shown tip's own rectangle, two lines high, not only its glyphs: an English tip wraps.
        var tip = box.Find("Tips")!.SceneObject.GetComponent<HintsHalper>()!.TipList.Single(t => t.ActiveSelf);
        var rect = tip.GetComponent<RectTransform>()!.ScreenRect;
        // Screen rectangles count up from the bottom.
        Assert.True(rect.YMax <= lowest.Y, $"{tip.Name} at {rect} is not under the exit button at {lowest}");
        // The far corner, position plus size, is the first point beyond the rectangle, so one unit
        // is taken off in each direction before asking whether the box contains it. A tip that
        // exactly fills the box then still counts as inside.
        Assert.True(frame.Contains(rect.Position) && frame.Contains(rect.Position + rect.Size - Vector2.One), $"{tip.Name} at {rect} leaves the box {frame}");
    }

    [Fact]
    public void A_menu_whose_music_clip_is_missing_stays_silent()
    {
        AudioSource source = null!;
        var host = Fixture(() =>
        {
            var obj = new SceneObject("MenuMusic");
            source = obj.AddComponent<AudioSource>();
            // No clip has this name, so the controller's lookup comes back with nothing to play.
            obj.AddComponent<MenuMusicController>().audioClipName = "NoSuchClip";
        });
        host.Frames(5);
        Assert.False(source.IsPlaying);
        Assert.Null(source.Clip);
    }

    [Fact]
    public void The_walking_character_turns_to_the_next_point_when_it_reaches_one()
    {
        MenuNPCLerDirrection walker = null!;
        var host = Fixture(() =>
        {
            walker = new SceneObject("Walker").AddComponent<MenuNPCLerDirrection>();
            walker.points = [Point(0f, 10f), Point(10f, 10f), Point(10f, 0f)];
        });
        // From the origin the first point lies straight ahead along Z, which is a heading of zero.
        Assert.Equal(0f, walker.Transform.EulerAngles.Y, 1);
        // Puts the walker half a unit short of the first point, near enough to count as reached,
        // instead of waiting for it to walk there.
        walker.Transform.Position = new Vector3(0f, 0f, 9.5f);
        host.Frames();
        Assert.Equal(1, walker.PointCounter);
        Assert.True(walker.IsTurning);
        host.Frames(200);
        Assert.False(walker.IsTurning);
        // It faces the next point from where it turned.
        Assert.Equal(MathF.Atan2(10f, 0.5f) * 180f / MathF.PI, walker.Transform.EulerAngles.Y, 0);
    }

    [Fact]
    public void The_3d_set_walks_its_loop_under_a_camera_that_follows_the_hero_and_one_music_plays()
    {
        var game = Menu();
        var walker = SceneObject.Find(MenuSet.WalkerName)!;
        var hero = SceneObject.Find(MenuSet.HeroName)!;
        var loop = walker.GetComponent<MenuNPCLerDirrection>()!;
        var start = walker.Transform.Position;
        // Collects the point indices the walker heads for. Over 1500 frames, thirty seconds of
        // game time, it has to get round to all four.
        var reached = new HashSet<int>();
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
        // A dot product above 0.999 of two unit vectors means the camera points within about two
        // and a half degrees of the hero.
        Assert.True(Vector3.Dot(camera.Forward, toHero) > 0.999f);

        // One music plays: the background player's menu clip, with no loop of the set's own over it.
        Assert.Null(SceneObject.FindFirstOfType<MenuMusicController>());
        var music = BackgroundMusic.Require();
        Assert.True(music.IsPlayingClips);
        var source = music.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Contains(source.Clip, music.Clips);
    }

    [Fact]
    public void The_underwater_look_starts_a_tenth_below_the_surface_and_leaving_restores_the_sky()
    {
        Camera camera = null!;
        UnderwaterEffect effect = null!;
        var host = Fixture(() =>
        {
            // Fog colour and clear flags get known values before the effect exists, so the end of
            // the test can tell that these very values came back.
            RenderSettings.FogColor = Color.Gray;
            camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.Skybox;
            effect = new SceneObject("Underwater").AddComponent<UnderwaterEffect>();
        });
        // The surface is at -1, so the camera is 0.05 under it here, too little for the effect. At
        // -1.1 below, it is a full tenth under and the effect starts.
        camera.Transform.Position = new Vector3(0f, -1.05f, 0f);
        effect.SetDepth(-1f);
        host.Frames();
        Assert.False(effect.IsEffectEnabled);

        camera.Transform.Position = new Vector3(0f, -1.1f, 0f);
        effect.SetDepth(-1f);
        host.Frames();
        Assert.True(effect.IsEffectEnabled);
        Assert.Equal(effect.FogColor, RenderSettings.FogColor);
        Assert.Equal(CameraClearFlags.SolidColor, camera.ClearFlags);
        // The effect's start distance is compared with the scene's fog end distance, so the two
        // names do not match on purpose of the check: this is the pair that must agree.
        Assert.Equal(effect.FogStartDistance, RenderSettings.FogEndDistance);

        // No new depth is given this time: rising above the surface is enough to end the effect
        // and restore the look.
        camera.Transform.Position = new Vector3(0f, 2f, 0f);
        host.Frames();
        Assert.False(effect.IsEffectEnabled);
        Assert.Equal(Color.Gray, RenderSettings.FogColor);
        Assert.Equal(CameraClearFlags.Skybox, camera.ClearFlags);
    }

    /// <summary>
    /// Points lie at height zero, level with the walker, so its turns are about the vertical axis
    /// only.
    /// </summary>
    private static Transform Point(float x, float z)
    {
        var point = new SceneObject("Point").Transform;
        point.Position = new Vector3(x, 0f, z);
        return point;
    }
}
