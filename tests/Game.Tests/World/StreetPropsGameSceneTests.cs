/*
 * Tries out the loose props and barrels near the hero in a running Game scene. One test sets off a
 * pooled explosion beside the nearest prop and then shoots the nearest barrel. The other stands a
 * prop between camera and hero through LookPastAProp, and follows its alpha while it is in the way
 * and after the hero steps aside.
 */
using System.Numerics;
using Content.City;
using Content.Weapons;
using Engine.Assets;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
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
        // The prop must still be at rest, or the flag read after the blast would say nothing about
        // it.
        Assert.False(prop.alreadyDynamic);

        var blast = PoolManager.Require().GetFromPool(Resources.Load<SceneObject>(WeaponFxTemplates.ExplosionPath)!, start + new Vector3(1.5f, 0f, 0f), Quaternion.Identity)
            .GetComponent<Explosion>()!;
        blast.Init(null);
        game.Frames(50);
        Assert.True(prop.alreadyDynamic, "The blast left the prop standing.");
        // The flag could change without any movement, so the distance covered is measured too.
        Assert.True(Vector3.Distance(prop.Transform.Position, start) > 0.5f, $"The prop moved only to {prop.Transform.Position} from {start}.");

        // A barrel of the streets goes off when emptied.
        var barrel = root.GetComponentsInChildren<ExplosiveObject>().OrderBy(b => Vector3.Distance(b.Transform.Position, hero)).First();
        Assert.True(barrel.SceneObject.ActiveInHierarchy, barrel.Name + " sleeps.");
        // This is the only hit the barrel gets, so its 100 damage must be enough to finish it.
        barrel.OnHit(Game.Character.DamageType.Bullet, GameSceneHost.Hero, 100f, barrel.Transform.Position, Vector3.UnitX, 0f);
        game.Frames(10);
        Assert.True(barrel.IsDead);
    }

    [Fact]
    public void The_camera_looks_through_a_street_prop_between_it_and_the_hero_and_fades_it_while_it_is_in_the_way()
    {
        using var game = new GameSceneHost();
        var mode = CameraManager.Require().GetCurrentCameraMode()!;
        // The camera has to settle within 5 cm of its configured distance first. While it is still
        // closing in, a short distance could not be told from one caused by the prop.
        Assert.True(game.RunUntil(() => MathF.Abs(mode.TargetDistance - mode.Configuration()!.GetFloat("Distance")) < 0.05f, 300), "the camera never came in behind the hero");
        // The fading service must not exist yet: nothing has stood in the camera's way so far.
        Assert.Null(Engine.Hosting.Services.Get<TransparencyManager>());

        var prop = LookPastAProp.Stand(game);
        var collider = prop.GetComponent<Engine.Physics.Collider>()!;
        Assert.Equal(ViewCollision.CollisionClass.IgnoreTransparent, CameraCollision.Require().GetCollisionClass(collider));
        var camera = CameraManager.Require().ViewCamera!.Transform.Position;
        // From higher up the camera would see the hero over the prop, and there would be nothing
        // to look through.
        Assert.True(camera.Y < prop.Transform.Position.Y + 0.5f, $"the camera looks down from {camera}");
        // Looked through, not a wall: the camera stays out at its distance beyond the prop.
        var hero = GameSceneHost.Hero.Transform.Position;
        // Both heights are set to 0, so only distance over the ground counts and a camera pushed
        // upwards gains nothing.
        Assert.True(Vector3.Distance(camera with { Y = 0f }, hero with { Y = 0f }) > LookPastAProp.Beyond, $"the camera was pulled in to {camera} by the prop");
        // Faded but still visible: 1 is full colour, as the next prop must show.
        Assert.InRange(TransparencyManager.GetAlpha(prop), 0.45f, 0.6f);
        // The other props of its kind keep their colour.
        var other = SceneObject.Find(StreetProps.RootName)!.GetComponentsInChildren<PseudoDynamicObject>(true).First(p => p.Name == prop.Name && p.SceneObject != prop).SceneObject;
        // The other prop has the same name but is another object, so a fade applied to a material
        // they share would show here.
        Assert.Equal(1f, TransparencyManager.GetAlpha(other));

        // A step aside, out of the camera's way, and the prop comes back.
        DontGoThroughThings.Teleport(GameSceneHost.Hero.Transform, hero + Vector3.Cross(Vector3.Normalize(hero - camera with { Y = hero.Y }), Vector3.UnitY) * 4f, GameSceneHost.Hero.Transform.Rotation);
        // The fade is not expected to end at once; these frames give the camera and the alpha time
        // to follow the hero's step.
        game.Frames(60);
        Assert.True(TransparencyManager.GetAlpha(prop) > 0.95f, "The prop stayed faded once out of the way.");
    }
}
