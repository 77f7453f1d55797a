/*
 * Fells seven one-blow victims in a row in a running game scene and checks, between kills, which
 * combo buffs are on, what they show on the hero and what they change in his figures. The test
 * fetches the effects from under the hero by name first, then KickDown places a victim through
 * VictimAhead, holds the button until it dies and clears it away. The kills build on one another,
 * so the calls and their assertions must stay in order.
 */
using System.Numerics;
using Content.Weapons;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Tests.Combat.Combos;

/// <summary>
/// Kills in a row with the hero's kicks (Z) in the city: the combo buffs start at their counts and
/// show on his body, and the fists' own rig makes them hit harder with orange streaks.
/// </summary>
public sealed class ComboVisualsGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    private static Transform Visual(string name) => Hero.Transform.Find($"{ComboVisuals.RootName}/{name}")!;

    private static T Effect<T>(string name) where T : Component => Visual(name).GetComponent<T>()!;

    // A gang member's box of a man's size right in front of the hero, down at one blow.
    private static HitEntity VictimAhead(int n)
    {
        var body = Hero.Transform;
        var target = new SceneObject("Victim" + n) { Layer = GameLayers.Character };
        // The box is 0.9 deep, so its near face stands 0.45 m from the hero's position.
        target.Transform.SetPositionAndRotation(body.Position + body.Forward * 0.9f, Rotations.LookRotation(-body.Forward));
        var collider = target.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.9f, 1.9f, 0.9f);
        // Half of the height of 1.9, so the box reaches from the ground up and not half below it.
        collider.Center = new Vector3(0f, 0.95f, 0f);
        var entity = target.AddComponent<HitEntity>();
        entity.Faction = Faction.Gang;
        entity.Health = new CharacterStat("Health", 1f, 0f);
        entity.MainCollider = collider;
        return entity;
    }

    private void KickDown(int n)
    {
        var victim = VictimAhead(n);
        game.Down("Cross");
        Assert.True(game.RunUntil(() => victim.IsDead, 150), $"kick {n} never felled its victim");
        game.Up("Cross");
        // The next victim goes to the same spot ahead of the hero, so the felled one is taken out
        // first.
        victim.SceneObject.SetActive(false);
        game.Frames(2);
    }

    private static bool Playing(BaseParticlesVFX vfx) => vfx.ParticleEffects.All(system => system!.IsPlaying);

    /// <summary>
    /// A single hidden trail makes this false, so a negative check proves only that not every trail
    /// shows.
    /// </summary>
    private static bool TrailsShown(TrailedComboVFX vfx) => vfx.Trails.All(trail => trail!.SceneObject.ActiveInHierarchy);

    [Fact]
    public void Kicks_in_a_row_raise_the_buffs_at_their_counts_and_each_shows_on_the_hero()
    {
        var defence = Effect<BaseComboVFX>(ComboVisuals.DefenceName);
        var immunity = Effect<BaseGameObjectsVFX>(ComboVisuals.ImmunityName);
        var enrage = Effect<TrailedComboVFX>(ComboVisuals.EnrageName);
        var fists = Effect<TrailedComboVFX>(ComboVisuals.FistsName);
        // The order in the list matters: the lasting ring is at 0, the short flash at 1.
        var ring = immunity.GameObjects[0]!;
        var flash = immunity.GameObjects[1]!;

        KickDown(1);
        var kick = Assert.IsType<MeleeWeapon>(Hero.WeaponController!.CurrentWeapon);
        // Read after one kill, before the fists' buff starts at two; read later, it would already
        // hold the raised damage.
        var plainDamage = kick.Damage;
        Assert.False(defence.IsActive || fists.IsActive, "one kill starts no buff with a visual");
        Assert.False(TrailsShown(fists));

        KickDown(2);
        Assert.True(defence.IsActive && Playing(defence), "two kills raise the defence and its motes");
        Assert.True(Hero.Defence.GetValue(DamageType.Bullet) > 0f, "the defence is not raised");
        Assert.True(fists.IsActive && TrailsShown(fists), "two fist kills streak the fists");
        Assert.True(kick.Damage > plainDamage, "the fists hit no harder");
        Assert.True(fists.OneshotParticles[0]!.ParticleCount > 0, "the fists' buff starts with no flash");

        KickDown(3);
        KickDown(4);
        Assert.True(immunity.IsActive && ring.ActiveSelf && flash.ActiveSelf, "four kills show the ring and its flash");
        Assert.True(Hero.RDCollInvul && Hero.RDExpInvul, "the hero can still be knocked down");
        Assert.True(game.RunUntil(() => !flash.ActiveSelf, 80), "the flash never switches itself off");
        Assert.True(ring.ActiveSelf, "the ring went with the flash");

        KickDown(5);
        KickDown(6);
        // Still off after six, which pins the start to the seventh kill.
        Assert.False(enrage.IsActive);
        KickDown(7);
        Assert.True(enrage.IsActive && Playing(enrage) && TrailsShown(enrage), "seven kills enrage the hero");

        // The fists' buff runs out first; its streaks and its extra damage go with it.
        Assert.True(game.RunUntil(() => !fists.IsActive, 60 * 10), "the fists' buff never ends");
        Assert.False(TrailsShown(fists));
        // The same weapon object is read throughout, so its damage must return to the first
        // reading, to three decimals.
        Assert.Equal(plainDamage, kick.Damage, 3);
    }
}
