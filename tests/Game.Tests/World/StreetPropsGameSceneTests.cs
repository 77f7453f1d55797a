using System.Numerics;
using Content.City;
using Content.Weapons;
using Engine.Assets;
using Engine.Objects;
using Game.Cameras;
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

        var blast = PoolManager.Require().GetFromPool(Resources.Load<SceneObject>(WeaponFxTemplates.ExplosionPath)!, start + new Vector3(1.5f, 0f, 0f), Quaternion.Identity)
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

    [Fact]
    public void The_camera_looks_through_a_street_prop_and_fades_it_while_it_is_in_the_way()
    {
        using var game = new GameSceneHost();
        var prop = SceneObject.Find(StreetProps.RootName)!.GetComponentsInChildren<PseudoDynamicObject>()
            .OrderBy(p => Vector3.Distance(p.Transform.Position, GameSceneHost.Hero.Transform.Position)).First().SceneObject;
        var collider = prop.GetComponent<Engine.Physics.Collider>()!;
        Assert.Equal(ViewCollision.CollisionClass.IgnoreTransparent, CameraCollision.Instance!.GetCollisionClass(collider));
        Assert.Equal(1f, TransparencyManager.GetAlpha(prop));
        for (var i = 0; i < 30; i++)
        {
            TransparencyManager.Instance.UpdateObject(prop);
            game.Frames(1);
        }
        Assert.InRange(TransparencyManager.GetAlpha(prop), 0.45f, 0.6f);
        // The other props of its kind keep their colour.
        var other = SceneObject.Find(StreetProps.RootName)!.GetComponentsInChildren<PseudoDynamicObject>(true).First(p => p.Name == prop.Name && p.SceneObject != prop).SceneObject;
        Assert.Equal(1f, TransparencyManager.GetAlpha(other));
        game.Frames(60);
        Assert.True(TransparencyManager.GetAlpha(prop) > 0.95f, "The prop stayed faded once out of the way.");
    }
}
