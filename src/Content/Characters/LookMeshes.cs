using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.Characters;

/// <summary>
/// The few shared meshes people are made of. Body parts are in the unit space of the part they
/// replace (the part's scale sizes them); worn things (caps, glasses, badges) are in metres about
/// their placeholder. Each mesh is built once per process.
/// </summary>
public static class LookMeshes
{
    /// <summary>How the hair is cut; <see cref="Bald"/> has none.</summary>
    public enum HairStyle
    {
        Short,
        Long,
        Curly,
        Bald,
    }

    /// <summary>The colours of the uniform's cap, badge and buckle, for a white material.</summary>
    public static readonly Color Navy = new(0.08f, 0.1f, 0.24f);
    public static readonly Color Black = new(0.05f, 0.05f, 0.06f);
    public static readonly Color Gold = new(0.95f, 0.78f, 0.25f);

    private static readonly Lazy<Mesh>[] heads = Enum.GetValues<HairStyle>().Select(style => new Lazy<Mesh>(() => BuildHead(style))).ToArray();
    private static readonly Lazy<Mesh> hand = new(BuildHand);
    private static readonly Lazy<Mesh> shoe = new(BuildShoe);
    private static readonly Lazy<Mesh> torso = new(BuildTorso);
    private static readonly Lazy<Mesh> jacket = new(BuildJacket);
    private static readonly Lazy<Mesh> suit = new(BuildSuit);
    private static readonly Lazy<Mesh> cap = new(() => BuildCap(peaked: false));
    private static readonly Lazy<Mesh> policeCap = new(() => BuildCap(peaked: true));
    private static readonly Lazy<Mesh> glasses = new(BuildGlasses);
    private static readonly Lazy<Mesh> bandana = new(BuildBandana);
    private static readonly Lazy<Mesh> badge = new(() => Combine("Badge", Part(PrimitiveMeshes.Box(0.05f, 0.06f, 0.012f), Vector3.Zero, tint: Gold)));
    private static readonly Lazy<Mesh> visor = new(BuildVisor);

    /// <summary>A head: the face's sphere (sub-mesh 0) and, but for the bald, its hair (sub-mesh 1).</summary>
    public static Mesh Head(HairStyle style) => heads[(int)style].Value;

    /// <summary>A hand hanging down its bone: palm, fingers together and the thumb forward.</summary>
    public static Mesh Hand => hand.Value;

    /// <summary>A shoe: the upper (white) on a darker sole, rounded at the toe.</summary>
    public static Mesh Shoe => shoe.Value;

    /// <summary>A torso narrowing to the waist, with a darker collar.</summary>
    public static Mesh Torso => torso.Value;

    /// <summary>A torso with an open collar, a zip and pockets.</summary>
    public static Mesh Jacket => jacket.Value;

    /// <summary>A torso with a belt and an emblem on the chest.</summary>
    public static Mesh Suit => suit.Value;

    /// <summary>A cap over the hair: a dome and a brim, about the hat placeholder.</summary>
    public static Mesh Cap => cap.Value;

    /// <summary>A peaked uniform cap with a flat crown and a badge, about the hat placeholder; coloured in its vertices, so drawn white.</summary>
    public static Mesh PoliceCap => policeCap.Value;

    /// <summary>Two dark lenses on a bridge, about the glass placeholder.</summary>
    public static Mesh Glasses => glasses.Value;

    /// <summary>A band tied round the forehead with its knot behind, about the hat placeholder.</summary>
    public static Mesh Bandana => bandana.Value;

    /// <summary>A small gold shield for the chest, coloured in its vertices.</summary>
    public static Mesh Badge => badge.Value;

    /// <summary>A robot's visor: a band across the eyes, about the glass placeholder.</summary>
    public static Mesh Visor => visor.Value;

    // Heads are small on screen but many: coarser stand-ins take over a few metres off.
    private static Mesh BuildHead(HairStyle style)
    {
        var head = BuildHead(style, 16, 12);
        head.SetLods(new MeshLod(BuildHead(style, 10, 6), 12f), new MeshLod(BuildHead(style, 6, 4), 5f));
        return head;
    }

