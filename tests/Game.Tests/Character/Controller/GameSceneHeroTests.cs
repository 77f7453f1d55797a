/*
 * Runs the built game scene with its debug tools and drives the hero through simulated keys and
 * clicks. The tests read the outcome from the hero, the camera manager and the named places in the
 * scene. Scene lookups and the hero are reached statically, so they follow whichever host is
 * current, and the last test closes its debug host before it opens a second one without debug
 * settings.
 */
using System.Numerics;
using Content;
using Content.Cameras;
using Content.Characters;
using Content.Debug;
using Engine.Inputs;
using Engine.Objects;
using Game.Tools;
using Game.Cameras;
using Game.Character.CharacterController;

namespace Game.Tests.Character.Controller;

/// <summary>The hero in the game scene: set up at the spawn point, followed by the on-foot camera, moved by the keys.</summary>
public sealed class GameSceneHeroTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts in a freshly built
    /// scene.
    /// </summary>
    private readonly GameSceneHost game = new(new RunSettings { Debug = true });

    public void Dispose() => game.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    [Fact]
    public void The_hero_stands_at_the_spawn_point_with_full_health_and_stamina_and_the_camera_behind_it()
    {
        var spawn = SceneObject.Find("PlayerSpawn")!.Transform;
        Assert.Equal(GameSceneBuilder.HeroName, Hero.Name);
        // A small tolerance rather than equality, because the hero may settle slightly on the
        // ground.
        Assert.True(Vector3.Distance(spawn.Position, Hero.Transform.Position) < 0.05f);
        Assert.Equal((100f, 100f), (Hero.Health.Max, Hero.Health.Current));
        Assert.Equal(100f, Hero.stats.stamina.Current);
        Assert.True(Hero.GetComponent<AnimationController>()!.AnimOnGround);

        var cameras = CameraManager.Require();
        Assert.Same(Hero.Transform, cameras.CameraTarget);
        Assert.IsType<ThirdPersonCameraMode>(cameras.GetCurrentCameraMode());
    }

    [Fact]
    public void Tab_or_a_click_locks_the_cursor_Tab_frees_it_and_the_keys_run_the_hero()
    {
        // Each press lasts one frame, so the two Tabs are separate presses: the first locks, the
        // second frees. The click then locks again, and the run below starts with the cursor
        // locked.
        game.Hold(Key.Tab, 1);
        Assert.True(Cursor.Locked);
        game.Hold(Key.Tab, 1);
        Assert.False(Cursor.Locked);
        game.Click(new Vector2(640f, 360f));
        Assert.True(Cursor.Locked);

        var start = Hero.Transform.Position;
        game.Hold("Vertical", 50);
        // The range covers the whole run of 50 frames, including getting up to speed. Less than 2
        // means the keys hardly moved him, more than 4.5 that he runs too fast.
        Assert.InRange(Vector3.Distance(start, Hero.Transform.Position), 2f, 4.5f);
    }

    [Fact]
    public void F3_puts_the_hero_on_the_quay_facing_the_water()
    {
        game.Press(Key.F3);
        game.Frames(1);

        var quay = SceneObject.Find(DebugSpots.QuayPlaceName)!.Transform.Position;
        Assert.True(Vector3.Distance(quay, Hero.Transform.Position) < 0.1f);
        // Forward is a unit vector, so a Z below −0.99 means he faces −Z to within about 8
        // degrees.
        Assert.True(Hero.Transform.Forward.Z < -0.99f);
    }

    [Fact]
    public void F4_puts_the_hero_on_a_warehouse_roof_and_walking_off_it_hurts()
    {
        var roof = DebugSpots.RoofNear(SceneObject.Find(DebugSpots.QuayPlaceName)!.Transform.Position)!.Value;
        // The fall has to be high enough to hurt, so the roof found near the quay must lie above 8
        // before the rest of the test means anything.
        Assert.True(roof.Y > 8f, $"roof at {roof}");
        game.Press(Key.F4);
        game.Frames(9);
        Assert.Equal(roof.Y, Hero.Transform.Position.Y, 1);

        // The key stays down through all 150 frames, long enough to cross the roof, go over its
        // edge and land.
        game.Down(Key.W);
        game.Frames(150);

        Assert.True(Hero.Transform.Position.Y < 1f);
        Assert.True(Hero.Health.Current < Hero.Health.Max);
        Assert.Equal(Game.Character.DamageType.Collision, Hero.LastDamageType);
    }

    [Fact]
    public void The_debug_keys_are_only_in_a_debug_run()
    {
        Assert.NotNull(SceneObject.Find(DebugTools.DebugKeysName));
        Assert.NotNull(CameraManager.Require().SceneObject.GetComponent<CameraModeDebugSwitch>());
        // The debug scene has to go before the second host is built, or the static lookups below
        // could still find its objects. xUnit disposes the same host again after the test, so its
        // Dispose must bear a second call.
        game.Dispose();

        using var played = new GameSceneHost();
        Assert.Null(SceneObject.Find(DebugTools.DebugKeysName));
        // Inactive objects are searched too, so a debug component that is present but switched off
        // would also fail the test.
        Assert.Null(SceneObject.FindFirstOfType<HeroDebugTeleport>(includeInactive: true));
        Assert.Null(SceneObject.FindFirstOfType<HeroPowersDebug>(includeInactive: true));
        Assert.Null(SceneObject.FindFirstOfType<CameraModeDebugSwitch>(includeInactive: true));
        var start = GameSceneHost.Hero.Transform.Position;
        played.Press(Key.F3);
        Assert.True(Vector3.Distance(start, GameSceneHost.Hero.Transform.Position) < 0.5f, "F3 moved the hero in a player's run");
    }
}
