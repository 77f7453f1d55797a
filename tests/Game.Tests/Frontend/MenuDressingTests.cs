/*
 * Small menu components are checked here in a bare scene assembled in code, without the real menu
 * around them. Each test hands Build a delegate that creates the objects and passes them out
 * through captured locals, which is why those locals start as null!. Build registers the delegate
 * as a scene, loads it and steps the host, after which the test moves objects or runs more frames
 * and reads the components' state. Money, the bonus flag and the render settings are static, so
 * they are not tied to one scene object.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.Frontend;
using Xunit;

namespace Game.Tests.Frontend;

/// <summary>The menu's extras: the social bonus, the credits, tips, the menu music, the walking character and the underwater look.</summary>
public sealed class MenuDressingTests : IDisposable
{
    private const string SceneName = "MenuDressingTestScene";
    private readonly GameTestHost host = new();

    /// <summary>
    /// The scene registry is static, so the name has to be withdrawn after each test. Otherwise the
    /// registration, with the locals its delegate captured, would outlive the test.
    /// </summary>
    public void Dispose()
    {
        SceneRegistry.Unregister(SceneName);
        host.Dispose();
    }

    [Fact]
    public void Both_page_buttons_pay_the_social_bonus_once()
    {
        FollowUs follow = null!;
        Build(() =>
        {
            new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
            follow = new SceneObject("FollowUs").AddComponent<FollowUs>();
            follow.bonusText = new SceneObject("Text").AddComponent<Text>();
        });
        // Read after the scene is up and compared as a difference, so the starting balance does
        // not matter. Two payments would show as 4000 more instead of 2000.
        var money = PlayerInfoManager.Money;
        Assert.Equal("关注我们即可获得 2000 钞票奖励", follow.bonusText!.Value);
        follow.openVkPage();
        follow.openFBPage();
        Assert.Equal(money + 2000, PlayerInfoManager.Money);
        Assert.True(FollowUs.BonusUsed);
        Assert.Equal("关注我们", follow.bonusText.Value);
    }

    [Fact]
    public void Credits_rise_fade_and_start_again_three_seconds_after_the_last_line()
    {
        CreditsManager credits = null!;
        Build(() =>
        {
            var panel = new SceneObject("Credits");
            RectTransform.Of(panel);
            var sample = new SceneObject("Line", panel.Transform).AddComponent<Text>();
            sample.RectTransform.SizeDelta = new Vector2(400f, 10f);
            sample.SceneObject.SetActive(false);
            var start = RectTransform.Of(new SceneObject("Start", panel.Transform));
            var end = RectTransform.Of(new SceneObject("End", panel.Transform));
            end.AnchoredPosition = new Vector2(0f, 600f);
            credits = panel.AddComponent<CreditsManager>();
            // The fields are filled after AddComponent, so the component must not need them until
            // the delegate has finished.
            credits.CreditsLines = ["A", "B", "C", "D", "E"];
            credits.ScrollSpeed = 2f;
            credits.TextSample = sample.RectTransform;
            credits.StartTextPosition = start;
            credits.EndTextPosition = end;
            credits.CreditsPanel = panel;
        });
        // Five lines go in and seven come out: the component adds a blank line and the music
        // heading itself. No song names follow the heading in this scene.
        Assert.Equal(["A", "B", "C", "D", "E", " ", "使用的音乐："], credits.CreditsLines);
        Assert.Equal(6f, credits.TextLifeTime, 3);

        var shown = new List<(string Line, float Time)>();
        for (var frame = 0; frame < 400; frame++)
        {
            var last = credits.ShownLines.LastOrDefault();
            host.Frames();
            var now = credits.ShownLines.LastOrDefault();
            // Records the newest line only when it changes. The first line is taken
            // unconditionally; later ones need a different string object from the frame before and
            // a different text from the last record. Equal neighbouring lines would therefore
            // count as one, so the sample lines are all distinct.
            if (now != null && (shown.Count == 0 || !ReferenceEquals(now, last) && now != shown[^1].Line))
                shown.Add((now, Engine.Timing.Time.SinceStart));
        }
        Assert.Equal(["A", "B", "C", "D", "E", " ", "使用的音乐：", "A"], shown.Take(8).Select(s => s.Line));
        // Entry 6 is the music heading and entry 7 the "A" of the second round. Both times are
        // when a line was first seen, so this is a lower bound on the pause.
        Assert.True(shown[7].Time - shown[6].Time >= CreditsManager.WaitTimeAfterFinishedLines);
    }

    [Fact]
    public void Each_opening_shows_exactly_one_tip_and_not_always_the_same()
    {
        HintsHalper hints = null!;
        Build(() =>
        {
            hints = new SceneObject("Tips").AddComponent<HintsHalper>();
            hints.TipList = Enumerable.Range(0, 4).Select(i => new SceneObject("Tip" + i, hints.Transform)).ToArray();
        });
        var seen = new HashSet<string>();
        for (var i = 0; i < 20; i++)
        {
            // Switching off and on again stands for one opening, and the tip is chosen anew on it.
            // ActiveSelf reads each tip's own switch, whatever its parent's state.
            hints.SceneObject.SetActive(false);
            hints.SceneObject.SetActive(true);
            var active = hints.TipList.Where(t => t.ActiveSelf).ToList();
            Assert.Single(active);
            seen.Add(active[0].Name);
        }
        // With an even random pick among four tips, twenty equal results would have a chance of
        // (1/4)^19, about four in a million million.
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void A_menu_whose_music_clip_is_missing_stays_silent()
    {
        AudioSource source = null!;
        Build(() =>
        {
            var obj = new SceneObject("MenuMusic");
            source = obj.AddComponent<AudioSource>();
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
        Transform[] points = null!;
        Build(() =>
        {
            points = [Point(0f, 10f), Point(10f, 10f), Point(10f, 0f)];
            walker = new SceneObject("Walker").AddComponent<MenuNPCLerDirrection>();
            walker.points = points;
        });
        Assert.Equal(0f, walker.Transform.EulerAngles.Y, 1);
        // Puts the walker half a unit short of the first point, which must count as reached. The
        // next point is then 10 away in x and 0.5 in z, a yaw of about 87.1 degrees. Aiming from
        // the first point itself would give 90, which the rounded comparison below tells apart.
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
    public void The_underwater_look_starts_a_tenth_below_the_surface_and_leaving_restores_the_sky()
    {
        Camera camera = null!;
        UnderwaterEffect effect = null!;
        // Set before the scene loads, so grey is the colour in force before the effect switches on
        // and the one it has to bring back.
        RenderSettings.FogColor = Color.Gray;
        Build(() =>
        {
            camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.Skybox;
            effect = new SceneObject("Underwater").AddComponent<UnderwaterEffect>();
        });
        // With the surface at -1 the camera is only 0.05 under it, less than the tenth required.
        // The next position, -1.1, lies right at the limit and must already switch the effect on.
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
        Assert.Equal(effect.FogStartDistance, RenderSettings.FogEndDistance);

        // The depth is not set again: raising the camera above the surface must be enough to end
        // the effect.
        camera.Transform.Position = new Vector3(0f, 2f, 0f);
        host.Frames();
        Assert.False(effect.IsEffectEnabled);
        Assert.Equal(Color.Gray, RenderSettings.FogColor);
        Assert.Equal(CameraClearFlags.Skybox, camera.ClearFlags);
    }

    private static Transform Point(float x, float z)
    {
        var point = new SceneObject("Point").Transform;
        point.Position = new Vector3(x, 0f, z);
        return point;
    }

    /// <summary>
    /// Registration has to come before the load, which finds the scene by name. The frame step
    /// afterwards lets the new components start before the test reads them.
    /// </summary>
    private void Build(Action build)
    {
        SceneRegistry.Register(SceneName, _ => build());
        host.Host.LoadScene(SceneName);
        host.Frames();
    }
}
