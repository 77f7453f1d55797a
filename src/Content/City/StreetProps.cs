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
/// The loose things of the streets: benches, bins and crates on the sidewalks, lamp posts and
/// hydrants by the kerb, that stand still until a car, a blast, a kick or the rope hits them hard,
/// and now and then a red barrel that blows up and is knocked aside alike.
/// Filed with the stash manager, so they are put back when their sector sleeps; the camera looks
/// through them, fading the one in its way.
/// </summary>
public static class StreetProps
{
    public const string RootName = "StreetProps";
    public const string BenchName = "Bench";
    public const string BinName = "Bin";
    public const string CrateName = "Crate";
    public const string LampPostName = "LampPost";
    public const string HydrantName = "Hydrant";

    /// <summary>How far in from the kerb's edge the lamp posts and hydrants stand.</summary>
    public const float KerbSetBack = 0.45f;

    private const int BarrelMass = 60;
    private const float LampHeadLength = 0.7f;

    /// <summary>Every how many sidewalks a barrel stands.</summary>
    public const int BarrelEvery = 2;

    private sealed record Kind(string Name, PrimitiveType Shape, Vector3 Size, Color Color, int Mass);

    private static readonly Kind[] Kinds =
    [
        new(BenchName, PrimitiveType.Cube, new Vector3(1.6f, 0.5f, 0.5f), new Color(0.45f, 0.3f, 0.2f), 60),
        new(BinName, PrimitiveType.Cylinder, new Vector3(0.5f, 0.9f, 0.5f), new Color(0.2f, 0.35f, 0.25f), 30),
        new(CrateName, PrimitiveType.Cube, new Vector3(0.8f, 0.8f, 0.8f), new Color(0.65f, 0.5f, 0.3f), 40),
    ];

    private static readonly Kind LampPost = new(LampPostName, PrimitiveType.Cube, new Vector3(0.2f, 4.5f, 0.2f), new Color(0.25f, 0.27f, 0.3f), 120);
    private static readonly Kind Hydrant = new(HydrantName, PrimitiveType.Cylinder, new Vector3(0.35f, 0.75f, 0.35f), new Color(0.9f, 0.75f, 0.1f), 80);

    public static SceneObject Build(CityLayout layout, StashManager stash)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(stash);
        var root = new SceneObject(RootName);
        var placed = new List<SceneObject>();
        var top = layout.RoadHeight + layout.KerbHeight;
        var barrels = Resources.IsRegistered(WeaponFxTemplates.ExplosionPath);
        for (var i = 0; i < layout.Sidewalks.Count; i++)
        {
            var sidewalk = layout.Sidewalks[i];
            var strip = sidewalk.Strip;
            var alongX = strip.Width >= strip.Depth;
            Vector3 At(float share) => alongX
                ? new Vector3(strip.MinX + strip.Width * share, top, strip.CentreZ)
                : new Vector3(strip.CentreX, top, strip.MinZ + strip.Depth * share);
            // The road lies on the far side from the one the strip is named after.
            var toKerb = -sidewalk.Side.ToVector() * MathF.Max(0f, sidewalk.Width * 0.5f - KerbSetBack);
            if (i % 2 == 1)
            {
                placed.Add(Prop(Hydrant, At(0.3f) + toKerb, alongX, root));
                continue;
            }
            placed.Add(Prop(Kinds[i / 2 % Kinds.Length], At(0.25f), alongX, root));
            placed.Add(WithLamp(Prop(LampPost, At(0.5f) + toKerb, alongX, root), -sidewalk.Side.ToVector()));
            if (barrels && i / 2 % BarrelEvery == 0)
            {
                var barrel = WeaponDemoScene.PlaceBarrel(At(0.75f)).SceneObject;
                barrel.Transform.SetParent(root.Transform, true);
                barrel.AddComponent<PseudoDynamicObject>().BodyMass = BarrelMass;
                placed.Add(barrel);
            }
        }
        stash.ObjectsToManage = [.. stash.ObjectsToManage, .. placed];
        return root;
    }

    // The lamp hangs from the top of the post out over the road.
    private static SceneObject WithLamp(SceneObject post, Vector3 overRoad)
    {
        var head = new SceneObject("Lamp", post.Transform);
        var size = LampPost.Size;
        head.Transform.Position = post.Transform.Position + new Vector3(0f, size.Y * 0.5f, 0f) + overRoad * (LampHeadLength * 0.5f);
        head.Transform.Rotation = Rotations.LookRotation(overRoad);
        head.Transform.LocalScale = new Vector3(0.25f / size.X, 0.12f / size.Y, LampHeadLength / size.Z);
        var renderer = head.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        renderer.SharedMaterial = new Material("Standard") { Color = new Color(0.95f, 0.9f, 0.7f), Name = "Lamp" };
        return post;
    }

    // Its own material, so that only the prop between the camera and the hero fades.
    private static SceneObject Prop(Kind kind, Vector3 at, bool alongX, SceneObject root)
    {
        var prop = new SceneObject(kind.Name, root.Transform) { Layer = GameLayers.SimpleStaticObject };
        prop.Transform.SetPositionAndRotation(at + new Vector3(0f, kind.Size.Y * 0.5f, 0f), alongX ? Quaternion.Identity : Rotations.LookRotation(Vector3.UnitX));
        var cylinder = kind.Shape == PrimitiveType.Cylinder;
        // The primitive cylinder is two units tall.
        prop.Transform.LocalScale = cylinder ? new Vector3(kind.Size.X, kind.Size.Y * 0.5f, kind.Size.Z) : kind.Size;
        prop.AddComponent<BoxCollider>().Size = cylinder ? new Vector3(1f, 2f, 1f) : Vector3.One;
        var renderer = prop.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(kind.Shape);
        renderer.SharedMaterial = new Material("Standard") { Color = kind.Color, Name = kind.Name };
        prop.AddComponent<PseudoDynamicObject>().BodyMass = kind.Mass;
        Art.LightShadows.AddTo(prop, new Vector2(kind.Size.X + 0.5f, kind.Size.Z + 0.5f), cylinder ? ContactShadowShape.Round : ContactShadowShape.Box, -kind.Size.Y * 0.5f);
        prop.AddComponent<TransparentCollision>();
        return prop;
    }
}
