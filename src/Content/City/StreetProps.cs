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
/// The things of the streets. Loose ones: benches, bins and crates on the sidewalks, lamp posts and
/// hydrants by the kerb, that stand still until a car, a blast, a kick or the rope hits them hard,
/// and now and then a red barrel that blows up and is knocked aside alike; they are filed with
/// the stash manager, so they are put back when their sector sleeps, and the camera looks through
/// them, fading the one in its way. The sidewalks hold no fixed things: a car or a rider may run
/// along them and knock everything aside.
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

    /// <summary>Sidewalks at least this long get a second lamp.</summary>
    public const float LongSidewalk = 24f;

    private const int BarrelMass = 60;

    /// <summary>Every how many sidewalks a barrel stands.</summary>
    public const int BarrelEvery = 2;

    private sealed record Kind(string Name, Func<Mesh> Mesh, Vector3 Size, int Mass, bool Round = false);

    private static readonly Kind[] Kinds =
    [
        new(BenchName, () => StreetMeshes.Bench, new Vector3(1.6f, 0.5f, 0.5f), 60),
        new(BinName, () => StreetMeshes.Bin, new Vector3(0.5f, 0.9f, 0.5f), 30, Round: true),
        new(CrateName, () => StreetMeshes.Crate, new Vector3(0.8f, 0.8f, 0.8f), 40),
    ];

    private static readonly Kind LampPost = new(LampPostName, () => StreetMeshes.LampPost, new Vector3(0.2f, 4.5f, 0.2f), 120, Round: true);
    private static readonly Kind Hydrant = new(HydrantName, () => StreetMeshes.Hydrant, new Vector3(0.35f, 0.75f, 0.35f), 80, Round: true);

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
            var length = alongX ? strip.Width : strip.Depth;
            var isLong = sidewalk.SegmentId >= 0 && length >= LongSidewalk;
            Vector3 At(float share) => alongX
                ? new Vector3(strip.MinX + strip.Width * share, top, strip.CentreZ)
                : new Vector3(strip.CentreX, top, strip.MinZ + strip.Depth * share);
            // The road lies on the far side from the one the strip is named after.
            var overRoad = -sidewalk.Side.ToVector();
            var toKerb = overRoad * MathF.Max(0f, sidewalk.Width * 0.5f - KerbSetBack);
            if (i % 2 == 1)
            {
                placed.Add(Prop(Hydrant, At(0.3f) + toKerb, alongX, root));
                if (isLong)
                    placed.Add(Lamp(At(0.75f) + toKerb, overRoad, root));
                continue;
            }
            placed.Add(Prop(Kinds[i / 2 % Kinds.Length], At(0.25f), alongX, root));
            placed.Add(Lamp(At(0.5f) + toKerb, overRoad, root));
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

    // The lamp's arm reaches out over the road.
    private static SceneObject Lamp(Vector3 at, Vector3 overRoad, SceneObject root)
    {
        var post = Prop(LampPost, at, true, root);
        post.Transform.Rotation = Rotations.LookRotation(overRoad);
        return post;
    }

    // Its own material, so that only the prop between the camera and the hero fades; the mesh is shared.
    private static SceneObject Prop(Kind kind, Vector3 at, bool alongX, SceneObject root)
    {
        var prop = new SceneObject(kind.Name, root.Transform) { Layer = GameLayers.SimpleStaticObject };
        prop.Transform.SetPositionAndRotation(at + new Vector3(0f, kind.Size.Y * 0.5f, 0f), alongX ? Quaternion.Identity : Rotations.LookRotation(Vector3.UnitX));
        prop.AddComponent<BoxCollider>().Size = kind.Size;
        var renderer = prop.AddComponent<MeshRenderer>();
        renderer.Mesh = kind.Mesh();
        renderer.SharedMaterial = StreetMaterials.Prop(kind.Name);
        prop.AddComponent<PseudoDynamicObject>().BodyMass = kind.Mass;
        Art.LightShadows.AddTo(prop, new Vector2(kind.Size.X + 0.5f, kind.Size.Z + 0.5f), kind.Round ? ContactShadowShape.Round : ContactShadowShape.Box, -kind.Size.Y * 0.5f);
        prop.AddComponent<TransparentCollision>();
        return prop;
    }
}
