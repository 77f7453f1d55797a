using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Numerics;
using Engine.Rendering;
using Game.Cameras;

namespace Content.City;

/// <summary>
/// The city's trees, one object each under the sector's buildings ("Trees/Tree"): the trunk's
/// collider and the tree drawn with a crown material of its own, so the camera fades the one tree
/// that stands between it and the hero instead of pulling in before its trunk.
/// </summary>
public static class CityTrees
{
    public const string GroupName = "Trees";
    public const string TreeName = "Tree";

    /// <summary>The share of the tree's height the trunk's collider reaches up to.</summary>
    public const float TrunkColliderShare = 0.6f;

    /// <summary>The part of a tree's mesh the crown is (drawn with the tree's own material); the trunk is the other, its bark shared.</summary>
    public const int CrownPart = 0;

    public const int TrunkPart = 1;

    internal static void Add(CityLayout layout, CitySectorObjects sectors)
    {
        var bark = new StreetMaterials().Bark;
        foreach (var sectorTrees in layout.Trees.GroupBy(t => t.Sector))
        {
            var parent = sectors.Get(sectorTrees.Key, CityMeshKind.Buildings);
            var group = new SceneObject(GroupName, parent.Transform) { Layer = parent.Layer };
            foreach (var tree in sectorTrees)
                Tree(TreeName, tree, group, bark);
        }
    }

    /// <summary>
    /// A tree on its trunk's foot: one of the shared tree meshes scaled to its height and crown,
    /// the crown in a material of its own (tinted by the tree's variant) over the shared bark.
    /// </summary>
    internal static SceneObject Tree(string name, CityTree tree, SceneObject group, Material bark)
    {
        var obj = new SceneObject(name, group.Transform) { Layer = group.Layer };
        var variant = (int)(tree.Height * 37f + tree.CrownRadius * 11f);
        obj.Transform.Position = tree.Position;
        obj.Transform.Rotation = Rotations.Euler(0f, variant * 47 % 360, 0f);
        var scale = new Vector3(tree.CrownRadius / StreetMeshes.TreeCrown, tree.Height / StreetMeshes.TreeHeight, tree.CrownRadius / StreetMeshes.TreeCrown);
        obj.Transform.LocalScale = scale;
        // The collider is given in the tree's scaled frame, so it is divided back to metres.
        var trunk = obj.AddComponent<BoxCollider>();
        var height = tree.Height * TrunkColliderShare;
        trunk.Center = new Vector3(0f, height / 2f, 0f) / scale;
        trunk.Size = new Vector3(CityTree.TrunkRadius * 2f, height, CityTree.TrunkRadius * 2f) / scale;

        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = StreetMeshes.Tree(variant);
        var tints = StreetPalette.CrownTints;
        var materials = new Material?[2];
        materials[CrownPart] = StreetMaterials.Crown(tints[(variant & 0xff) % tints.Length]);
        materials[TrunkPart] = bark;
        renderer.SharedMaterials = materials;
        obj.AddComponent<TransparentCollision>();
        Art.LightShadows.AddTo(obj, new Vector2(tree.CrownRadius * 1.8f, tree.CrownRadius * 1.8f), strength: 0.45f);
        return obj;
    }
}
