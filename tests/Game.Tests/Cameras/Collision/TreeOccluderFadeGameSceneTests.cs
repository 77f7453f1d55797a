using System.Numerics;
using Content.City;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Cameras;

namespace Game.Tests.Cameras.Collision;

/// <summary>
/// A park tree in the Game scene between the camera and the hero: the camera does not pull in
/// before its trunk but looks through the tree, which fades to half and comes back once the hero
/// has walked on and the view is clear.
/// </summary>
public sealed class TreeOccluderFadeGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    // A park tree with no other tree within a camera's length of it, away from the paths' middle.
    private static CityTree LoneParkTree()
    {
        var layout = SceneObject.FindFirstOfType<CityRoot>()!.Layout!;
        var parks = layout.Blocks.Where(b => b.Kind == BlockKind.Park).Select(b => b.Interior).ToList();
        return layout.Trees
            .Where(t => parks.Any(p => p.Inset(4f).Contains(t.Position.X, t.Position.Z)))
            .First(t => layout.Trees.All(o => o == t || Vector2.Distance(new(o.Position.X, o.Position.Z), new(t.Position.X, t.Position.Z)) > 9f));
    }

    private static SceneObject TreeObject(CityTree tree) =>
        SceneObject.FindAllOfType<TransparentCollision>(includeInactive: true)
            .Select(t => t.SceneObject)
            .Single(o => o.Name == CityTrees.TreeName && Vector3.Distance(o.Transform.Position, tree.Position) < 0.01f);

    [Fact]
    public void A_tree_between_the_camera_and_the_hero_fades_and_comes_back_once_the_view_clears()
    {
        var tree = LoneParkTree();
        var away = Vector3.UnitX;
        var body = GameSceneHost.Hero.MainRigidbody!;
        body.Position = tree.Position + away * 1.5f + Vector3.UnitY * 0.2f;
        body.Rotation = Rotations.LookRotation(away);
        body.Velocity = Vector3.Zero;
        game.Frames(90);

        var obj = TreeObject(tree);
        var material = obj.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var camera = CameraManager.Require().ViewCamera!.Transform.Position;
        Assert.True(Vector3.Dot(camera - tree.Position, away) < -CityTree.TrunkRadius,
            $"the camera stands at {camera}, not beyond the trunk at {tree.Position} behind the hero at {body.Position}");
        Assert.True(material.Color.A < 0.55f, $"the tree in the way stays at opacity {material.Color.A}");
        Assert.Contains(obj, TransparencyManager.Instance.Objects.Keys);
        // Only that tree fades: each has a material of its own.
        Assert.All(SceneObject.FindAllOfType<TransparentCollision>().Where(t => t.Name == CityTrees.TreeName && t.SceneObject != obj),
            t => Assert.Equal(1f, t.GetComponent<MeshRenderer>()!.SharedMaterial!.Color.A));

        // The hero walks on, away from the tree, until the camera has passed it.
        game.Down(Key.W);
        var passed = game.RunUntil(() => Vector3.Dot(CameraManager.Require().ViewCamera!.Transform.Position - tree.Position, away) > tree.CrownRadius + 1f, 400);
        game.Up(Key.W);
        Assert.True(passed, $"the camera never passed the tree; the hero is at {body.Position}");
        Assert.True(game.RunUntil(() => material.Color.A == 1f && !TransparencyManager.Instance.Objects.ContainsKey(obj), 120),
            $"the tree stays at opacity {material.Color.A} with the view clear");
    }
}
