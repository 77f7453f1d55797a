/*
 * Builds a street figure in two stages. Attach walks the rig's bones, asks Shape which mesh, role
 * and placement each one gets, and hangs the result with Part, then adds the wear's extras with
 * Extra. MakeLook next draws a set of looks from one seeded random sequence, and the LookVariety
 * put on the body holds them. Renderers, roles and each look's Meshes and Materials run in
 * parallel by index, so the list of parts must be complete before the first look is made. WearOf
 * and SeedOf turn a faction and a name into the wear and seed that Attach takes.
 */
using System.Numerics;
using Content.Animation;
using Content.Art;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Enemy;

namespace Content.Characters;

/// <summary>
/// Dresses the figures of the street: parts hung on the bones of a rig built by
/// <see cref="HumanoidRig.Build"/> (a head with a face and hair, hands, shoes, shirt, trousers and
/// the wear of the figure's kind), and the <see cref="LookVariety"/> that picks one of the kind's
/// looks each time the figure comes out of its pool. The parts are children named "&lt;bone&gt;_Mesh"
/// (worn extras by their own names) and carry no colliders.
/// </summary>
public static class LookPeople
{
    /// <summary>
    /// Shared by the police cap and the everyday cap, so a search by this name can find either.
    /// </summary>
    public const string CapName = "Cap_Mesh";
    public const string BadgeName = "Badge_Mesh";
    public const string BandanaName = "Bandana_Mesh";
    public const string SkirtName = "Skirt_Mesh";

    /// <summary>Who the figure is, which sets what it may wear.</summary>
    public enum Wear
    {
        Everyday,
        Police,
        Gang,
        Robot,
    }

    /// <summary>A police uniform's blue and the gang's red, for tests and the map alike.</summary>
    public static readonly Color UniformBlue = new(0.1f, 0.14f, 0.34f);
    public static readonly Color UniformTrousers = new(0.07f, 0.08f, 0.17f);
    public static readonly Color GangRed = new(0.78f, 0.08f, 0.08f);
    public static readonly Color GangBlack = new(0.1f, 0.1f, 0.11f);

    // Few enough colours that the same one comes back across a crowd: the renderer batches the
    // parts of one mesh and material only when several share them.
    private static readonly Color[] shirts =
    [
        new(0.85f, 0.85f, 0.82f), new(0.3f, 0.55f, 0.35f), new(0.85f, 0.72f, 0.3f),
        new(0.35f, 0.6f, 0.8f), new(0.7f, 0.2f, 0.25f), new(0.45f, 0.45f, 0.48f),
    ];

    /// <summary>
    /// Each colour carries its cloth. Everyday looks use both halves, while gang looks take only
    /// the colour and make it denim.
    /// </summary>
    private static readonly (Color Color, LookMaterials.Surface Surface)[] trousers =
    [
        (new(0.25f, 0.35f, 0.6f), LookMaterials.Surface.Denim), (new(0.15f, 0.2f, 0.4f), LookMaterials.Surface.Denim),
        (new(0.65f, 0.57f, 0.4f), LookMaterials.Surface.Fabric), (new(0.15f, 0.15f, 0.16f), LookMaterials.Surface.Fabric),
    ];

    private static readonly Color[] shoes = [new(0.12f, 0.1f, 0.08f), new(0.9f, 0.9f, 0.9f), new(0.35f, 0.22f, 0.12f)];

    private static readonly Color[] hairColours =
    [
        new(0.1f, 0.08f, 0.07f), new(0.3f, 0.18f, 0.1f), new(0.55f, 0.38f, 0.2f), new(0.85f, 0.7f, 0.4f),
    ];

    // What each drawn part is, so a look can give it its colour.
    private enum Role
    {
        Head,
        Torso,
        Shirt,
        /// <summary>
        /// Forearms only. Upper arms have the Shirt role, so short sleeves bare the arm from the
        /// elbow down.
        /// </summary>
        Sleeve,
        Skin,
        Trousers,
        Shoes,
        Skirt,
        Cap,
    }

