using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.City;

/// <summary>
/// The shared meshes of the street furniture, built once per process: every bench draws the one
/// bench mesh, every tree one of a few tree meshes. A prop's mesh stands round its middle, a
/// tree's on the foot of its trunk; lamps reach out along +z.
/// </summary>
internal static class StreetMeshes
{
    /// <summary>The size the tree meshes are built at; each tree scales it to its own height and crown.</summary>
    public const float TreeHeight = 8.5f;

    public const float TreeCrown = 2.9f;

    /// <summary>How many tree meshes there are to choose from.</summary>
    public const int TreeVariants = 3;

    /// <summary>The manhole cover's radius and the drain grate's size (along the kerb, across it).</summary>
    public const float ManholeRadius = 0.36f;

    public static readonly Vector2 DrainSize = new(0.6f, 0.32f);

    private static readonly Lazy<Mesh> bench = new(BuildBench);
    private static readonly Lazy<Mesh> bin = new(BuildBin);
    private static readonly Lazy<Mesh> crate = new(BuildCrate);
    private static readonly Lazy<Mesh> lamp = new(BuildLamp);
    private static readonly Lazy<Mesh> hydrant = new(BuildHydrant);
    private static readonly Lazy<Mesh> manhole = new(BuildManhole);
    private static readonly Lazy<Mesh> drain = new(BuildDrain);
    private static readonly Lazy<Mesh>[] trees = Enumerable.Range(0, TreeVariants).Select(v => new Lazy<Mesh>(() => BuildTree(v))).ToArray();

    public static Mesh Bench => bench.Value;

    public static Mesh Bin => bin.Value;

    public static Mesh Crate => crate.Value;

    public static Mesh LampPost => lamp.Value;

    public static Mesh Hydrant => hydrant.Value;

    public static Mesh Manhole => manhole.Value;

    public static Mesh Drain => drain.Value;

    public static Mesh Tree(int variant) => trees[(variant & 0xff) % TreeVariants].Value;

    // 1.6 x 0.5 x 0.5 round its middle: slatted seat and back on two iron frames.
    private static Mesh BuildBench()
    {
        var mesh = new MeshBuilder("StreetBench");
        const float floor = -0.25f, seat = floor + 0.42f;
        foreach (var x in new[] { -0.65f, 0.65f })
        {
            StreetShapes.Box(mesh, new Vector3(x, floor + 0.2f, -0.16f), new Vector3(0.06f, 0.4f, 0.06f), StreetPalette.Iron);
            StreetShapes.Box(mesh, new Vector3(x, floor + 0.4f, 0.16f), new Vector3(0.06f, 0.8f, 0.06f), StreetPalette.Iron);
            StreetShapes.Box(mesh, new Vector3(x, seat - 0.03f, 0f), new Vector3(0.05f, 0.04f, 0.44f), StreetPalette.Iron);
            StreetShapes.Box(mesh, new Vector3(x, seat + 0.2f, -0.02f), new Vector3(0.06f, 0.04f, 0.36f), StreetPalette.Iron);
        }
        for (var i = 0; i < 3; i++)
            StreetShapes.Box(mesh, new Vector3(0f, seat, -0.14f + i * 0.14f), new Vector3(1.6f, 0.035f, 0.11f), i % 2 == 0 ? StreetPalette.Wood : StreetPalette.WoodDark);
        for (var i = 0; i < 2; i++)
            StreetShapes.Box(mesh, new Vector3(0f, seat + 0.17f + i * 0.17f, 0.19f), new Vector3(1.6f, 0.11f, 0.035f), i == 0 ? StreetPalette.WoodDark : StreetPalette.Wood);
        return mesh.Build();
    }

    // 0.5 x 0.9 x 0.5 round its middle: a ribbed drum with a rim and a dark opening.
    private static Mesh BuildBin()
    {
        var mesh = new MeshBuilder("StreetBin");
        const float floor = -0.45f;
        StreetShapes.Cylinder(mesh, new Vector3(0f, floor, 0f), 0.2f, 0.2f, 0.06f, 10, StreetPalette.BinRim);
        StreetShapes.Cylinder(mesh, new Vector3(0f, floor + 0.06f, 0f), 0.22f, 0.24f, 0.74f, 10, StreetPalette.BinBody, capped: false);
        StreetShapes.Cylinder(mesh, new Vector3(0f, floor + 0.34f, 0f), 0.232f, 0.234f, 0.05f, 10, StreetPalette.BinRim, capped: false);
        StreetShapes.Cylinder(mesh, new Vector3(0f, floor + 0.8f, 0f), 0.26f, 0.25f, 0.08f, 10, StreetPalette.BinRim, capped: false);
        StreetShapes.Disc(mesh, new Vector3(0f, floor + 0.86f, 0f), 0.25f, 10, StreetPalette.BinLiner, new Vector2(0.5f, 0.5f), 0f);
        return mesh.Build();
    }