    private static Mesh BuildHead(HairStyle style, int segments, int rings)
    {
        var face = PrimitiveMeshes.Sphere(0.5f, segments, rings);
        if (style == HairStyle.Bald)
            return face;
        var hair = new MeshBuilder("Hair");
        // A cap of hair tilted back: high over the brow, low over the nape.
        var tilt = Matrix4x4.CreateRotationX(-0.45f);
        var (radius, reach) = style == HairStyle.Curly ? (0.6f, 1.45f) : (0.54f, 1.25f);
        hair.AddLatLong(radius, segments, Math.Max(2, rings / 2 - 1), 0f, reach, Vector3.Zero, 0f, 1f);
        var parts = new List<CombineInstance> { new(face, Matrix4x4.Identity), new(hair.Build(), tilt * Matrix4x4.CreateTranslation(0f, style == HairStyle.Curly ? 0.05f : 0f, -0.02f)) };
        if (style == HairStyle.Long)
            parts.Add(new(PrimitiveMeshes.Sphere(0.5f, Math.Max(6, segments * 3 / 4), Math.Max(4, rings * 2 / 3)), Matrix4x4.CreateScale(1.08f, 1.4f, 0.62f) * Matrix4x4.CreateTranslation(0f, -0.22f, -0.24f)));
        // The hair's parts go into one sub-mesh after the face.
        var combined = Mesh.Combine(parts, mergeSubMeshes: false, name: "Head" + style);
        if (combined.SubMeshCount > 2)
        {
            var rest = Enumerable.Range(1, combined.SubMeshCount - 1).SelectMany(combined.GetTriangles).ToArray();
            combined.SubMeshCount = 2;
            combined.SetTriangles(rest, 1);
        }
        return combined;
    }

    private static Mesh BuildHand() => Combine("Hand",
        Part(PrimitiveMeshes.Box(0.9f, 0.5f, 1f), new(0f, 0.15f, 0f)),
        Part(PrimitiveMeshes.Box(0.75f, 0.5f, 0.9f), new(0f, -0.3f, -0.02f)),
        Part(PrimitiveMeshes.Box(0.6f, 0.12f, 0.75f), new(0f, -0.6f, -0.02f)),
        Part(PrimitiveMeshes.Box(0.55f, 0.5f, 0.32f), new(0f, 0.02f, 0.6f), rotation: Matrix4x4.CreateRotationX(0.35f)));

    private static Mesh BuildShoe() => Combine("Shoe",
        Part(PrimitiveMeshes.Box(1f, 0.75f, 0.8f), new(0f, 0.1f, -0.1f)),
        Part(PrimitiveMeshes.Box(0.9f, 0.6f, 0.4f), new(0f, -0.1f, 0.45f)),
        Part(PrimitiveMeshes.Box(1.08f, 0.28f, 1.06f), new(0f, -0.38f, 0.02f), tint: new Color(0.25f, 0.25f, 0.27f)));

    private static Mesh BuildTorso() => Combine("Torso",
        Part(TaperedBox(1f, 0.84f, 1f, 0.9f), Vector3.Zero),
        Part(PrimitiveMeshes.Box(0.4f, 0.06f, 0.55f), new(0f, 0.5f, 0f), tint: new Color(0.75f, 0.75f, 0.75f)));

    private static Mesh BuildJacket() => Combine("Jacket",
        Part(TaperedBox(1.04f, 0.9f, 1.04f, 0.96f), Vector3.Zero),
        // The collar stands up round the neck; the shirt shows in a V under it.
        Part(PrimitiveMeshes.Box(0.6f, 0.14f, 0.7f), new(0f, 0.52f, -0.05f), tint: new Color(0.7f, 0.7f, 0.7f)),
        Part(PrimitiveMeshes.Box(0.24f, 0.3f, 0.04f), new(0f, 0.36f, 0.52f), tint: new Color(0.45f, 0.45f, 0.45f)),
        Part(PrimitiveMeshes.Box(0.03f, 0.62f, 0.04f), new(0f, -0.12f, 0.53f), tint: new Color(0.35f, 0.35f, 0.35f)),
        Part(PrimitiveMeshes.Box(0.26f, 0.16f, 0.03f), new(-0.26f, -0.26f, 0.52f), tint: new Color(0.8f, 0.8f, 0.8f)),
        Part(PrimitiveMeshes.Box(0.26f, 0.16f, 0.03f), new(0.26f, -0.26f, 0.52f), tint: new Color(0.8f, 0.8f, 0.8f)));

    private static Mesh BuildSuit() => Combine("Suit",
        Part(TaperedBox(1f, 0.84f, 1f, 0.9f), Vector3.Zero),
        Part(PrimitiveMeshes.Box(0.9f, 0.09f, 0.96f), new(0f, -0.44f, 0f), tint: new Color(0.2f, 0.2f, 0.2f)),
        Part(PrimitiveMeshes.Box(0.3f, 0.3f, 0.04f), new(0f, 0.22f, 0.5f), rotation: Matrix4x4.CreateRotationZ(MathF.PI / 4f), tint: new Color(0.25f, 0.2f, 0.05f)));

