/*
 * Checks weapon content in two ways: the theory inspects loaded templates without opening a scene,
 * while the other tests load the demo scene and play it through simulated keys. Those tests call
 * Load first, because the Target and Controller lookups rely on objects of the loaded scene. Time
 * passes only through host.Frames, called directly or by Press and HoldFire, so the frame counts
 * decide how far a swing, a flight or a spin-up gets. The outcome is mostly read from the target
 * box's health and its record of the last hit.
 */
using System.Numerics;
using Content;
using Content.Desktop;
using Content.Weapons;
using Engine.Assets;
using Engine.Inputs;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Items;
using Game.Weapons;

namespace Game.Tests.Weapons;

/// <summary>The melee weapons, launchers, energy weapons and minigun as content, tried in the weapon demo.</summary>
public sealed class WeaponDemoTests : IDisposable
{
    private readonly GameTestHost host = new();

    public WeaponDemoTests()
    {
        // Content is registered before a test loads a template or the scene, and the key bindings
        // go to the input of the host made by the field initializer, which runs before this body.
        ContentCatalog.RegisterAll();
        WeaponContent.Register();
        DesktopBindings.Apply(host.Runtime.Input);
    }

    public void Dispose() => host.Dispose();

    private InputState Input => host.Runtime.Input;

    private void Load()
    {
        host.Host.LoadScene(WeaponDemoScene.Name);
        host.Frames(60);
    }

    /// <summary>
    /// Gives the key one frame down and one frame up, so two calls in a row are seen as two
    /// separate presses. A call therefore costs two frames.
    /// </summary>
    private void Press(Key key)
    {
        Input.SetKey(key, true);
        host.Frames(1);
        Input.SetKey(key, false);
        host.Frames(1);
    }

    /// <summary>
    /// No frame runs after the key is let go. Game state read straight after the call is still that
    /// of the last firing frame, and a second call follows the first with no frame between them.
    /// </summary>
    private void HoldFire(int frames)
    {
        Input.SetKey(Key.LeftControl, true);
        host.Frames(frames);
        Input.SetKey(Key.LeftControl, false);
    }

    private static HitEntity Target => SceneObject.Find(WeaponDemoScene.TargetName)!.GetComponent<HitEntity>()!;

    private static WeaponController Controller => PlayerManager.Instance!.WeaponController!;

    // Template, slot kind, weapon name.
    [Theory]
    [InlineData(MeleeTemplates.KnifePath, WeaponSlotTypes.Melee, WeaponNameList.Knife)]
    [InlineData(MeleeTemplates.AxePath, WeaponSlotTypes.Melee, WeaponNameList.Axe)]
    [InlineData(WeaponTemplates.BatPath, WeaponSlotTypes.Melee, WeaponNameList.Bat)]
    [InlineData(HeavyTemplates.ShotgunPath, WeaponSlotTypes.Main, WeaponNameList.Shotgun)]
    [InlineData(HeavyTemplates.MinigunPath, WeaponSlotTypes.Heavy, WeaponNameList.Minigun)]
    [InlineData(HeavyTemplates.BlasterPath, WeaponSlotTypes.Additional, WeaponNameList.Blaster)]
    [InlineData(LauncherTemplates.RpgPath, WeaponSlotTypes.Heavy, WeaponNameList.RPG)]
    [InlineData(LauncherTemplates.LauncherPath, WeaponSlotTypes.Heavy, WeaponNameList.Launcher)]
    public void Each_new_template_has_its_slot_and_what_it_strikes_with(string path, WeaponSlotTypes slot, WeaponNameList name)
    {
        var template = Resources.Load<SceneObject>(path)!;
        var weapon = template.GetComponent<Weapon>()!;

        Assert.Equal(slot, WeaponController.GetTargetSlot(weapon));
        Assert.Equal(name, weapon.WeaponNameInList);
        Assert.NotNull(weapon.SoundAttack);
        // The first matching case wins, and each kind is checked for what it does harm with:
        // triggers and timed swings, an exploding projectile, or a muzzle and a tracer. A weapon
        // of none of these kinds has only the checks above.
        switch (weapon)
        {
            case MeleeWeapon melee:
                Assert.NotEmpty(melee.MeleeAnimations);
                Assert.All(melee.MeleeAnimations, attack =>
                {
                    Assert.NotNull(attack.DamageTrigger);
                    // The trigger has to sit inside the template's own hierarchy; a reference to
                    // an object elsewhere fails here.
                    Assert.True(attack.DamageTrigger!.Transform.IsChildOf(template.Transform));
                    Assert.True(attack.AnimationLength > 0f);
                });
                break;
            case RangeWeaponProjectile launcher:
                var projectile = launcher.Projectile!.GetComponent<Projectile>()!;
                Assert.NotNull(projectile.ExplosionPrefab!.GetComponent<Explosion>());
                Assert.True(projectile.ExplosionDamage > 0f && projectile.ExplosionRange > 0f);
                break;
            case RangedWeapon gun:
                Assert.NotNull(gun.Transform.FindDeep(RangedWeapon.MuzzleName));
                Assert.NotNull(gun.Tracer);
                break;
        }
    }

    [Fact]
    public void The_fists_punch_the_box_through_the_melee_animations_and_the_hand_triggers()
    {
        Load();
        var hero = PlayerManager.Instance!.Player!;
        // Fists only reach a short way, so the box is brought to 0.9 in front of the hero before
        // the blows start.
        Target.Transform.Position = hero.Transform.Position + hero.Transform.Forward * 0.9f;
        Press(Key.Alpha1);
        Assert.IsType<MeleeWeapon>(Controller.CurrentWeapon);

        HoldFire(150);

        Assert.True(Target.Health.Current < WeaponDemoScene.TargetHealth, "the box was never punched");
        Assert.Same(hero, Target.LastHitOwner);
        Assert.Equal(DamageType.MeleeHit, Target.LastDamageType);
    }

