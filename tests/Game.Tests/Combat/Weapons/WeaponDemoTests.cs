/*
 * Tries weapons and explosives in the demo scene by pressing the desktop keys and reading the
 * damage done to the target box or the hero. Keys choose a slot, step through the trial weapons,
 * launch a homing rocket or drop a barrel, and the frames that follow carry out the attack. The
 * box's health, last hit owner and last damage type then show what reached it and who is credited.
 * The barrel and combo tests call OnHit directly, so that the damage is exact and no aiming is
 * involved.
 */
using System.Numerics;
using Content.Desktop;
using Content.Weapons;
using Engine.Inputs;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Items;
using Game.Tools;
using Game.Weapons;

namespace Game.Tests.Combat.Weapons;

/// <summary>The melee weapons, launchers, energy weapons and minigun tried in the weapon demo, by the desktop keys.</summary>
public sealed class WeaponDemoTests : IDisposable
{
    private readonly GameSceneHost game = new(scene: WeaponDemoScene.Name, settleFrames: 60);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up afresh on each use, so a test keeps no reference of its own to the box.
    /// </summary>
    private static HitEntity Target => SceneObject.Find(WeaponDemoScene.TargetName)!.GetComponent<HitEntity>()!;

    private static WeaponController Controller => PlayerManager.Require().WeaponController!;

    [Fact]
    public void The_fists_punch_the_box_through_the_melee_animations_and_the_hand_triggers()
    {
        var hero = PlayerManager.Require().Player!;
        // The box is brought to 0.9 units in front of the hero, because a punch cannot reach it
        // where the scene puts it.
        Target.Transform.Position = hero.Transform.Position + hero.Transform.Forward * 0.9f;
        game.Press(Key.Alpha1);
        Assert.IsType<MeleeWeapon>(Controller.CurrentWeapon);

        game.Hold("Fire", 150);

        Assert.True(Target.Health.Current < WeaponDemoScene.TargetHealth, "the box was never punched");
        Assert.Same(hero, Target.LastHitOwner);
        Assert.Equal(DamageType.MeleeHit, Target.LastDamageType);
    }

    [Fact]
    public void N_walks_through_the_trial_weapons_and_the_rocket_launcher_blows_up_the_box()
    {
        var driver = SceneObject.FindFirstOfType<WeaponDemoDriver>()!;
        // Each press moves the driver on by some trial. The loop has no limit of its own, so it
        // ends only if the presses reach the rocket launcher; dropping that from the trials would
        // hang the test.
        while (driver.CurrentTrial != WeaponNameList.RPG)
            game.Press(Key.N);
        var rpg = Assert.IsType<RangeWeaponProjectile>(Controller.CurrentWeapon);
        Assert.Equal(4, Controller.CurrentSlotIndex);
        Assert.False(rpg.IsFiniteAmmo);

        game.Hold("Fire", 120);

        // The margin of 100 asks for a heavy hit, and the damage type below ties it to the blast.
        Assert.True(Target.Health.Current < WeaponDemoScene.TargetHealth - 100f, $"the box kept {Target.Health.Current}");
        Assert.Equal(DamageType.Explosion, Target.LastDamageType);
    }

    [Fact]
    public void The_minigun_spins_up_then_fires_a_stream_of_rounds()
    {
        var driver = SceneObject.FindFirstOfType<WeaponDemoDriver>()!;
        while (driver.CurrentTrial != WeaponNameList.Minigun)
            game.Press(Key.N);
        var minigun = Assert.IsType<MinigunRangedWeapon>(Controller.CurrentWeapon);

        game.Hold("Fire", 20);
        // After 20 frames of fire the barrels are still spinning up, so the box must have its full
        // health. The longer hold that follows takes the speed past RotateToShooting.
        Assert.Equal(WeaponDemoScene.TargetHealth, Target.Health.Current);
        game.Hold("Fire", 80);

        Assert.True(minigun.CurrentRotateSpeed > minigun.RotateToShooting);
        Assert.True(Target.Health.Current < WeaponDemoScene.TargetHealth - 100f, $"the box kept {Target.Health.Current}");
    }

    [Fact]
    public void A_homing_rocket_from_the_shoulder_finds_the_box()
    {

        game.Press(Key.H);
        // The rocket needs time to fly, so the result is read 150 frames after the key and not
        // straight away.
        game.Frames(150);

        Assert.True(Target.Health.Current < WeaponDemoScene.TargetHealth - 50f, $"the box kept {Target.Health.Current}");
        Assert.Same(PlayerManager.Require().Player, Target.LastHitOwner);
    }

    [Fact]
    public void B_drops_a_barrel_that_blows_up_when_shot_to_pieces_and_throws_the_hero_down()
    {
        var hero = PlayerManager.Require().Player!;
        // The scene starts with one barrel of its own, which is why two are expected after the
        // key.
        Assert.Single(SceneObject.FindAllOfType<ExplosiveObject>());
        game.Press(Key.B);
        var barrels = SceneObject.FindAllOfType<ExplosiveObject>();
        Assert.Equal(2, barrels.Length);
        // The dropped barrel is told from the scene's own by being the nearer one to the hero, and
        // the distance is then checked to one decimal.
        var barrel = barrels.MinBy(b => Vector3.Distance(b.Transform.Position, hero.Transform.Position))!;
        Assert.Equal(WeaponDemoScene.BarrelDistance, Vector3.Distance(barrel.Transform.Position, hero.Transform.Position), 1);
        var health = hero.Health.Current;

        // The hero is passed as the attacker, so the test also shows that a blast he caused
        // himself hurts him and knocks him into a ragdoll.
        barrel.OnHit(DamageType.Bullet, hero, 100f, barrel.Transform.Position, Vector3.UnitZ);
        game.Frames(5);

        Assert.False(barrel.SceneObject.ActiveSelf);
        Assert.True(hero.Health.Current < health, "the hero took nothing from his own blast");
        Assert.True(hero.CurrentRagdoll.IsAlive(), "the hero kept his feet");
    }

    [Fact]
    public void Killing_the_box_shows_the_combo_meter_and_three_kills_in_a_row_speed_the_hero_up()
    {
        var hero = PlayerManager.Require().Player!;
        var animation = PlayerManager.Require().AnimationController!;
        // The speed is read before the first kill, as it is the base for the 1.1 factor checked at
        // the end.
        var speed = animation.SpeedMults.MoveSpeed;
        var text = ComboManager.Require().ComboMeterText!;
        Assert.False(text.SceneObject.ActiveSelf);

        for (var kill = 1; kill <= ComboContent.SpeedThreshold; kill++)
        {
            // A hit of 5000 is meant to kill the box in one go. Resurrect then readies the same
            // box for the next kill, and just two frames pass between, so the row is not broken.
            Target.OnHit(DamageType.Bullet, hero, 5000f, Target.Transform.Position, Vector3.UnitZ);
            game.Frames(2);
            // The counter rises with each pass, X1 then X2 and so on, and the text ends with the
            // shown name of the pistol in hand.
            Assert.Equal("X" + kill + " 连击 · 紧凑手枪", text.Value);
            Target.Resurrect();
        }

        Assert.True(text.SceneObject.ActiveSelf);
        Assert.Equal(speed * 1.1f, animation.SpeedMults.MoveSpeed, 3);
    }
}
