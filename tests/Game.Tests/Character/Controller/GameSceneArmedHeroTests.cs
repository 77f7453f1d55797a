/*
 * Starts the game scene with the host's default settings and checks that the hero comes armed and
 * that the right mouse button puts him, his animation and the camera into aiming together. The
 * cursor is locked first, then the button goes down and stays down while the frames run.
 */
using Engine.Inputs;
using Game.Cameras;
using Game.Character.CharacterController;
using Game.Weapons;

namespace Game.Tests.Character.Controller;

/// <summary>The game scene with the weapon content registered: the hero starts armed and aims.</summary>
public sealed class GameSceneArmedHeroTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_hero_holds_a_pistol_and_aiming_narrows_the_camera()
    {
        var hero = GameSceneHost.Hero;
        Assert.IsAssignableFrom<RangedWeapon>(hero.WeaponController!.CurrentWeapon);

        // Tab locks the cursor here, as the tests of the unarmed scene check, before the mouse
        // button is used.
        game.Hold(Key.Tab, 1);
        game.MouseDown(1);
        // The button is still held during these frames, which give the field of view time to reach
        // 40.
        game.Frames(20);

        Assert.Equal(Player.MoveState.Aim, hero.CurrentMoveState);
        Assert.Equal(AnimState.MoveAim, hero.GetComponent<AnimationController>()!.CurAnimState);
        var cameras = CameraManager.Require();
        Assert.Equal("Aim", cameras.GetCurrentCameraMode()!.Configuration()!.GetCurrentMode());
        Assert.Equal(40f, cameras.ViewCamera!.FieldOfView, 1);
    }
}
