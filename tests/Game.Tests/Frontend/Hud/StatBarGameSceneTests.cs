/*
 * Fights in a running city to check that the health displays agree with the health itself. One
 * test hurts, heals and kills the nearest passer-by and follows the bar over its head; the other
 * hits the hero at intervals and compares the HUD's bar and number with the stat on every frame.
 * Both deal damage through Hit and share the game field, which xUnit creates anew for each test
 * along with the class and Dispose closes.
 */
using System.Globalization;
using System.Numerics;
using Content.Characters;
using Content.Frontend;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;

namespace Game.Tests.Frontend.Hud;

/// <summary>
/// The stat displays a player meets in the city: the health bar over a hurt passer-by's head,
/// and the HUD's HP bar with the health's number on it, the bar written by its stat alone.
/// </summary>
public sealed class StatBarGameSceneTests : IDisposable
{
    private const string Stats = GameHud.CanvasName + "/" + GameHud.HudPanelName + "/Stats/";

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    private static Vector3 HeroAt => Hero.Transform.Position;

    private static StatBar HealthBar => SceneObject.Find(Stats + "HpBar", includeInactive: true)!.GetComponent<StatBar>()!;

    /// <summary>
    /// Searches again on each frame, for up to 300, until someone living is about, since the
    /// streets may be empty at first. The lambda stores its find in the outer variable, so the
    /// figure that ended the wait is the one returned. Only components on active root objects
    /// count; OfType drops the objects without one.
    /// </summary>
    private HumanoidNPC NearestPasserBy()
    {
        HumanoidNPC? found = null;
        Assert.True(game.RunUntil(() => (found = SceneManager.ActiveScene.GetRootObjects()
            .Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<HumanoidNPC>())
            .OfType<HumanoidNPC>()
            .Where(n => n.StatusNpc is { IsDead: false })
            .OrderBy(n => Vector3.Distance(n.Transform.Position, HeroAt))
            .FirstOrDefault()) != null, 300), "nobody about in the city");
        return found!;
    }

    private static void Hit(HitEntity target, float damage) =>
        target.OnHit(DamageType.Instant, null, damage, target.Transform.Position + Vector3.UnitY, Vector3.UnitZ);

    [Fact]
    public void A_hurt_passer_by_shows_a_bar_over_its_head_that_follows_its_health_and_goes_at_full_health_and_at_death()
    {
        var npc = NearestPasserBy();
        var status = Assert.IsAssignableFrom<HumanoidStatusNPC>(npc.StatusNpc);
        var bar = Assert.IsType<WorldStatBar>(status.Health.StatDisplay);
        Assert.Same(npc.SceneObject, bar.Transform.Parent!.SceneObject);
        Assert.True(bar.Transform.Position.Y > npc.Transform.Position.Y + 1.8f, "the bar floats over the head");
        Assert.False(bar.IsShown, "an unhurt figure shows no bar");
        // Inactive children are included because the bar is hidden at this point. The list is kept
        // and checked again once the bar shows.
        var parts = bar.GetComponentsInChildren<MeshRenderer>(true);
        Assert.NotEmpty(parts);
        Assert.All(parts, part => Assert.False(part.SceneObject.ActiveInHierarchy));

        var max = status.Health.Max;
        // Each hit is sized from the current health to leave the wanted share. With a maximum of
        // 100 the damage is 37, then 26, then 29, leaving 63, 37 and 8. The shares must fall, or
        // the damage would turn negative.
        foreach (var (share, caption) in new[] { (0.63f, "63/100"), (0.37f, "37/100"), (0.08f, "8/100") })
        {
            Hit(status, status.Health.Current - share * max);
            game.Frames(2);
            Assert.False(status.IsDead);
            Assert.True(bar.IsShown);
            Assert.All(parts, part => Assert.True(part.SceneObject.ActiveInHierarchy));
            Assert.Equal(status.Health.Current / max, bar.SpriteFrontTrf!.LocalScale.X, 3);
            Assert.Equal(caption, bar.Caption);
            // Whichever way the figure turns, the bar faces the camera.
            Assert.True(Quaternion.Dot(Camera.Main!.Transform.Rotation, bar.Transform.Rotation) is > 0.999f or < -0.999f, "the bar does not face the camera");
        }

        // No frames run from here to the end, so the bar must show or hide within the very call
        // that changes the health.
        status.Health.Setup();
        Assert.False(bar.IsShown, "healed whole, the bar goes");
        Hit(status, max * 0.5f);
        Assert.True(bar.IsShown);
        Hit(status, max * 10f);
        Assert.True(status.IsDead);
        Assert.False(bar.IsShown, "a dead figure shows no bar");
    }

    [Fact]
    public void The_hp_bar_is_written_by_its_stat_alone_and_shows_the_health_at_every_frame_of_a_fight()
    {
        var bar = HealthBar;
        var slider = bar.Slider!;
        var number = Assert.IsType<StatText>(bar.Number);
        Assert.Same(slider.Transform, number.Transform.Parent);
        var health = Hero.Health;
        Assert.True(health.RegenPerSecond > 0f, "the fight must let health come back between the hits");
        // Regeneration shows once a second, so the bar may trail the health by a second's worth.
        var trail = health.RegenPerSecond * CharacterStat.SlowUpdatePeriod / health.Max + 1e-4f;

        // Hits land on frames 0, 40 and so on up to 360: ten hits of 9, or 90 damage less what
        // regenerates. The loop ends early if the hero dies.
        for (var frame = 0; frame < 400 && !Hero.IsDead; frame++)
        {
            if (frame % 40 == 0)
                Hit(Hero, 9f);
            game.Frames();
            // The slider must match the value worked out from the bar's own fields to five
            // decimals, so a second writer would show up here.
            Assert.Equal(Math.Clamp(bar.current / bar.max, 0f, 1f) * bar.fillAmountPercent, slider.Value, 5);
            // The slider may lag behind returning health by up to trail, but may hardly stand
            // above it: a hit has to show on the frame it lands.
            Assert.InRange(health.Current / health.Max - slider.Value, -1e-4f, trail);
            Assert.Equal(bar.current.ToString("F0", CultureInfo.InvariantCulture), number.Text!.Value);
        }
        // Proves the hits took effect; on an unhurt hero the comparisons above would say little.
        Assert.True(health.Current < health.Max * 0.5f, "the hits wore the hero down");
    }
}
