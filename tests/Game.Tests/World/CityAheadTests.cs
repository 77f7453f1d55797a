using System.Security.Cryptography;
using System.Text;
using Content.City;
using Content.Frontend;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.World;

/// <summary>The city made ahead on worker threads while the window opens: the same city as made in the build, and only for its own seed.</summary>
public sealed class CityAheadTests
{
    // Every renderer's object, mesh and materials, with the mesh's vertices, normals, uv, colours and triangles, in scene order.
    private static (string Fingerprint, int Seed) BuildCity(int seed)
    {
        using var host = new GameTestHost();
        var name = $"City of seed {seed}";
        if (!SceneRegistry.IsRegistered(name))
            SceneRegistry.Register(name, scene => CityScene.Build(scene, seed));
        host.Host.LoadScene(name);
        var root = SceneObject.Find(CityScene.RootName)!;
        var text = new StringBuilder();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            var mesh = renderer.Mesh!;
            text.Append(renderer.SceneObject.Name).Append(mesh.Name).AppendJoin(',', renderer.SharedMaterials.Select(m => m?.Name));
            text.AppendJoin(';', mesh.Vertices).AppendJoin(';', mesh.Normals).AppendJoin(';', mesh.Uv).AppendJoin(';', mesh.Colors);
            for (var s = 0; s < mesh.SubMeshCount; s++)
                text.Append('|').AppendJoin(',', mesh.GetTriangles(s));
        }
        var fingerprint = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
        return (fingerprint, root.GetComponent<CityRoot>()!.Layout!.Seed);
    }

    [Fact]
    public void The_city_made_ahead_is_the_city_made_in_the_build()
    {
        var made = BuildCity(CityLayout.DefaultSeed);
        CityScene.PrepareAhead(CityLayout.DefaultSeed);
        var ahead = BuildCity(CityLayout.DefaultSeed);
        Assert.Equal(made, ahead);
    }

    [Fact]
    public void A_build_of_another_seed_makes_its_own_city()
    {
        const int other = CityLayout.DefaultSeed + 17;
        CityScene.PrepareAhead(CityLayout.DefaultSeed);
        Assert.Equal(other, BuildCity(other).Seed);
    }

    [Fact]
    public void The_map_painted_ahead_is_the_map_painted_now_listed_for_the_gpu_until_taken_and_is_taken_once()
    {
        var layout = CityLayout.Generate();
        MapTextureBuilder.PaintAhead(layout);
        var now = MapTextureBuilder.Build(layout);
        Assert.True(SpinWait.SpinUntil(() => MapTextureBuilder.PaintedAhead().Any(map => map.RawData.SequenceEqual(now.RawData)), 10_000));
        var ahead = MapTextureBuilder.Take(layout);
        Assert.Equal(now.RawData.ToArray(), ahead.RawData.ToArray());
        Assert.DoesNotContain(ahead, MapTextureBuilder.PaintedAhead());
        // A second build of the same layout gets a map of its own, not the first one's.
        Assert.NotSame(ahead, MapTextureBuilder.Take(layout));
    }
}
