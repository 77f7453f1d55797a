/*
 * Checks the unarmed game scene from the outside: each test sets keys or buttons, runs frames, and
 * reads the result from the player, the camera manager or the cursor. The constructor binds the
 * desktop controls before loading the scene and runs 30 frames, so the tests start from a hero who
 * has settled on the ground. The scene's managers are reached through static instances, while the
 * input belongs to the host that each test disposes.
 */
using System.Numerics;
using Content;
using Content.Characters;
using Content.Desktop;
using Engine.Inputs;
using Engine.Objects;
using Game.Cameras;
using Game.Character.CharacterController;

namespace Game.Tests.Character;

/// <summary>The hero in the game scene: set up at the spawn point, followed by the on-foot camera, moved by the keys.</summary>
public sealed class GameSceneHeroTests : IDisposable
{
    private readonly GameTestHost host = new();

    public GameSceneHeroTests()
    {
        ContentCatalog.RegisterAll();
        DesktopBindings.Apply(host.Runtime.Input);
        host.Host.LoadScene(ContentCatalog.GameScene);
        host.Frames(30);
    }

    public void Dispose() => host.Dispose();

    private InputState Input => host.Runtime.Input;

    /// <summary>
    /// Read from the manager on each use, so it is valid only once the scene has loaded and the
    /// player has been set.
    /// </summary>
    private static Player Hero => PlayerManager.Instance!.Player!;

    [Fact]
    public void The_hero_stands_at_the_spawn_point_with_full_health_and_stamina_and_the_camera_behind_it()
    {
        var spawn = SceneObject.Find("PlayerSpawn")!.Transform;
        Assert.Equal(GameSceneBuilder.HeroName, Hero.Name);
        Assert.True(Vector3.Distance(spawn.Position, Hero.Transform.Position) < 0.05f);
        Assert.Equal((100f, 100f), (Hero.Health.Max, Hero.Health.Current));
        Assert.Equal(100f, Hero.stats.stamina.Current);
        Assert.True(Hero.GetComponent<AnimationController>()!.AnimOnGround);

        var cameras = CameraManager.Instance!;
        Assert.Same(Hero.Transform, cameras.CameraTarget);
        Assert.IsType<ThirdPersonCameraMode>(cameras.GetCurrentCameraMode());
    }

    [Fact]
    public void Tab_or_a_click_locks_the_cursor_Escape_frees_it_and_the_keys_run_the_hero()
    {
        Input.SetKey(Key.Tab, true);
        host.Frames(1);
        Input.SetKey(Key.Tab, false);
        Assert.True(Cursor.Locked);
        Input.SetKey(Key.Escape, true);
        host.Frames(1);
        Input.SetKey(Key.Escape, false);
        Assert.False(Cursor.Locked);
        // The click is tried only after Escape has freed the cursor, so the lock seen below must
        // come from the click and not from Tab.
        Input.SetMouseButton(0, true);
        host.Frames(1);
        Input.SetMouseButton(0, false);
        Assert.True(Cursor.Locked);

        var start = Hero.Transform.Position;
        Input.SetKey(Key.W, true);
        host.Frames(50);
        // The range is wide enough to allow for the run's start-up, yet still fails if the hero
        // stands still or moves far too fast.
        Assert.InRange(Vector3.Distance(start, Hero.Transform.Position), 2f, 4.5f);
    }

    [Fact]
    public void F3_puts_the_hero_on_the_quay_facing_the_water()
    {
        Input.SetKey(Key.F3, true);
        host.Frames(1);
        Input.SetKey(Key.F3, false);
        host.Frames(2);

        var quay = SceneObject.Find(HeroDebugTeleport.PlaceName)!.Transform.Position;
        Assert.True(Vector3.Distance(quay, Hero.Transform.Position) < 0.1f);
        // Forward is a unit vector, so this allows about 8 degrees of deviation from -Z.
        Assert.True(Hero.Transform.Forward.Z < -0.99f);
    }

    [Fact]
    public void F4_puts_the_hero_on_a_warehouse_roof_and_walking_off_it_hurts()
    {
        // The roof is computed from the quay's position before the key is pressed, giving a height
        // to compare with that does not depend on the teleport. If no roof is found, reading the
        // value throws and the test fails here.
        var roof = HeroDebugTeleport.RoofNear(SceneObject.Find(HeroDebugTeleport.PlaceName)!.Transform.Position)!.Value;
        Assert.True(roof.Y > 8f, $"roof at {roof}");
        Input.SetKey(Key.F4, true);
        host.Frames(1);
        Input.SetKey(Key.F4, false);
        host.Frames(10);
        Assert.Equal(roof.Y, Hero.Transform.Position.Y, 1);

        Input.SetKey(Key.W, true);
        // W stays down for the walk to the edge, the fall and the landing; ending below 1 from a
        // roof above 8 proves that he came down.
        host.Frames(150);

        Assert.True(Hero.Transform.Position.Y < 1f);
        Assert.True(Hero.Health.Current < Hero.Health.Max);
        Assert.Equal(Game.Character.DamageType.Collision, Hero.LastDamageType);
    }
}
