using System.Collections.Concurrent;
using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// The body of a car model as one mesh, shared by every car of the model: the painted lower body
/// lofted through the model's side profile, a glasshouse with the roof and pillars in paint, and
/// the dark details (bumpers, grille, arches, sills, door lines), plates, mirrors and lamps. Its
/// sub-meshes take the materials in this order, the paint first: it is the renderer's own
/// material, and the only one the vehicle's repaint swaps.
/// </summary>
internal static class CarBodyMesh
{
    public const int Paint = 0;
    public const int Detail = 1;
    public const int Glass = 2;
    public const int HeadLamp = 3;
    public const int RearLamp = 4;
    public const int SubMeshes = 5;

    private static readonly ConcurrentDictionary<VehicleList, Lazy<Mesh>> meshes = new();

    private static readonly Color White = new(1f, 1f, 1f);
    private static readonly Color Black = new(0.03f, 0.03f, 0.035f);
    private static readonly Color Rubber = new(0.11f, 0.11f, 0.12f);
    private static readonly Color Chrome = new(0.72f, 0.73f, 0.75f);
    private static readonly Color PlateWhite = new(0.9f, 0.9f, 0.84f);

    /// <summary>Up to this radius on screen, in pixels, the body without its small details stands in.</summary>
    public const float CoarsePixelRadius = 30f;

    public static Mesh Get(CarGeometry geometry) =>
        meshes.GetOrAdd(geometry.Model.Model, _ => new Lazy<Mesh>(() =>
        {
            var layout = new CarLayout(geometry);
            var mesh = Build(layout, detailed: true);
            mesh.SetLods(new MeshLod(Build(layout, detailed: false), CoarsePixelRadius));
            return mesh;
        })).Value;

    private static Mesh Build(CarLayout c, bool detailed)
    {
        var b = new CarMeshBuilder("Car Body " + c.Model.Model + (detailed ? string.Empty : " far"), SubMeshes);
        LowerBody(b, c);
        Glasshouse(b, c, detailed);
        Ends(b, c, detailed);
        if (detailed)
            Sides(b, c);
        return b.Build();
    }

    private static void LowerBody(CarMeshBuilder b, CarLayout c)
    {
        var rings = c.LowerStations.Select(s => c.LowerRing(s.Z, s.Top, s.Bottom, s.Scale)).ToList();
        // Under the glasshouse the deck is the dark cabin floor, not paint showing through the glass.
        bool Dark(int s, int e) => e == 5 || (e == 2 && s == 2);
        b.Loft(rings, closed: true, (s, e) => Dark(s, e) ? Detail : Paint, (s, e) => Dark(s, e) ? Black : White);
        b.Cap(Paint, rings[0], new Vector3(0f, 0.7f, 0f), White);
        b.Cap(Paint, rings[^1], new Vector3(0f, 0.7f, 0f), White);
    }

    private static void Glasshouse(CarMeshBuilder b, CarLayout c, bool detailed)
    {
        var belt = c.Belt;
        var rings = new List<Vector3[]>
        {
            c.GlassRing(c.GlassRear, 0f),
            c.GlassRing(c.RoofRear, 1f),
            c.GlassRing(c.RoofFront, 1f),
            c.GlassRing(c.GlassFront, 0f),
        };
        var paintedQuarter = !c.Profile.HasRearQuarterWindow;
        b.Loft(rings, closed: false,
            (s, e) => (s == 1 && e == 1) || (s == 0 && e != 1 && paintedQuarter) ? Paint : Glass,
            (_, _) => White);
        if (!detailed)
            return;
        foreach (var side in new[] { -1f, 1f })
        {
            // The screen's pillars along its edges, and the pillar between the doors.
            c.PillarStrip(b, side, c.GlassFront, c.RoofFront, 0.09f);
            if (c.Profile.HasCentrePillar)
                c.PillarStrip(b, side, c.CentrePillar + 0.05f, c.CentrePillar + 0.05f, 0.1f);
            if (c.Profile.HasRearQuarterWindow)
                c.PillarStrip(b, side, c.GlassRear + 0.08f, c.RoofRear + 0.08f, 0.1f);
            var mirror = new Vector3(side * (c.GlassHalfWidth + 0.11f), belt + 0.07f, c.GlassFront - 0.14f);
            b.Box(Paint, mirror, new Vector3(0.14f, 0.1f, 0.07f), White);
            b.Box(Detail, mirror + new Vector3(-side * 0.06f, -0.04f, 0f), new Vector3(0.08f, 0.03f, 0.04f), Black);
        }
    }

    private static void Ends(CarMeshBuilder b, CarLayout c, bool detailed)
    {
        var halfLength = c.Model.Length / 2f;
        var width = c.Model.Width;
        var bumperHeight = c.BumperTop - c.Bottom;
        foreach (var end in new[] { -1f, 1f })
        {
            var bumperZ = end * (halfLength - 0.03f);
            b.Box(Detail, new Vector3(0f, c.Bottom + bumperHeight / 2f, bumperZ), new Vector3(width * 0.96f, bumperHeight, 0.18f), Rubber);
            if (!detailed)
                continue;
            var plateY = end > 0f ? c.Bottom + bumperHeight * 0.5f : c.BumperTop + 0.07f;
            var plateZ = end > 0f ? bumperZ + 0.095f : -halfLength - 0.006f;
            b.Box(Detail, new Vector3(0f, plateY, plateZ), new Vector3(0.52f, 0.12f, 0.012f), PlateWhite);
        }
        var noseY = c.LampY(front: true);
        if (detailed)
            b.Box(Detail, new Vector3(0f, noseY, halfLength + 0.004f), new Vector3(width * 0.36f, c.LampHeight(front: true) * 0.9f, 0.03f), Black);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Box(HeadLamp, c.HeadLightCenter(side), c.HeadLightSize, White);
            b.Box(RearLamp, c.RearLightCenter(side), c.RearLightSize, White);
        }
    }

    private static void Sides(CarMeshBuilder b, CarLayout c)
    {
        var radius = c.Model.WheelRadius;
        var wheelZ = c.Geometry.WheelZ;
        var width = c.Model.Width;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (width / 2f + 0.004f);
            foreach (var axle in new[] { -wheelZ, wheelZ })
                b.SideDisc(Detail, x, 0f, new Vector2(axle, radius), 0f, radius + 0.08f, 0f, MathF.PI, 10, Black);
            var sill = 2f * (wheelZ - radius - 0.1f);
            b.Box(Detail, new Vector3(side * (width / 2f - 0.04f), c.Bottom + 0.05f, 0f), new Vector3(0.06f, 0.1f, sill), Rubber);
            foreach (var line in c.DoorLines)
                c.DoorLine(b, side, line);
            foreach (var handle in c.DoorHandles)
                b.Box(Detail, new Vector3(side * (c.SideX(c.Belt - 0.12f) + 0.005f), c.Belt - 0.12f, handle), new Vector3(0.02f, 0.035f, 0.13f), Chrome);
        }
    }
}