    [Fact]
    public void N_walks_through_the_trial_weapons_and_the_rocket_launcher_blows_up_the_box()
    {
        Load();
        var driver = SceneObject.FindFirstOfType<WeaponDemoDriver>()!;
        // Each pass presses N once and then reads the driver again, so the test depends on the
        // rocket launcher being among the trial weapons, not on its place in the order.
        while (driver.CurrentTrial != WeaponNameList.RPG)
            Press(Key.N);
        var rpg = Assert.IsType<RangeWeaponProjectile>(Controller.CurrentWeapon);
        Assert.Equal(4, Controller.CurrentSlotIndex);
        Assert.False(rpg.IsFiniteAmmo);

        HoldFire(120);

        // The loss must exceed 100 and the last hit must be an explosion, so a light hit of
        // another kind does not pass for the rocket's blast.
        Assert.True(Target.Health.Current < WeaponDemoScene.TargetHealth - 100f, $"the box kept {Target.Health.Current}");
        Assert.Equal(DamageType.Explosion, Target.LastDamageType);
    }

    [Fact]
    public void The_minigun_spins_up_then_fires_a_stream_of_rounds()
    {
        Load();
        var driver = SceneObject.FindFirstOfType<WeaponDemoDriver>()!;
        while (driver.CurrentTrial != WeaponNameList.Minigun)
            Press(Key.N);
        var minigun = Assert.IsType<MinigunRangedWeapon>(Controller.CurrentWeapon);

        HoldFire(20);
        // After 20 frames of holding fire the health must still be exactly full, which proves the
        // delay; the 80 frames that follow must then bring the rounds.
        Assert.Equal(WeaponDemoScene.TargetHealth, Target.Health.Current);
        HoldFire(80);

        // The speed is read before any frame has run with the key up, so it is still the speed of
        // firing.
        Assert.True(minigun.CurrentRotateSpeed > minigun.RotateToShooting);
        Assert.True(Target.Health.Current < WeaponDemoScene.TargetHealth - 100f, $"the box kept {Target.Health.Current}");
    }

    [Fact]
    public void A_homing_rocket_from_the_shoulder_finds_the_box()
    {
        Load();

        Press(Key.H);
        // Fire is not held here. The frames only give the rocket time to fly to the box.
        host.Frames(150);

        Assert.True(Target.Health.Current < WeaponDemoScene.TargetHealth - 50f, $"the box kept {Target.Health.Current}");
        Assert.Same(PlayerManager.Instance!.Player, Target.LastHitOwner);
    }

    [Fact]
    public void B_drops_a_barrel_that_blows_up_when_shot_to_pieces_and_throws_the_hero_down()
    {
        Load();
        var hero = PlayerManager.Instance!.Player!;
        // The scene starts with one barrel, so the count of two after the key press shows that
        // exactly one was added.
        Assert.Single(SceneObject.FindAllOfType<ExplosiveObject>());
        Press(Key.B);
        var barrels = SceneObject.FindAllOfType<ExplosiveObject>();
        Assert.Equal(2, barrels.Length);
        // The search result is not relied on for order: the dropped barrel is taken to be the one
        // nearest the hero, and the next check confirms its distance to one decimal.
        var barrel = barrels.MinBy(b => Vector3.Distance(b.Transform.Position, hero.Transform.Position))!;
        Assert.Equal(WeaponDemoScene.BarrelDistance, Vector3.Distance(barrel.Transform.Position, hero.Transform.Position), 1);
        var health = hero.Health.Current;

        // The hit is handed straight to the barrel with the hero as its owner, so aiming plays no
        // part and the blast that follows counts as his own.
        barrel.OnHit(DamageType.Bullet, hero, 100f, barrel.Transform.Position, Vector3.UnitZ);
        host.Frames(5);

        Assert.False(barrel.SceneObject.ActiveSelf);
        Assert.True(hero.Health.Current < health, "the hero took nothing from his own blast");
        Assert.True(hero.CurrentRagdoll.IsAlive(), "the hero kept his feet");
    }

    [Fact]
    public void Killing_the_box_shows_the_combo_meter_and_three_kills_in_a_row_speed_the_hero_up()
    {
        Load();
        var hero = PlayerManager.Instance!.Player!;
        var animation = PlayerManager.Instance.AnimationController!;
        // Read before the first kill, since the last check compares the sped-up value with this
        // one.
        var speed = animation.SpeedMults.MoveSpeed;
        var text = ComboManager.Instance!.ComboMeterText!;
        Assert.False(text.SceneObject.ActiveSelf);

        for (var kill = 1; kill <= ComboContent.SpeedThreshold; kill++)
        {
            Target.OnHit(DamageType.Bullet, hero, 5000f, Target.Transform.Position, Vector3.UnitZ);
            host.Frames(2);
            Assert.Equal("X" + kill + " COMBO with Glock", text.Value);
            // The same box serves for each kill, so it has to be brought back to life before the
            // next hit can kill it again.
            Target.Resurrect();
        }

        Assert.True(text.SceneObject.ActiveSelf);
        // The bonus is a tenth of the starting speed: a multiplier of 1 has to become 1.1, to
        // three decimals.
        Assert.Equal(speed * 1.1f, animation.SpeedMults.MoveSpeed, 3);
    }
}
