using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Game.GlobalComponent;

namespace Bench;

/// <summary>
/// Taking an object from the pool and giving it back, against copying the template and destroying
/// the copy; the Ratio column shows how much the pool saves per use.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "pool-bench", Guid.NewGuid().ToString("N"));
    private EngineHost? host;
    private PoolManager? manager;
    private SceneObject? template;

    /// <summary>A pooled part with a little state, like a vehicle part or an effect.</summary>
    public sealed class BenchPart : Component, IInitable
    {
        public float Health = 100f;
        public Vector3 Offset = new(0, 1, 0);
        public List<int> Slots = new() { 1, 2, 3 };
        public int Uses;

        public void Init() => Uses++;

        public void DeInit() => Health = 100f;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new EngineHost(new HostOptions { PersistentDataPath = dataFolder, WriteLogFile = false, RandomSeed = 1 });
        manager = new SceneObject("PoolManager").AddComponent<PoolManager>();
        template = SceneObject.CreateTemplate("Crate");
        template.AddComponent<BenchPart>();
        for (var i = 0; i < 3; i++)
            SceneObject.CreateTemplate("Part" + i, template.Transform).AddComponent<BenchPart>();
        manager.InitPoolingPrefab(template, 2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        if (Directory.Exists(dataFolder))
            Directory.Delete(dataFolder, true);
    }

    [Benchmark(Baseline = true, Description = "Instantiate + Destroy")]
    public void CloneAndDestroy()
    {
        var copy = SceneObject.Instantiate(template!, new Vector3(1, 2, 3), Quaternion.Identity);
        SceneObject.Destroy(copy);
    }

    [Benchmark(Description = "GetFromPool + ReturnToPool")]
    public void TakeAndReturn()
    {
        var taken = manager!.GetFromPool(template!, new Vector3(1, 2, 3), Quaternion.Identity);
        manager.ReturnToPool(taken);
    }
}