    /// <summary>Hangs the parts under the rig of <paramref name="body"/> and returns the figure's look picker.</summary>
    public static LookVariety Attach(Transform body, Wear wear, int seed, int lookCount = 8)
    {
        ArgumentNullException.ThrowIfNull(body);
        var parts = new List<(MeshRenderer Renderer, Role Role)>();
        var extras = new List<SceneObject>();
        foreach (var bone in HumanoidRig.Bones)
        {
            // A bone that the rig lacks, or one without length, is skipped and takes no index in
            // the parts list.
            var transform = body.Find(bone.Path);
            if (transform == null || bone.Length <= 0f)
                continue;
            var name = transform.SceneObject.Name;
            var shape = Shape(name, bone.Length, wear);
            if (shape is not { } s)
                continue;
            // The position in this list is the index that MakeLook later fills for this part.
            parts.Add((Part(transform, name + "_Mesh", s.Mesh, s.Offset, s.Scale, s.Rotation), s.Role));
        }

        // The loop above tolerates missing bones, but extras are hung unchecked: the head is
        // needed for each wear, the chest for police and the hips for everyday figures.
        var head = body.Find(HumanoidRig.Head)!;
        var chest = body.Find(HumanoidRig.Chest)!;
        var hips = body.Find(HumanoidRig.Hips)!;
        // Police, robot and gang extras join neither parts nor extras, so they keep the material
        // given here and no look recolours them.
        switch (wear)
        {
            case Wear.Police:
                Extra(head, CapName, LookMeshes.PoliceCap, new(0f, 0.2f, 0f), LookMaterials.Plain(Color.White));
                Extra(chest, BadgeName, LookMeshes.Badge, new(-0.09f, 0.19f, 0.12f), LookMaterials.Plain(Color.White));
                break;
            case Wear.Robot:
                Extra(head, LookRobot.VisorName, LookMeshes.Visor, new(0f, 0.08f, 0.12f), LookMaterials.Plain(LookRobot.VisorGlow));
                break;
            case Wear.Gang:
                Extra(head, BandanaName, LookMeshes.Bandana, new(0f, 0.2f, 0f), LookMaterials.Fabric(GangRed));
                break;
            default:
                // Hats and skirts come and go with the look.
                var cap = Extra(head, CapName, LookMeshes.Cap, new(0f, 0.2f, 0f), LookMaterials.Fabric(shirts[0]));
                // Listing the cap as a part lets each look replace the material Extra gave it.
                // Listing it as an extra as well lets a look show or hide it.
                parts.Add((cap.GetComponent<MeshRenderer>()!, Role.Cap));
                extras.Add(cap.SceneObject);
                var skirt = Extra(hips, SkirtName, Skirt, new(0f, -0.12f, 0f), LookMaterials.Fabric(shirts[0]));
                // Extra hangs things at scale one, but the skirt is a unit cylinder and has to be
                // sized here. With the flare, the hem comes to 0.4 * 1.35 = 0.54 times the
                // cylinder's own width.
                skirt.Transform.LocalScale = new Vector3(0.4f, 0.42f, 0.27f);
                parts.Add((skirt, Role.Skirt));
                // Cap first, skirt second: the same order as bits 1 and 2 of ExtrasShown in
                // MakeLook. Change both together.
                extras.Add(skirt.SceneObject);
                break;
        }

        var variety = body.SceneObject.AddComponent<LookVariety>();
        variety.Renderers = parts.Select(p => (MeshRenderer?)p.Renderer).ToArray();
        variety.Extras = [.. extras];
        var random = new Random(seed);
        // One Random serves the looks in turn, so the same seed and wear give the same looks, and
        // a larger lookCount only adds more at the end. ToArray makes them once, here, rather than
        // on each enumeration.
        variety.Looks = Enumerable.Range(0, lookCount).Select(_ => MakeLook(random, wear, parts.Select(p => p.Role).ToArray())).ToArray();
        // Comes after the arrays are set, and asks for look 0, which exists only if lookCount is
        // at least 1.
        variety.Wear(0);
        return variety;
    }