    // 0.8 cube round its middle: boards with darker battens on the edges.
    private static Mesh BuildCrate()
    {
        var mesh = new MeshBuilder("StreetCrate");
        StreetShapes.Box(mesh, Vector3.Zero, new Vector3(0.76f, 0.76f, 0.76f), StreetPalette.Crate);
        const float e = 0.39f, t = 0.08f;
        foreach (var a in new[] { -1f, 1f })
            foreach (var b in new[] { -1f, 1f })
            {
                StreetShapes.Box(mesh, new Vector3(0f, a * (e - t / 2f), b * (e - t / 2f)), new Vector3(0.8f, t, t), StreetPalette.CrateSlat);
                StreetShapes.Box(mesh, new Vector3(a * (e - t / 2f), 0f, b * (e - t / 2f)), new Vector3(t, 0.8f, t), StreetPalette.CrateSlat);
                StreetShapes.Box(mesh, new Vector3(a * (e - t / 2f), b * (e - t / 2f), 0f), new Vector3(t, t, 0.8f), StreetPalette.CrateSlat);
            }
        StreetShapes.Box(mesh, new Vector3(0f, 0f, 0f), new Vector3(0.12f, 0.8f, 0.8f), StreetPalette.CrateSlat);
        return mesh.Build();
    }

    // 4.5 tall round its middle: plinth, pole, an arm out along +z and the lamp head with its glass.
    private static Mesh BuildLamp()
    {
        var mesh = new MeshBuilder("StreetLamp");
        const float floor = -2.25f, top = 2.25f;
        StreetShapes.Cylinder(mesh, new Vector3(0f, floor, 0f), 0.13f, 0.11f, 0.5f, 8, StreetPalette.Iron);
        StreetShapes.Cylinder(mesh, new Vector3(0f, floor + 0.5f, 0f), 0.075f, 0.055f, 4.3f - 0.5f, 8, StreetPalette.Iron);
        StreetShapes.Box(mesh, new Vector3(0f, top - 0.22f, 0.45f), new Vector3(0.07f, 0.07f, 0.95f), StreetPalette.Iron);
        StreetShapes.Box(mesh, new Vector3(0f, top - 0.36f, 0.12f), new Vector3(0.05f, 0.26f, 0.05f), StreetPalette.Iron);
        StreetShapes.Box(mesh, new Vector3(0f, top - 0.14f, 0.95f), new Vector3(0.3f, 0.14f, 0.62f), StreetPalette.Steel);
        // The glass faces down but is lit as if it faced up, so it reads as a lamp and not a shadow.
        var glass = mesh.VertexCount;
        var y = top - 0.215f;
        mesh.AddVertex(new Vector3(-0.12f, y, 0.7f), Vector3.UnitY, new Vector2(0.5f, 0.5f), StreetPalette.LampGlass);
        mesh.AddVertex(new Vector3(0.12f, y, 0.7f), Vector3.UnitY, new Vector2(0.5f, 0.5f), StreetPalette.LampGlass);
        mesh.AddVertex(new Vector3(0.12f, y, 1.2f), Vector3.UnitY, new Vector2(0.5f, 0.5f), StreetPalette.LampGlass);
        mesh.AddVertex(new Vector3(-0.12f, y, 1.2f), Vector3.UnitY, new Vector2(0.5f, 0.5f), StreetPalette.LampGlass);
        mesh.AddQuadIndices(glass, glass + 1, glass + 2, glass + 3);
        return mesh.Build();
    }

    // 0.35 x 0.75 x 0.35 round its middle: a red barrel with a pale dome and two outlets.
    private static Mesh BuildHydrant()
    {
        var mesh = new MeshBuilder("StreetHydrant");
        const float floor = -0.375f;
        StreetShapes.Cylinder(mesh, new Vector3(0f, floor, 0f), 0.17f, 0.16f, 0.06f, 10, StreetPalette.Hydrant);
        StreetShapes.Cylinder(mesh, new Vector3(0f, floor + 0.06f, 0f), 0.12f, 0.115f, 0.5f, 10, StreetPalette.Hydrant);
        StreetShapes.Cylinder(mesh, new Vector3(0f, floor + 0.56f, 0f), 0.14f, 0.06f, 0.15f, 10, StreetPalette.HydrantCap);
        StreetShapes.Box(mesh, new Vector3(0f, floor + 0.72f, 0f), new Vector3(0.05f, 0.05f, 0.05f), StreetPalette.HydrantCap);
        StreetShapes.Box(mesh, new Vector3(0f, floor + 0.4f, 0f), new Vector3(0.34f, 0.07f, 0.07f), StreetPalette.HydrantCap);
        StreetShapes.Box(mesh, new Vector3(0f, floor + 0.35f, 0.13f), new Vector3(0.09f, 0.09f, 0.08f), StreetPalette.HydrantCap);
        return mesh.Build();
    }

    // A cover lying on the road, its foot at the origin; the cover texture's left half.
    private static Mesh BuildManhole()
    {
        var mesh = new MeshBuilder("StreetManhole");
        StreetShapes.Disc(mesh, Vector3.Zero, ManholeRadius, 16, Color.White, new Vector2(0.25f, 0.5f), 0.242f);
        return mesh.Build();
    }

