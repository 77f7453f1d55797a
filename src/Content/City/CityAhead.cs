namespace Content.City;

/// <summary>
/// The city's layout and its ground and building meshes made on a worker thread before the scene
/// builds, while the window opens: they touch no scene, so only the objects are left to the build.
/// Taken once, by the first build of the same seed; a build of another seed makes its own.
/// </summary>
internal static class CityAhead
{
    private sealed record Prepared(int Seed, Task<(CityLayout Layout, SectorMeshes Meshes)> City);

    private static Prepared? prepared;

    public static void Start(int seed) =>
        Interlocked.Exchange(ref prepared, new Prepared(seed, Task.Run(() => Make(seed))));

    /// <summary>The city made ahead for this seed, waited for if still in the making; null when none was.</summary>
    public static (CityLayout Layout, SectorMeshes Meshes)? Take(int seed)
    {
        var taken = Interlocked.Exchange(ref prepared, null);
        return taken?.Seed == seed ? taken.City.GetAwaiter().GetResult() : null;
    }

    public static (CityLayout Layout, SectorMeshes Meshes) Make(int seed)
    {
        var layout = CityLayout.Generate(seed);
        var meshes = new SectorMeshes();
        CityGround.Write(layout, meshes);
        CityBuildings.Write(layout, FacadeLooks.Assign(layout), meshes);
        return (layout, meshes);
    }
}