    /// <summary>What the figures of an NPC kind of that faction wear.</summary>
    public static Wear WearOf(Game.Character.Faction faction) => faction switch
    {
        Game.Character.Faction.Police => Wear.Police,
        Game.Character.Faction.Gang => Wear.Gang,
        Game.Character.Faction.Transformer => Wear.Robot,
        _ => Wear.Everyday,
    };

    /// <summary>A seed from a name that is the same on every run (string hashes are not).</summary>
    public static int SeedOf(string name)
    {
        // FNV-1a over whole UTF-16 characters rather than bytes. It relies on uint multiplication
        // wrapping, so it must not run in a checked context.
        var hash = 2166136261u;
        foreach (var c in name)
            hash = (hash ^ c) * 16777619u;
        // Clearing the top bit keeps the seed between 0 and int.MaxValue, so the cast cannot turn
        // it negative.
        return (int)(hash & 0x7FFFFFFF);
    }

    private static Mesh Skirt => skirt.Value;

    /// <summary>
    /// Made on first use and then shared by all skirted figures, so their skirts have one mesh in
    /// common.
    /// </summary>
    private static readonly Lazy<Mesh> skirt = new(() =>
    {
        var mesh = PrimitiveMeshes.Cylinder(0.5f, 1f, 12);
        var vertices = mesh.Vertices;
        // Flared towards the hem.
        for (var i = 0; i < vertices.Length; i++)
        {
            // Only vertices below the middle move outwards, and their height stays: an X of 0.5 at
            // the hem becomes 0.675, while the waist keeps its width.
            var flare = vertices[i].Y < 0f ? 1.35f : 1f;
            vertices[i].X *= flare;
            vertices[i].Z *= flare;
        }
        mesh.Vertices = vertices;
        // Must follow the assignment above, since the flare tilts the sides and the normals have
        // to come from the moved vertices.
        mesh.RecalculateNormals();
        return mesh;
    });

