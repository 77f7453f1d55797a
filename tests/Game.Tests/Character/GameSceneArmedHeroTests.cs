/*
 * Drives the loaded game scene through raw key and mouse state and checks what the player,
 * animation and camera managers report. The constructor registers the weapon content before
 * loading the scene and then runs 30 frames, so the weapon is already in hand when the test
 * begins.
 */
using Content;
using Content.Desktop;
using Engine.Inputs;
using Game.Cameras;
using Game.Character.CharacterController;
using Game.Weapons;

namespace Game.Tests.Character;

/// <summary>The game scene with the weapon content registered: the hero starts armed and aims.</summary>
public sealed class GameSceneArmedHeroTests : IDisposable
{
    private readonly GameTestHost host = new();

    public GameSceneArmedHeroTests()
    {
        ContentCatalog.RegisterAll();
        global::Content.Weapons.WeaponContent.Register();
        DesktopBindings.Apply(host.Runtime.Input);
        host.Host.LoadScene(ContentCatalog.GameScene);
        host.Frames(30);
    }

    public void Dispose() => host.Dispose();

    private InputState Input => host.Runtime.Input;

    [Fact]
    public void The_hero_holds_a_pistol_and_aiming_narrows_the_camera()
    {
        var hero = PlayerManager.Instance!.Player!;
        Assert.IsAssignableFrom<RangedWeapon>(hero.WeaponController!.CurrentWeapon);

        // Tab goes down for one frame and up again, which locks the cursor; the right button then
        // stays down, because the aim state is read while it is held.
        Input.SetKey(Key.Tab, true);
        host.Frames(1);
        Input.SetKey(Key.Tab, false);
        Input.SetMouseButton(1, true);
        host.Frames(20);

        Assert.Equal(Player.MoveState.Aim, hero.CurrentMoveState);
        Assert.Equal(AnimState.MoveAim, hero.GetComponent<AnimationController>()!.CurAnimState);
        var cameras = CameraManager.Instance!;
        Assert.Equal("Aim", cameras.GetCurrentCameraMode()!.Configuration()!.GetCurrentMode());
        // Compared to one decimal place, after 20 frames for the view to narrow.
        Assert.Equal(40f, cameras.ViewCamera!.FieldOfView, 1);
    }
}
