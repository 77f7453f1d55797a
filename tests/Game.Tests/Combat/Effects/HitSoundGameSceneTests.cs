using System.Numerics;
using Content.Audio;
using Content.Weapons;
using Engine.Audio;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Tests.Combat.Effects;

/// <summary>The hero's shotgun blast into a gang member in the city: each pellet's hit is heard, through the point sounds' pooled sources.</summary>
public sealed class HitSoundGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static WeaponController Weapons => PlayerManager.Require().WeaponController!;

    // Bought with the slot it needs and a stack of shells, and taken up by its key.
    private RangedWeapon TakeUpTheShotgun()
    {
        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.Gems, 500);
        ShopManager.Require().Buy(ItemsManager.Require().GetItem(global::Content.Shop.ItemIds.WeaponSlot));
        ShopManager.Require().Buy(ItemsManager.Require().GetItem(WeaponCatalogue.WeaponId(WeaponNameList.Shotgun))!);
        AmmoManager.Require().AddAmmo(AmmoTypes.cal12);
        game.Press(Key.Alpha6);
        game.Frames(5);
        var shotgun = Assert.IsAssignableFrom<RangedWeapon>(Weapons.CurrentWeapon);
        Assert.Equal(RangedWeaponType.Shotgun, shotgun.RangedWeaponType);
        return shotgun;
    }

    private void Blast(RangedWeapon gun)
    {
        var before = gun.LastAttackTime;
        game.Down("Fire");
        Assert.True(game.RunUntil(() => gun.LastAttackTime > before, 200), "the shotgun never fired");
        game.Up("Fire");
        game.Frames(1);
    }

    // A broad gang member close across the line of a sighting blast, so that every pellet strikes him.
    private static HitEntity FigureAcross(RangedWeapon gun)
    {
        var chest = GameSceneHost.Hero.Transform.Position + Vector3.UnitY * 1.4f;
        var along = Vector3.Normalize(gun.LastHitPosition - chest);
        var figure = new SceneObject("Gangster") { Layer = GameLayers.Character };
        figure.Transform.SetPositionAndRotation(chest + along * 3f, Rotations.LookRotation(-along));
        var box = figure.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 0.4f);
        var entity = figure.AddComponent<HitEntity>();
        entity.Faction = Faction.Gang;
        entity.Health = new CharacterStat("Health", 100000f, 0f);
        entity.MainCollider = box;
        return entity;
    }

    private static AudioSource[] HitSounds(RangedWeapon gun) =>
        SceneObject.FindAllOfType<AudioSource>(true).Where(s => s.Clip == gun.SoundHit && s.IsPlaying).ToArray();

    [Fact]
    public void Every_pellet_that_strikes_is_heard_and_a_later_blast_makes_no_new_sound_source()
    {
        var gun = TakeUpTheShotgun();
        Assert.NotNull(gun.SoundHit);
        Blast(gun);
        var figure = FigureAcross(gun);
        game.Frames((int)(gun.AttackDelay * 60f) + 5);

        var health = figure.Health.Current;
        Blast(gun);
        Assert.Equal(health - gun.ShotgunBulletsCount * gun.Damage, figure.Health.Current, 0.01f);
        var first = HitSounds(gun);
        Assert.Equal(gun.ShotgunBulletsCount, first.Length);
        Assert.All(first, s => Assert.StartsWith(FrontendAudio.PointSound3DTemplateName, s.SceneObject.Name, StringComparison.Ordinal));

        // Once the clips are over the sources are back in the pool, and the next blast takes them again.
        game.Frames((int)(gun.SoundHit!.Length * 60f) + (int)(gun.AttackDelay * 60f) + 10);
        Assert.Empty(HitSounds(gun));
        var existing = SceneObject.FindAllOfType<AudioSource>(true).ToHashSet();
        Blast(gun);
        var second = HitSounds(gun);
        Assert.Equal(gun.ShotgunBulletsCount, second.Length);
        Assert.All(second, s => Assert.Contains(s, existing));
    }
}