    /// <summary>
    /// The order of the random draws is part of the result: adding, removing or moving one changes
    /// the looks that existing seeds give.
    /// </summary>
    private static LookVariety.Look MakeLook(Random random, Wear wear, Role[] roles)
    {
        T Pick<T>(IReadOnlyList<T> list) => list[random.Next(list.Count)];
        // One tone serves both face and bare skin, so they match. Robots draw tone, face and hair
        // colour too, but use none of them.
        var tone = random.Next(PeopleTextures.SkinTones.Length);
        var face = random.Next(PeopleTextures.FaceCount);
        var hairColour = Pick(hairColours);
        var style = wear switch
        {
            Wear.Police => random.Next(3) == 0 ? LookMeshes.HairStyle.Bald : LookMeshes.HairStyle.Short,
            Wear.Gang => Pick(new[] { LookMeshes.HairStyle.Short, LookMeshes.HairStyle.Bald, LookMeshes.HairStyle.Curly }),
            Wear.Robot => LookMeshes.HairStyle.Bald,
            _ => Pick(Enum.GetValues<LookMeshes.HairStyle>()),
        };
        // A skirt needs an everyday figure with long hair, then an even chance. The && stops
        // early, so the number of draws differs between looks.
        var skirted = wear == Wear.Everyday && style == LookMeshes.HairStyle.Long && random.Next(2) == 0;
        // One in four of the everyday figures without a skirt, so cap and skirt are never shown
        // together.
        var capped = wear == Wear.Everyday && !skirted && random.Next(4) == 0;
        var jacketed = wear == Wear.Everyday && random.Next(3) == 0;
        var skin = wear == Wear.Robot ? LookRobot.Shell : LookMaterials.Skin(tone);
        Material shirt, sleeve, legs, feet;
        switch (wear)
        {
            case Wear.Robot:
                shirt = sleeve = LookRobot.Shell;
                legs = LookRobot.Frame;
                feet = LookRobot.Trim;
                break;
            case Wear.Police:
                shirt = sleeve = LookMaterials.Fabric(UniformBlue);
                legs = LookMaterials.Fabric(UniformTrousers);
                feet = LookMaterials.Plain(LookMeshes.Black);
                break;
            case Wear.Gang:
                // Black hoodies or red jackets, always the red bandana.
                var hoodie = random.Next(2) == 0;
                shirt = LookMaterials.Fabric(hoodie ? GangBlack : GangRed);
                sleeve = shirt;
                // The cloth half of the pair is dropped here, so even the colours listed as fabric
                // come out as denim.
                legs = LookMaterials.Of(LookMaterials.Surface.Denim, Pick(trousers).Color);
                feet = LookMaterials.Plain(hoodie ? GangRed : Color.White);
                break;
            default:
                shirt = LookMaterials.Fabric(Pick(shirts));
                // Every other passer-by wears short sleeves; a jacket has long ones.
                sleeve = jacketed || random.Next(2) == 0 ? shirt : skin;
                var (colour, surface) = Pick(trousers);
                legs = LookMaterials.Of(surface, colour);
                feet = LookMaterials.Plain(Pick(shoes));
                break;
        }
        // Drawn for each look, whether or not it shows a skirt or cap, or the figure has one at
        // all.
        var skirtMaterial = LookMaterials.Fabric(Pick(shirts));
        var capMaterial = LookMaterials.Fabric(Pick(shirts));
        // ExtrasShown is a bit mask: 1 for the cap, 2 for the skirt, 0 for neither. 3 cannot
        // occur, as a cap rules out a skirt.
        var look = new LookVariety.Look
        {
            Meshes = new Mesh?[roles.Length],
            Materials = new Material?[roles.Length][],
            ExtrasShown = (capped ? 1 : 0) | (skirted ? 2 : 0),
        };
        for (var i = 0; i < roles.Length; i++)
        {
            // Only head and torso get a mesh from the look; for other roles the entry stays null.
            if (roles[i] == Role.Head)
                look.Meshes[i] = LookMeshes.Head(style);
            else if (roles[i] == Role.Torso)
                look.Meshes[i] = wear == Wear.Everyday && !jacketed ? LookMeshes.Torso : LookMeshes.Jacket;
            // A head takes face and then hair, except a robot's, which is all shell. The hips
            // share the Trousers role, so a skirt turns them to skin along with the legs.
            look.Materials[i] = roles[i] switch
            {
                Role.Head => wear == Wear.Robot ? [LookRobot.Shell] : [LookMaterials.Face(face, tone), LookMaterials.Hair(hairColour)],
                Role.Torso or Role.Shirt => [shirt],
                Role.Sleeve => [sleeve],
                Role.Skin => [skin],
                // Under a skirt the legs are bare.
                Role.Trousers => [skirted ? skin : legs],
                Role.Shoes => [feet],
                Role.Skirt => [skirtMaterial],
                Role.Cap => [capMaterial],
                _ => [],
            };
        }
        return look;
    }

    private readonly record struct PartShape(Mesh Mesh, Role Role, Vector3 Offset, Vector3 Scale, Quaternion Rotation);

