using System.Numerics;
using Content.City;
using Content.Weapons;
using Engine.Assets;
using Engine.Objects;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Tests.World;

/// <summary>The loose props and the barrels of the Game scene's streets.</summary>
public sealed class StreetPropsGameSceneTests
{
    [Fact]
    public void A_blast_throws_a_street_prop_and_a_barrel_in_the_city_blows_up_when_shot_empty()
    {
        using var game = new GameSceneHost();
        var hero = GameSceneHost.Hero.Transform.Position;
        var root = SceneObject.Find(StreetProps.RootName)!;
        var props = root.GetComponentsInChildren<PseudoDynamicObject>();
        Assert.NotEmpty(props);
        var prop = props.OrderBy(p => Vector3.Distance(p.Transform.Position, hero)).First();
        var start = prop.Transform.Position;
        Assert.False(prop.alreadyDynamic);

        var blast = PoolManager.Instance.GetFromPool(Resources.Load<SceneObject>(WeaponFxTemplates.ExplosionPath)!, start + new Vector3(1.5f, 0f, 0f), Quaternion.Identity)
            .GetComponent<Explosion>()!;
        blast.Init(null);
        game.Frames(50);
        Assert.True(prop.alreadyDynamic, "The blast left the prop standing.");
        Assert.True(Vector3.Distance(prop.Transform.Position, start) > 0.5f, $"The prop moved only to {prop.Transform.Position} from {start}.");

        // A barrel of the streets goes off when emptied.
        var barrel = root.GetComponentsInChildren<ExplosiveObject>().OrderBy(b => Vector3.Distance(b.Transform.Position, hero)).First();
        Assert.True(barrel.SceneObject.ActiveInHierarchy, barrel.Name + " sleeps.");
        barrel.OnHit(Game.Character.DamageType.Bullet, GameSceneHost.Hero, 100f, barrel.Transform.Position, Vector3.UnitX, 0f);
        game.Frames(10);
        Assert.True(barrel.IsDead);
    }
}