    private static Mesh BuildCap(bool peaked)
    {
        var dome = new MeshBuilder("Dome");
        dome.AddLatLong(1f, 12, 4, 0f, MathF.PI / 2f, Vector3.Zero, 0f, 1f);
        var parts = new List<CombineInstance>
        {
            // Over the hair, whose crown stands about 0.09 above the placeholder.
            Part(dome.Build(), new(0f, -0.03f, -0.01f), peaked ? new Vector3(0.14f, 0.09f, 0.15f) : new Vector3(0.14f, 0.13f, 0.15f), tint: peaked ? Navy : null),
            Part(PrimitiveMeshes.Box(0.2f, 0.012f, 0.1f), new(0f, -0.025f, 0.16f), rotation: Matrix4x4.CreateRotationX(peaked ? 0.25f : -0.1f), tint: peaked ? Black : null),
        };
        if (peaked)
        {
            // A flat crown over a band, and the badge at the front.
            parts.Add(Part(PrimitiveMeshes.Cylinder(0.5f, 1f, 10), new(0f, 0.07f, 0.01f), new Vector3(0.31f, 0.035f, 0.32f), tint: Navy));
            parts.Add(Part(PrimitiveMeshes.Cylinder(0.5f, 1f, 10), new(0f, -0.012f, 0f), new Vector3(0.285f, 0.035f, 0.3f), tint: Black));
            parts.Add(Part(PrimitiveMeshes.Box(0.045f, 0.045f, 0.01f), new(0f, 0.03f, 0.16f), tint: Gold));
        }
        return Mesh.Combine(parts, name: peaked ? "PoliceCap" : "Cap");
    }

    private static Mesh BuildGlasses()
    {
        // The placeholder sits low on the face; the lenses go up to the eyes.
        const float up = 0.058f;
        return Combine("Glasses",
            Part(PrimitiveMeshes.Box(0.07f, 0.042f, 0.012f), new(-0.045f, up, 0.012f)),
            Part(PrimitiveMeshes.Box(0.07f, 0.042f, 0.012f), new(0.045f, up, 0.012f)),
            Part(PrimitiveMeshes.Box(0.03f, 0.01f, 0.01f), new(0f, up + 0.012f, 0.012f)),
            Part(PrimitiveMeshes.Box(0.008f, 0.01f, 0.12f), new(-0.118f, up + 0.012f, -0.05f)),
            Part(PrimitiveMeshes.Box(0.008f, 0.01f, 0.12f), new(0.118f, up + 0.012f, -0.05f)));
    }

    private static Mesh BuildBandana() => Combine("Bandana",
        Part(PrimitiveMeshes.Cylinder(0.5f, 1f, 10), new(0f, -0.045f, -0.005f), new Vector3(0.255f, 0.05f, 0.265f)),
        Part(PrimitiveMeshes.Box(0.05f, 0.05f, 0.04f), new(0f, -0.05f, -0.14f)),
        Part(PrimitiveMeshes.Box(0.03f, 0.08f, 0.015f), new(0.02f, -0.1f, -0.14f), rotation: Matrix4x4.CreateRotationZ(0.3f)));

    private static Mesh BuildVisor() => Combine("Visor",
        Part(PrimitiveMeshes.Box(0.22f, 0.05f, 0.05f), new(0f, 0.058f, 0.005f)),
        Part(PrimitiveMeshes.Box(0.2f, 0.008f, 0.052f), new(0f, 0.085f, 0.006f), tint: new Color(0.3f, 0.3f, 0.3f)));

    /// <summary>A unit box whose bottom is narrower than its top, in x and z (a new mesh each call).</summary>
    public static Mesh TaperedBox(float topWidth, float bottomWidth, float topDepth, float bottomDepth)
    {
        var box = PrimitiveMeshes.Box();
        var vertices = box.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            var top = vertices[i].Y > 0f;
            vertices[i].X *= top ? topWidth : bottomWidth;
            vertices[i].Z *= top ? topDepth : bottomDepth;
        }
        box.Vertices = vertices;
        box.RecalculateNormals();
        return box;
    }

    private static CombineInstance Part(Mesh mesh, Vector3 at, Vector3? scale = null, Matrix4x4? rotation = null, Color? tint = null) =>
        new(mesh, Matrix4x4.CreateScale(scale ?? Vector3.One) * (rotation ?? Matrix4x4.Identity) * Matrix4x4.CreateTranslation(at)) { Tint = tint ?? Color.White };

    private static Mesh Combine(string name, params CombineInstance[] parts) => Mesh.Combine(parts, name: name);
}
