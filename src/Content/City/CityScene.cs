using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;

namespace Content.City;

/// <summary>
/// Builds the game scene's city from its layout, yielding progress as it goes: the sun, fog and
/// camera; the ground and buildings merged into one mesh per sector and kind; the colliders;
/// the trees, one object each; and the objects of the named places.
/// </summary>
public static class CityScene
{
    public const string RootName = "City";

    /// <summary>The harbour's water volume, whose object stands at the water's surface.</summary>
    public const string HarbourWaterName = CityColliders.HarbourWaterName;

    /// <summary>The object holding a sector's city objects under the root ("Sector_05").</summary>
    public static string SectorObjectName(int sector) => CitySectorObjects.SectorName(sector);

    /// <summary>The child of a place's object that stands at its point, or null when the place's object is its point.</summary>
    public static string? PointObjectName(CityPlaceKind kind) => CityMarkers.PointName(kind);

    public static IEnumerable<float> Build(Scene scene) => Build(scene, CityLayout.DefaultSeed);

    /// <summary>
    /// Starts, on worker threads, what the city's build needs and no scene holds: its textures, its
    /// layout and its ground and building meshes. A build of the same seed takes them.
    /// </summary>
    public static void PrepareAhead(int seed = CityLayout.DefaultSeed)
    {
        PaintTexturesAhead();
        CityAhead.Start(seed);
    }

    public static IEnumerable<float> Build(Scene scene, int seed)
    {
        // The city's textures are painted on worker threads while its layout and meshes are made.
        PaintTexturesAhead();
        var ahead = CityAhead.Take(seed);
        var layout = ahead?.Layout ?? CityLayout.Generate(seed);
        yield return 0.1f;

        var root = new SceneObject(RootName);
        root.AddComponent<CityRoot>().Layout = layout;
        CityEnvironment.Create();
        yield return 0.15f;

        // The rooftop units' colliders stand where the looks put their meshes.
        var looks = ahead?.Looks ?? FacadeLooks.Assign(layout);
        var meshes = ahead?.Meshes;
        if (meshes == null)
        {
            meshes = new SectorMeshes();
            CityGround.Write(layout, meshes);
            yield return 0.35f;
            CityBuildings.Write(layout, looks, meshes);
        }
        yield return 0.5f;

        var sectors = new CitySectorObjects(root);
        var materials = new CityMaterials();
        // Each mesh is made from its own builder, so they are made side by side on worker threads.
        var filled = meshes.Filled().ToArray();
        var built = new Mesh[filled.Length];
        Parallel.For(0, filled.Length, i => built[i] = filled[i].Builder.Build());
        for (var i = 0; i < filled.Length; i++)
        {
            var (sector, kind, _) = filled[i];
            var renderer = sectors.Get(sector, kind).AddComponent<MeshRenderer>();
            renderer.Mesh = built[i];
            renderer.SharedMaterial = kind switch
            {
                CityMeshKind.Terrain => materials.Ground,
                CityMeshKind.Water => materials.Water,
                _ => materials.Buildings,
            };
        }
        StreetTerrain.Attach(meshes, sectors);
        yield return 0.7f;

        CityColliders.Add(layout, looks, sectors);
        CityTrees.Add(layout, sectors);
        yield return 0.85f;

        CityMarkers.Create(layout);
        yield return 0.95f;
    }

    private static void PaintTexturesAhead() =>
        Art.TextureBank.PaintAhead(
            () => FacadeAtlas.Texture,
            () => Art.StreetTextures.Asphalt,
            () => Art.StreetTextures.Slabs,
            () => Art.StreetTextures.Leaves,
            () => Art.StreetTextures.Bark,
            () => Art.StreetTextures.Covers,
            () => Frontend.CloudTexture.Shared);
}