    /// <summary>
    /// Gives the part for a bone, or null for one that draws nothing. Exact names come first, then
    /// prefixes, so that bones differing only in their ending share a shape. The length matters
    /// only to limbs.
    /// </summary>
    private static PartShape? Shape(string bone, float length, Wear wear)
    {
        PartShape Box(Mesh mesh, Role role, Vector3 offset, Vector3 scale) => new(mesh, role, offset, scale, Quaternion.Identity);
        // Hangs a capsule halfway down the bone's negative Y. For a length of 0.3 and thickness of
        // 0.1, the offset is -0.15 and the Y scale 0.15 + 0.025 = 0.175. On a capsule two units
        // high that makes 0.35, which overlaps each joint by 0.025.
        PartShape Limb(Role role, float thickness) =>
            Box(PrimitiveMeshes.Get(PrimitiveType.Capsule), role, new(0f, -length / 2f, 0f), new(thickness, length / 2f + thickness / 4f, thickness));
        var cube = PrimitiveMeshes.Get(PrimitiveType.Cube);
        return bone switch
        {
            "hips" => Box(cube, Role.Trousers, new(0f, 0.04f, 0f), new(0.34f, 0.18f, 0.2f)),
            "spine" => Box(cube, Role.Shirt, new(0f, 0.11f, 0f), new(0.32f, 0.24f, 0.19f)),
            "chest" => Box(wear == Wear.Everyday ? LookMeshes.Torso : LookMeshes.Jacket, Role.Torso, new(0f, 0.12f, 0f), new(0.4f, 0.26f, 0.22f)),
            "head" => Box(LookMeshes.Head(LookMeshes.HairStyle.Short), Role.Head, new(0f, 0.14f, 0f), new(0.22f, 0.26f, 0.24f)),
            _ when bone.StartsWith("shoulder", StringComparison.Ordinal) => Box(PrimitiveMeshes.Get(PrimitiveType.Sphere), Role.Shirt, Vector3.Zero, new(0.12f, 0.12f, 0.12f)),
            _ when bone.StartsWith("upper_arm", StringComparison.Ordinal) => Limb(Role.Shirt, 0.1f),
            _ when bone.StartsWith("forearm", StringComparison.Ordinal) => Limb(Role.Sleeve, 0.085f),
            _ when bone.StartsWith("hand", StringComparison.Ordinal) => Box(LookMeshes.Hand, Role.Skin, new(0f, -0.07f, 0f), new(0.075f, 0.15f, 0.09f)),
            _ when bone.StartsWith("thigh", StringComparison.Ordinal) => Limb(Role.Trousers, 0.15f),
            _ when bone.StartsWith("shin", StringComparison.Ordinal) => Limb(Role.Trousers, 0.12f),
            _ when bone.StartsWith("foot", StringComparison.Ordinal) => Box(LookMeshes.Shoe, Role.Shoes, new(0f, -0.04f, 0.05f), new(0.11f, 0.09f, 0.26f)),
            _ => null,
        };
    }

    /// <summary>
    /// Leaves the material unset: Extra gives one to worn things, and looks give theirs to the
    /// listed parts.
    /// </summary>
    private static MeshRenderer Part(Transform bone, string name, Mesh mesh, Vector3 offset, Vector3 scale, Quaternion rotation)
    {
        // The part follows its bone in being a template or a live object, so both kinds of body
        // can be dressed.
        var part = bone.SceneObject.IsTemplate ? SceneObject.CreateTemplate(name, bone) : new SceneObject(name, bone);
        // Copied once, so the rig's layers must be set before the parts are hung.
        part.Layer = bone.SceneObject.Layer;
        part.Transform.LocalPosition = offset;
        part.Transform.LocalRotation = rotation;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // Judged by the whole body: a hand alone would leave the view at a few metres.
        renderer.ViewSize = HumanoidBodyParts.BodyViewSize;
        return renderer;
    }

    /// <summary>
    /// Unlike the body parts, extras are hung at their mesh's own size and unrotated.
    /// </summary>
    private static MeshRenderer Extra(Transform bone, string name, Mesh mesh, Vector3 offset, Material material)
    {
        var renderer = Part(bone, name, mesh, offset, Vector3.One, Quaternion.Identity);
        renderer.SharedMaterial = material;
        return renderer;
    }
}
