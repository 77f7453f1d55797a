using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Cameras;

namespace Content.City;

/// <summary>
/// The city's trees, one object each under the sector's buildings ("Trees/Tree"): the trunk's
/// collider and the tree drawn with a material of its own, so the camera fades the one tree that
/// stands between it and the hero instead of pulling in before its trunk.
/// </summary>
public static class CityTrees
{
    public const string GroupName = "Trees";
    public const string TreeName = "Tree";

    /// <summary>The share of the tree's height the trunk's collider reaches up to.</summary>
    public const float TrunkColliderShare = 0.6f;

    internal static void Add(CityLayout layout, CitySectorObjects sectors)
    {
        foreach (var sectorTrees in layout.Trees.GroupBy(t => t.Sector))
        {
            var parent = sectors.Get(sectorTrees.Key, CityMeshKind.Buildings);
            var group = new SceneObject(GroupName, parent.Transform) { Layer = parent.Layer };
            foreach (var tree in sectorTrees)
                Tree(tree, group);
        }
    }

    private static void Tree(CityTree tree, SceneObject group)
    {
        var obj = new SceneObject(TreeName, group.Transform) { Layer = group.Layer };
        obj.Transform.Position = tree.Position;
        var trunk = obj.AddComponent<BoxCollider>();
        var height = tree.Height * TrunkColliderShare;
        trunk.Center = new Vector3(0f, height / 2f, 0f);
        trunk.Size = new Vector3(CityTree.TrunkRadius * 2f, height, CityTree.TrunkRadius * 2f);

        var mesh = new MeshBuilder(TreeName);
        CityGeometry.Tree(mesh, tree with { Position = Vector3.Zero }, CityPalette.Crown((int)(tree.Height * 37f)));
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.Build();
        renderer.SharedMaterial = new Material(Shader.Default) { Name = TreeName };
        obj.AddComponent<TransparentCollision>();
        Art.LightShadows.AddTo(obj, new Vector2(tree.CrownRadius * 1.8f, tree.CrownRadius * 1.8f), strength: 0.45f);
    }
}
