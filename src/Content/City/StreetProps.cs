using System.Numerics;
using Content.Weapons;
using Engine.Assets;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Cameras;
using Game.GlobalComponent;

namespace Content.City;

/// <summary>
/// The loose things of the streets: benches, bins and crates on the sidewalks that stand still until
/// a car, a blast, a kick or the rope hits them hard, and now and then a red barrel that blows up.
/// Filed with the stash manager, so they are put back when their sector sleeps; the camera looks
/// through them, fading the one in its way.
/// </summary>
public static class StreetProps
{
    public const string RootName = "StreetProps";
    public const string BenchName = "Bench";
    public const string BinName = "Bin";
    public const string CrateName = "Crate";

    /// <summary>Every how many sidewalks a barrel stands.</summary>
    public const int BarrelEvery = 2;

    private sealed record Kind(string Name, PrimitiveType Shape, Vector3 Size, Color Color, int Mass);

    private static readonly Kind[] Kinds =
    [
        new(BenchName, PrimitiveType.Cube, new Vector3(1.6f, 0.5f, 0.5f), new Color(0.45f, 0.3f, 0.2f), 60),
        new(BinName, PrimitiveType.Cylinder, new Vector3(0.5f, 0.9f, 0.5f), new Color(0.2f, 0.35f, 0.25f), 30),
        new(CrateName, PrimitiveType.Cube, new Vector3(0.8f, 0.8f, 0.8f), new Color(0.65f, 0.5f, 0.3f), 40),
    ];

    public static SceneObject Build(CityLayout layout, StashManager stash)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(stash);
        var root = new SceneObject(RootName);
        var placed = new List<SceneObject>();
        var top = layout.RoadHeight + layout.KerbHeight;
        var barrels = Resources.IsRegistered(WeaponFxTemplates.ExplosionPath);
        for (var i = 0; i < layout.Sidewalks.Count; i += 2)
        {
            var strip = layout.Sidewalks[i].Strip;
            var alongX = strip.Width >= strip.Depth;
            Vector3 At(float share) => alongX
                ? new Vector3(strip.MinX + strip.Width * share, top, strip.CentreZ)
                : new Vector3(strip.CentreX, top, strip.MinZ + strip.Depth * share);
            var prop = Prop(Kinds[i / 2 % Kinds.Length], At(0.25f), alongX, root);
            placed.Add(prop);
            if (barrels && i / 2 % BarrelEvery == 0)
            {
                var barrel = WeaponDemoScene.PlaceBarrel(At(0.75f)).SceneObject;
                barrel.Transform.SetParent(root.Transform, true);
                placed.Add(barrel);
            }
        }
        stash.ObjectsToManage = [.. stash.ObjectsToManage, .. placed];
        return root;
    }

    // Its own material, so that only the prop between the camera and the hero fades.
    private static SceneObject Prop(Kind kind, Vector3 at, bool alongX, SceneObject root)
    {
        var prop = new SceneObject(kind.Name, root.Transform) { Layer = Layers.SimpleStaticObject };
        prop.Transform.SetPositionAndRotation(at + new Vector3(0f, kind.Size.Y * 0.5f, 0f), alongX ? Quaternion.Identity : Rotations.LookRotation(Vector3.UnitX));
        var cylinder = kind.Shape == PrimitiveType.Cylinder;
        // The primitive cylinder is two units tall.
        prop.Transform.LocalScale = cylinder ? new Vector3(kind.Size.X, kind.Size.Y * 0.5f, kind.Size.Z) : kind.Size;
        prop.AddComponent<BoxCollider>().Size = cylinder ? new Vector3(1f, 2f, 1f) : Vector3.One;
        var renderer = prop.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(kind.Shape);
        renderer.SharedMaterial = new Material("Standard") { Color = kind.Color, Name = kind.Name };
        prop.AddComponent<PseudoDynamicObject>().BodyMass = kind.Mass;
        prop.AddComponent<TransparentCollision>();
        return prop;
    }
}
