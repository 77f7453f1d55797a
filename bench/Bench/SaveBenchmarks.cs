using System.Globalization;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Storage;
using Game.GlobalComponent;

namespace Bench;

/// <summary>
/// Round trips (store, then read back) per second through the save layer against the raw store,
/// printed as the Ratio column. The baseline does the raw store's set, save and get, so the ratio
/// shows what the JSON front adds over the same disk work; the raw row without a save shows the
/// disk's share, and the serializer row the JSON front's own share.
/// </summary>
[OperationsPerSecond]
public class SaveBenchmarks
{
    private string folder = "";
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "save-bench", Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = folder;
        Prefs.DeleteAll();
        Prefs.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Prefs.Close();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left to the system's temp cleaning.
        }
    }

    [Benchmark(Baseline = true)]
    public string RawPrefsSetSaveGet()
    {
        Prefs.SetString("RawMoney", (++next).ToString(CultureInfo.InvariantCulture));
        Prefs.Save();
        return Prefs.GetString("RawMoney");
    }

    [Benchmark]
    public string RawPrefsSetGetWithoutSave()
    {
        Prefs.SetString("RawMoney", (++next).ToString(CultureInfo.InvariantCulture));
        return Prefs.GetString("RawMoney");
    }

    [Benchmark]
    public int BaseProfileStoreResolveInt()
    {
        BaseProfile.StoreValue(++next, "Money");
        return BaseProfile.ResolveValue("Money", 0);
    }

    [Benchmark]
    public int SerializerRoundTripInt() => (int)SolvaneSerializier.JSONDeserialize(SolvaneSerializier.JSONSerialize(++next))!;

    [Benchmark]
    public float BaseProfileStoreResolveFloat()
    {
        BaseProfile.StoreValue(++next * 0.5f, "MusicVolume");
        return BaseProfile.ResolveValue("MusicVolume", 1f);
    }
}
