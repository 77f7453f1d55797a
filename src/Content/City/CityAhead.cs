namespace Content.City;

/// <summary>
/// The city's layout, its map, its navigation mesh, its buildings' looks and its ground and
/// building meshes made on worker threads before the scene builds, while the window opens: they
/// touch no scene, so only the objects are left to the build.
/// Taken once, by the first build of the same seed; a build of another seed makes its own.
/// </summary>
internal static class CityAhead
{
    private sealed record Prepared(int Seed, Task<PreparedCity> City);

    private static Prepared? prepared;

    public static void Start(int seed) =>
        Interlocked.Exchange(ref prepared, new Prepared(seed, Task.Run(() => Make(seed))));

    /// <summary>The city made ahead for this seed, waited for if still in the making; null when none was.</summary>
    public static PreparedCity? Take(int seed)
    {
        var taken = Interlocked.Exchange(ref prepared, null);
        return taken?.Seed == seed ? taken.City.GetAwaiter().GetResult() : null;
    }

    public static PreparedCity Make(int seed)
    {
        var layout = CityLayout.Generate(seed);
        Frontend.MapTextureBuilder.PaintAhead(layout);
        Npc.NpcNavigation.BuildAhead(layout);
        var looks = FacadeLooks.Assign(layout);
        var meshes = new SectorMeshes();
        CityGround.Write(layout, meshes);
        CityBuildings.Write(layout, looks, meshes);
        return new PreparedCity(layout, looks, meshes);
    }
}
