/*
 * Plays the melee keys frame by frame in a running game scene and judges them by what happens to a
 * target placed in front of the hero. Each test sets the weapon slots up, places the target, holds
 * a key while frames run, and then reads the slot in hand, the chosen blow and the target's hit
 * record. The static helpers look the hero and his weapon up again at each use, so they follow a
 * change of weapon, and they work only while the scene in the game field is alive.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Weapons;

namespace Game.Tests.Weapons;

/// <summary>The melee keys in the game scene: Q (Jab) strikes with the melee slot's weapon, Z (Cross) kicks.</summary>
public sealed class MeleeKeysGameSceneTests : IDisposable
{
    private const int Fists = 0, Bat = 1, Pistol = 2;
    private const float TargetHealth = 1000f;

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    private static WeaponController Weapons => Hero.WeaponController!;

    private static MeleeWeapon Melee => Assert.IsType<MeleeWeapon>(Weapons.CurrentWeapon);

    /// <summary>
    /// Looks the last chosen attack up in the list of the weapon now in hand, so it has a meaning
    /// only after a blow and before another weapon is taken.
    /// </summary>
    private static MeleeAttackState LastBlow => Melee.MeleeAnimations[Melee.LastChosenAttack].AnimationState;

    // A gang member's box of a man's size right in front of the hero, for his blows to land on.
    private static HitEntity TargetAhead()
    {
        var body = Hero.Transform;
        var target = new SceneObject("StrikeTarget") { Layer = Layers.Character };
        target.Transform.SetPositionAndRotation(body.Position + body.Forward * 0.9f, Rotations.LookRotation(-body.Forward));
        var collider = target.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.9f, 1.9f, 0.9f);
        // Half the height of 1.9 puts the underside of the box at the target's origin (0.95 - 0.95
        // = 0), level with the hero's own position.
        collider.Center = new Vector3(0f, 0.95f, 0f);
        var entity = target.AddComponent<HitEntity>();
        entity.Faction = Faction.Gang;
        entity.Health = new CharacterStat("Health", TargetHealth, 0f);
        entity.MainCollider = collider;
        entity.NpcShootVectorOffset = new Vector3(0f, 1.2f, 0f);
        return entity;
    }

    private void AssertStruckBy(HitEntity target, string key, int frames = 100)
    {
        // Waiting ends on the first check that finds health lost, so a caller that reads the loss
        // straight afterwards measures that hit and not a long series.
        Assert.True(game.RunUntil(() => target.Health.Current < TargetHealth, frames), $"{key} never hit the target");
        Assert.Same(Hero, target.LastHitOwner);
        Assert.Equal(DamageType.MeleeHit, target.LastDamageType);
    }

    [Fact]
    public void Q_takes_the_bat_from_the_pistol_and_swings_it_at_the_target()
    {
        Assert.Equal(Pistol, Weapons.CurrentSlotIndex);
        var target = TargetAhead();

        game.Down("Jab");
        Assert.True(game.RunUntil(() => Weapons.CurrentSlotIndex == Bat, 3), "Q never took the bat");
        AssertStruckBy(target, "Q");
        game.Up("Jab");

        Assert.Equal(MeleeWeapon.MeleeWeaponType.DoubleHand, Melee.MeleeType);
        Assert.False(MeleeWeapon.IsKick(LastBlow));
        // A bat's blow, scaled by the hero's melee damage.
        Assert.Equal(Melee.Damage * Weapons.MeleeWeaponDamageMultipler, TargetHealth - target.Health.Current, 3);
    }

    [Fact]
    public void Q_punches_with_the_fists_while_the_melee_slot_is_empty()
    {
        Weapons.UnEquipWeapon(Bat);
        var target = TargetAhead();

        game.Down("Jab");
        AssertStruckBy(target, "Q");
        game.Up("Jab");

        Assert.Equal(Fists, Weapons.CurrentSlotIndex);
        Assert.False(MeleeWeapon.IsKick(LastBlow));
    }

    [Fact]
    public void Z_takes_the_fists_and_kicks_every_time_it_is_held()
    {
        game.Press(Key.Alpha2);
        var target = TargetAhead();
        var animator = Hero.GetComponent<Engine.Animation.Animator>()!;
        // A set folds repeated blows into one entry: the comparison below fails if no kick was
        // seen, and also if a punch was mixed in.
        var blows = new HashSet<int>();

        game.Down("Cross");
        for (var frame = 0; frame < 150; frame++)
        {
            game.Frames(1);
            // Between blows the record says Idle (-1), which starts no animation.
            if (animator.GetBool("DoMelee") && animator.GetInteger("Melee") >= 0)
                blows.Add(animator.GetInteger("Melee"));
        }
        game.Up("Cross");

        Assert.Equal(Fists, Weapons.CurrentSlotIndex);
        Assert.Equal([(int)MeleeAttackState.HighKickRight1], blows);
        Assert.True(target.Health.Current < TargetHealth, "the kick never hit the target");
        Assert.Equal(DamageType.MeleeHit, target.LastDamageType);
    }
}