    // A grate lying on the road, long along x; the cover texture's right half.
    private static Mesh BuildDrain()
    {
        var mesh = new MeshBuilder("StreetDrain");
        var (x, z) = (DrainSize.X / 2f, DrainSize.Y / 2f);
        var a = mesh.AddVertex(new Vector3(-x, 0f, -z), Vector3.UnitY, new Vector2(0.51f, 0.02f), Color.White);
        mesh.AddVertex(new Vector3(-x, 0f, z), Vector3.UnitY, new Vector2(0.51f, 0.98f), Color.White);
        mesh.AddVertex(new Vector3(x, 0f, z), Vector3.UnitY, new Vector2(0.99f, 0.98f), Color.White);
        mesh.AddVertex(new Vector3(x, 0f, -z), Vector3.UnitY, new Vector2(0.99f, 0.02f), Color.White);
        mesh.AddQuadIndices(a, a + 1, a + 2, a + 3);
        return mesh.Build();
    }

    /// <summary>How many pixels across a tree may stand on screen to be drawn with the coarser stand-ins.</summary>
    private static readonly float[] TreeLodPixels = [70f, 22f];

    // A tapering trunk reaching into the crown, and a crown of a few lumps of leaves; each variant
    // its own shape, with coarser stand-ins for far away: fewer facets, then one lump on a stick.
    private static Mesh BuildTree(int variant)
    {
        var tree = BuildTree(variant, 0);
        tree.SetLods(new MeshLod(BuildTree(variant, 1), TreeLodPixels[0]), new MeshLod(BuildTree(variant, 2), TreeLodPixels[1]));
        return tree;
    }

    private static Mesh BuildTree(int variant, int coarseness)
    {
        var crown = new MeshBuilder($"StreetTreeCrown{variant}_{coarseness}");
        var trunk = new MeshBuilder($"StreetTreeTrunk{variant}_{coarseness}");
        const float h = TreeHeight, r = TreeCrown;
        var trunkTop = h * 0.62f;
        StreetShapes.Cylinder(trunk, Vector3.Zero, 0.26f, 0.13f, trunkTop, coarseness == 0 ? 7 : 4, Color.White, vRepeat: 3f, capped: false);

        var (segments, rings) = coarseness == 0 ? (8, 6) : (6, 4);
        var seed = 7300 + variant * 31;
        var middle = new Vector3(0f, h - r, 0f);
        void Lump(Vector3 offset, Vector3 radii, int lumpSeed, float lumpiness) =>
            StreetShapes.Blob(crown, middle + offset, radii, lumpSeed, lumpiness, segments, rings);
        if (coarseness >= 2)
        {
            StreetShapes.Blob(crown, middle + new Vector3(0f, -r * 0.1f, 0f), new Vector3(r * 1.05f, r * 0.9f, r * 1.05f), seed, 0.1f, 5, 3);
        }
        else
        {
            switch (variant)
            {
                case 0:
                    // Round: one big ball with two smaller ones on its shoulders.
                    Lump(Vector3.Zero, new Vector3(r, r * 0.85f, r), seed, 0.14f);
                    Lump(new Vector3(r * 0.55f, -r * 0.35f, r * 0.2f), new Vector3(r * 0.6f), seed + 1, 0.18f);
                    Lump(new Vector3(-r * 0.45f, -r * 0.3f, -r * 0.4f), new Vector3(r * 0.55f), seed + 2, 0.18f);
                    break;
                case 1:
                    // Tall: stacked lumps, narrower up top.
                    Lump(new Vector3(0f, -r * 0.35f, 0f), new Vector3(r * 0.95f, r * 0.75f, r * 0.95f), seed, 0.15f);
                    Lump(new Vector3(r * 0.1f, r * 0.5f, 0f), new Vector3(r * 0.7f, r * 0.6f, r * 0.7f), seed + 1, 0.16f);
                    Lump(new Vector3(-r * 0.4f, 0f, r * 0.35f), new Vector3(r * 0.5f), seed + 2, 0.2f);
                    break;
                default:
                    // Wide: a flattened spread with lumps at its edge.
                    Lump(new Vector3(0f, -r * 0.1f, 0f), new Vector3(r * 1.05f, r * 0.65f, r), seed, 0.16f);
                    Lump(new Vector3(-r * 0.55f, -r * 0.15f, r * 0.35f), new Vector3(r * 0.6f, r * 0.5f, r * 0.6f), seed + 1, 0.2f);
                    Lump(new Vector3(r * 0.3f, r * 0.3f, -r * 0.3f), new Vector3(r * 0.6f, r * 0.5f, r * 0.6f), seed + 2, 0.2f);
                    break;
            }
        }
        var parts = new CombineInstance[2];
        parts[CityTrees.CrownPart] = new CombineInstance(crown.Build(), Matrix4x4.Identity);
        parts[CityTrees.TrunkPart] = new CombineInstance(trunk.Build(), Matrix4x4.Identity);
        return Mesh.Combine(parts, mergeSubMeshes: false, name: $"StreetTree{variant}_{coarseness}");
    }
}
