using System.Numerics;
using Content.Weapons;
using Engine.Assets;
using Engine.Objects;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Tests.Combat.Projectiles;

/// <summary>A grenade's fire taken from the city's pool and lit ahead of the hero: its scorch shows as wide as the burning sphere while it burns.</summary>
public sealed class FireAreaGameSceneTests
{
    [Fact]
    public void The_fire_shows_a_scorch_as_wide_as_its_sphere_while_it_burns()
    {
        using var game = new GameSceneHost();
        var template = Resources.Load<SceneObject>(WeaponFxTemplates.FireAreaPath)!;
        var at = GameSceneHost.Hero.Transform.Position + GameSceneHost.Hero.Transform.Forward * 12f;
        var fire = PoolManager.Require().GetFromPool(template, at, Quaternion.Identity);
        var area = fire.GetComponent<AreaVFX>()!;
        var scorch = area.GameObjects[0]!;
        game.Frames(2);
        Assert.False(scorch.ActiveInHierarchy, "a scorch before the fire is lit");
        // As the grenade does where it lands.
        fire.GetComponent<DamageOverTimeArea>()!.Activate(GameSceneHost.Hero);
        game.Frames(3);

        Assert.True(area.IsActive, "the fire's visual never started");
        Assert.True(scorch.ActiveInHierarchy, "no scorch");
        Assert.Equal(2f * area.SampleCollider!.Radius, scorch.Transform.LocalScale.X, 3);
        Assert.True(game.RunUntil(() => !area.IsActive, 60 * 7), "the visual outlasts the fire");
    }
}
