/*
 * Sinks the hero into the solid box of the nearest guarded building in the Game scene and waits
 * for him to be moved out. The guard's own box gives the point to put him at, while the solid box
 * on its parent object gives the bounds to test against. The test then checks that he stays out
 * and has terrain close under him.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Tests.World;

/// <summary>A hero who ends up inside a building's solid block is put back on the street.</summary>
public sealed class InsideGuardGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_hero_put_inside_a_building_lands_on_the_ground_beside_it()
    {
        var hero = GameSceneHost.Hero;
        var guard = SceneObject.FindAllOfType<DontGoTrowBuilding>()
            .OrderBy(g => Vector3.Distance(g.Transform.Position, hero.Transform.Position))
            .First();
        Assert.Equal("InsideGuard", guard.SceneObject.Name);
        var inside = guard.GetComponents<BoxCollider>().First();
        var solid = guard.Transform.Parent!.SceneObject.GetComponents<BoxCollider>().First(b => !b.IsTrigger);
        var centre = guard.Transform.TransformPoint(inside.Center);
        var min = solid.Transform.TransformPoint(solid.Center) - solid.Size / 2f;
        var max = min + solid.Size;
        bool Within(Vector3 p) => p.X > min.X && p.X < max.X && p.Z > min.Z && p.Z < max.Z && p.Y > min.Y && p.Y < max.Y;

        hero.Transform.Position = centre;
        // Body and transform are moved together and the speed is cleared, so that physics starts
        // from the same place, at rest.
        hero.rigidbody!.Position = centre;
        hero.rigidbody.Velocity = Vector3.Zero;

        Assert.True(game.RunUntil(() => !Within(hero.Transform.Position), 20), $"The hero is still inside the building at {hero.Transform.Position}.");
        // 30 more frames catch a hero who is moved out and then pushed back in.
        game.Frames(30);
        var at = hero.Transform.Position;
        Assert.False(Within(at), $"The hero went back into the building at {at}.");
        // The ray starts one unit above him and hits the terrain layer only, so standing on
        // something of another layer does not pass.
        Assert.True(Physics.Raycast(at + Vector3.UnitY, -Vector3.UnitY, out var ground, 5f, LayerMask.FromLayer(GameLayers.Terrain)),
            $"No street under the hero at {at} after leaving the building.");
        Assert.True(at.Y - ground.Point.Y < 1.5f, $"The hero hangs {at.Y - ground.Point.Y:F1} above the street.");
    }
}
