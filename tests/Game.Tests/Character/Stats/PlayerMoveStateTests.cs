/*
 * Drives the hero with simulated keys and mouse buttons and checks the move state, flight, reset
 * key and attack log that follow. The constructor builds one world per test, locks the cursor and
 * lets the body settle; Dispose takes the world down again. A test puts a weapon in the hand,
 * holds inputs, lets frames run and then reads the player, the controller or the camera set.
 * Frames have to pass between an input and its check, because the input is only taken up while the
 * world runs.
 */
using Engine.Inputs;
using Engine.Logging;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Weapons;
using Game.Tests.Character.Controller;

namespace Game.Tests.Character.Stats;

/// <summary>The hero's move state from held keys, and the camera parameter set each state picks.</summary>
public sealed class PlayerMoveStateTests : IDisposable
{
    private readonly PlayerFixture world = new();

    public PlayerMoveStateTests()
    {
        world.Input.CursorLocked = true;
        world.Settle();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Reports a fixed ten rounds and an idle attack state, so the move state in the gun rows
    /// depends on the held keys and not on ammo or firing.
    /// </summary>
    private sealed class TestGun : RangedWeapon
    {
        public override int AmmoCount => 10;

        public override RangedAttackState GetRangedAttackState() => RangedAttackState.Idle;
    }

    /// <summary>
    /// Has no cooldown and reports a punch whenever asked, so a held fire button meets an attack
    /// that can start at once.
    /// </summary>
    private sealed class TestFists : MeleeWeapon
    {
        public override bool IsOnCooldown => false;

        public override MeleeAttackState GetMeleeAttackState() => MeleeAttackState.PunchLeft1;
    }

    /// <summary>
    /// Sets the current weapon directly, without slots or equipping. The archetype follows from the
    /// runtime type: whatever is not a RangedWeapon counts as melee.
    /// </summary>
    private void InHand<T>() where T : Weapon, new()
    {
        var weapon = new SceneObject(typeof(T).Name, world.Body.Transform).AddComponent<T>();
        weapon.Archetype = weapon is RangedWeapon ? WeaponArchetype.Ranged : WeaponArchetype.Melee;
        world.Player.WeaponController!.CurrentWeapon = weapon;
    }

    /// <summary>
    /// Needs an active camera mode that has a configuration; with either missing the read throws
    /// and the test fails there.
    /// </summary>
    private string CameraSet => world.Cameras.GetCurrentCameraMode()!.Configuration()!.GetCurrentMode();

    /// <summary>Holds the named keys down, and the right ("aim") or left ("fire") mouse button.</summary>
    private void HoldDown(string held)
    {
        // Dropping empty entries lets the row with no held keys press nothing, instead of passing
        // an empty name to the parser.
        foreach (var name in held.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (name)
            {
                case "aim":
                    world.MouseDown(1);
                    break;
                case "fire":
                    world.MouseDown(0);
                    break;
                default:
                    // Parsing throws on a name that is no Key, so a mistyped row fails instead of
                    // silently holding nothing.
                    world.Down(Enum.Parse<Key>(name));
                    break;
            }
        }
    }

    // Held keys, weapon in hand, the state reached and the camera set it asks for.
    [Theory]
    [InlineData("", "gun", Player.MoveState.Default, "Default")]
    [InlineData("C", "gun", Player.MoveState.Crouch, "Crouch")]
    [InlineData("LeftShift", "gun", Player.MoveState.Sprint, "Sprint")]
    [InlineData("LeftShift C", "gun", Player.MoveState.Sprint, "Sprint")]
    [InlineData("aim", "gun", Player.MoveState.Aim, "Aim")]
    [InlineData("aim C", "gun", Player.MoveState.Aim, "Aim")]
    [InlineData("aim LeftShift", "gun", Player.MoveState.Sprint, "Sprint")]
    [InlineData("aim", "fists", Player.MoveState.Default, "Default")]
    [InlineData("fire", "fists", Player.MoveState.Aim, "MeleeAim")]
    [InlineData("fire C", "fists", Player.MoveState.Aim, "MeleeAim")]
    public void Sprint_goes_before_aim_aim_before_crouch_and_aiming_without_a_gun_frames_hand_to_hand(
        string held, string weapon, Player.MoveState expected, string cameraSet)
    {
        if (weapon == "gun")
            InHand<TestGun>();
        else
            InHand<TestFists>();
        HoldDown(held);

        world.Frames(3);

        Assert.Equal(expected, world.Player.CurrentMoveState);
        Assert.Equal(cameraSet, CameraSet);
        // Checked in both directions: the row that aims with fists ends in Default and so must not
        // play the aiming animation either.
        var aimingAnimation = expected == Player.MoveState.Aim;
        Assert.Equal(aimingAnimation, world.Controller.CurAnimState == AnimState.MoveAim);
    }

    /// <summary>
    /// While X, C and LeftShift are held the state stays Default although the hero is already
    /// flying. Fly and its camera set show only once the keys are up.
    /// </summary>
    [Fact]
    public void A_held_fly_input_switches_once_and_stays_pending_and_two_presses_within_the_cooldown_switch_once()
    {
        world.Controller.UseSuperFly = true;
        world.Down(Key.X);
        world.Frames(3);
        world.Down(Key.C);
        world.Down(Key.LeftShift);
        world.Frames(50);
        Assert.True(world.Player.IsFlying);
        Assert.Equal(Player.MoveState.Default, world.Player.CurrentMoveState);

        world.Up(Key.X);
        world.Up(Key.C);
        world.Up(Key.LeftShift);
        world.Frames(2);
        Assert.Equal(Player.MoveState.Fly, world.Player.CurrentMoveState);
        Assert.Equal("SuperFly", CameraSet);

        // Two presses 0.1 s apart: the first lands, the second falls within the cooldown.
        world.Hold(Key.X, 2);
        world.Frames(2);
        Assert.False(world.Player.IsFlying);
        world.Frames(2);
        world.Hold(Key.X, 2);
        world.Frames(2);
        // Still on the ground after the second press: had that press counted, it would have
        // switched flight back on.
        Assert.False(world.Player.IsFlying);

        // Fifteen more frames carry the time since the landing past the cooldown, so the same
        // two-frame press now takes off.
        world.Frames(15);
        world.Hold(Key.X, 2);
        world.Frames(2);
        Assert.True(world.Player.IsFlying);
    }

    [Fact]
    public void The_reset_input_ignores_a_living_body_and_a_body_lying_dead_in_its_ragdoll()
    {
        // The hit takes 100 down to 70, so a reset that restored health would show. Comparing
        // whole numbers leaves room for slight regeneration.
        world.Player.OnHit(DamageType.Bullet, null, 30f, default, default);
        world.Down(Key.R);
        world.Frames(3);
        Assert.Equal(70f, world.Player.Health.Current, 0);
        // The key is let go here so that holding it after the death is a new press.
        world.Up(Key.R);
        world.Frames(2);

        world.Player.Die();
        world.Frames(30);
        Assert.True(world.Player.IsDead);
        Assert.Equal(Game.Cameras.Type.Dead, world.Cameras.GetCurrentCameraMode()!.Type);

        // The dead body is inactive under its ragdoll, so nothing reads the key.
        world.Down(Key.R);
        world.Frames(3);
        Assert.True(world.Player.IsDead);
        Assert.Equal(0f, world.Player.Health.Current);
    }

    [Fact]
    public void The_attack_line_is_written_only_with_the_debug_switches_on()
    {
        InHand<TestFists>();
        HoldDown("fire");
        world.Frames(10);
        // Fire has been held for ten frames by now, so the missing line is down to the switches.
        // The same held button writes it within two frames once both are on.
        Assert.DoesNotContain("攻击", world.Log.Texts(LogKind.Info));

        world.Player.DebugLog = true;
        GameManager.ShowDebugs = true;
        world.Frames(2);
        Assert.Contains("攻击", world.Log.Texts(LogKind.Info));
    }
}
