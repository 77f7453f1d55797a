/*
 * Checks the melee keys from input to damage in the running game scene, where GameSceneHost feeds
 * key presses and steps the frames. The first class holds a key down against a still box target
 * and looks at which weapon and attack were used. The second taps a key for one frame and looks at
 * what happens to a city passer-by or a loose crate. Targets are placed relative to the hero's
 * position and facing at that moment, so they must be placed just before the key goes down.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Scenes;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Tools;
using Game.Weapons;

namespace Game.Tests.Combat.Weapons;

/// <summary>The melee keys in the game scene: Q (Jab) strikes with the melee slot's weapon, Z (Cross) kicks.</summary>
public sealed class MeleeKeysGameSceneTests : IDisposable
{
    private const int Fists = 0, Bat = 1, Pistol = 2;
    /// <summary>
    /// Far more than a blow takes, so the damage can be read as a plain difference without the
    /// target running out of health.
    /// </summary>
    private const float TargetHealth = 1000f;

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    private static WeaponController Weapons => Hero.WeaponController!;

    private static MeleeWeapon Melee => Assert.IsType<MeleeWeapon>(Weapons.CurrentWeapon);

    /// <summary>
    /// LastChosenAttack is an index into the current weapon's own attacks, so this is meaningful
    /// only after a blow and while that same weapon is still held.
    /// </summary>
    private static MeleeAttackState LastBlow => Melee.MeleeAnimations[Melee.LastChosenAttack].AnimationState;

    // A gang member's box of a man's size right in front of the hero, for his blows to land on.
    private static HitEntity TargetAhead()
    {
        var body = Hero.Transform;
        var target = new SceneObject("StrikeTarget") { Layer = GameLayers.Character };
        target.Transform.SetPositionAndRotation(body.Position + body.Forward * 0.9f, Rotations.LookRotation(-body.Forward));
        var collider = target.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.9f, 1.9f, 0.9f);
        collider.Center = new Vector3(0f, 0.95f, 0f);
        var entity = target.AddComponent<HitEntity>();
        entity.Faction = Faction.Gang;
        entity.Health = new CharacterStat("Health", TargetHealth, 0f);
        entity.MainCollider = collider;
        entity.NpcShootVectorOffset = new Vector3(0f, 1.2f, 0f);
        return entity;
    }

    /// <summary>
    /// Stops at the first frame on which health has dropped, so a caller can compare the loss with
    /// a single blow even though the key is still held.
    /// </summary>
    private void AssertStruckBy(HitEntity target, string key, int frames = 100)
    {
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
        // The switch of weapon must come within 3 frames of the key, well before the blow itself
        // lands.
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
        // With the bat gone, Q has to fall back to the fists. The same slot serves Z, so the check
        // that the blow is no kick is what tells the two keys apart.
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
        // A set keeps each attack once, so after 150 frames of holding the key it must contain the
        // one high kick and nothing else. It does not tell how many kicks there were.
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

/// <summary>
/// The melee keys tapped as a player taps them, at what the city holds: a passer-by, a loose crate.
/// Each tap lasts one frame.
/// </summary>
public sealed class MeleeTapsGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new(new global::Content.RunSettings { Debug = true });

    public MeleeTapsGameSceneTests()
    {
        // The first blow of a run waits out the weapon's delay.
        game.Frames(40);
    }

    public void Dispose() => game.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    /// <summary>
    /// Inactive bones are searched too, and a name that is not found throws, which fails the test
    /// at once.
    /// </summary>
    private static Transform Bone(string name) =>
        Hero.GetComponentsInChildren<Transform>(true).First(bone => bone.Name == name);

    /// <summary>
    /// Measured from the hero's own position, so the height of the ground he stands on does not
    /// matter.
    /// </summary>
    private static float HandHeight => Bone("hand.R").Position.Y - Hero.Transform.Position.Y;

    // The nearest passer-by of the city, put in front of the hero, facing him.
    private HumanoidStatusNPC PasserByAhead(float distance)
    {
        HumanoidNPC? found = null;
        Assert.True(game.RunUntil(() => (found = SceneManager.ActiveScene.GetRootObjects()
            .Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<HumanoidNPC>())
            .OfType<HumanoidNPC>()
            .OrderBy(n => Vector3.Distance(n.Transform.Position, Hero.Transform.Position))
            .FirstOrDefault()) != null, 300), "Nobody about in the city.");
        var body = Hero.Transform;
        var at = body.Position + body.Forward * distance;
        var facing = Rotations.LookRotation(-body.Forward);
        // Transform and rigidbody are both given the new pose; moving just one would leave the
        // scene and the physics with different places for him.
        found!.Transform.SetPositionAndRotation(at, facing);
        found.NPCRigidbody!.Position = at;
        found.NPCRigidbody.Rotation = facing;
        return Assert.IsAssignableFrom<HumanoidStatusNPC>(found.StatusNpc);
    }

    /// <summary>
    /// The key has to stay down across one frame for the game to see it. The release is seen on the
    /// next frame the caller runs.
    /// </summary>
    private void Tap(string input)
    {
        game.Down(input);
        game.Frames(1);
        game.Up(input);
    }

    [Fact]
    public void A_tap_of_Q_swings_the_bat_overhead_and_its_blow_lands_on_a_passer_by_in_front()
    {
        var npc = PasserByAhead(1f);
        var health = npc.Health.Current;
        // The resting height is taken before the tap. The loop then keeps the highest point of the
        // hand until the passer-by is hurt or 60 frames are over, and a rise of more than 0.6 m is
        // what counts as an overhead swing.
        var rest = HandHeight;
        var highest = rest;

        Tap("Jab");
        for (var frame = 0; frame < 60 && npc.Health.Current >= health; frame++)
        {
            game.Frames(1);
            highest = MathF.Max(highest, HandHeight);
        }

        Assert.IsType<MeleeWeapon>(Hero.WeaponController!.CurrentWeapon);
        Assert.Equal("Bat(Clone)", Hero.WeaponController.CurrentWeapon!.Name);
        Assert.True(highest > rest + 0.6f, $"the hand rose from {rest:0.00} to {highest:0.00} m only");
        Assert.True(npc.Health.Current < health, "the swing never hurt the passer-by");
    }

    [Fact]
    public void A_tap_of_Z_kicks_a_passer_by_off_his_feet()
    {
        var npc = PasserByAhead(0.8f);
        var health = npc.Health.Current;

        Tap("Cross");

        // A live ragdoll is the sign that he has lost his footing; it has to appear within 60
        // frames of the kick.
        Assert.True(game.RunUntil(() => npc.CurrentRagdoll.IsAlive(), 60), "the passer-by still stands");
        Assert.True(npc.Health.Current < health);
        Assert.Equal(DamageType.MeleeHit, npc.LastDamageType);
    }

    [Fact]
    public void A_tap_of_Z_kicks_a_loose_crate_away()
    {
        // The key is held before the crate is looked up by name, and the lookup is expected to
        // succeed.
        game.Hold(Key.F9, 2);
        var crate = SceneObject.Find(HeroPowersDebug.KickCrateName)!;
        var body = crate.GetComponent<Rigidbody>()!;
        // Pulled up against the hero, where his foot reaches.
        var at = Hero.Transform.Position + Hero.Transform.Forward * 1.1f + new Vector3(0f, 0.5f, 0f);
        crate.Transform.Position = at;
        body.Position = at;
        // The crate gets 20 frames to settle before its start is noted, so dropping into place is
        // not taken for the kick's work.
        game.Frames(20);
        var start = crate.Transform.Position;

        Tap("Cross");
        game.Frames(60);

        // Only movement along the hero's forward counts: a crate sliding sideways or towards him
        // gives about zero or less.
        var moved = Vector3.Dot(crate.Transform.Position - start, Hero.Transform.Forward);
        Assert.True(moved > 0.5f, $"the crate moved {moved:0.00} m away");
    }
}
