using Engine.Hosting;
using Engine.Logging;

namespace Game.Tests.Cameras.Rig;

/// <summary>
/// A game host whose data folder is an empty temporary folder (so no shipped parameter file
/// applies unless a test writes one), with the errors and warnings logged during the test.
/// </summary>
internal sealed class CameraTestFixture : IDisposable
{
    private readonly string originalDataPath;

    public CameraTestFixture()
    {
        originalDataPath = Application.DataPath;
        Host = new GameTestHost();
        DataPath = Path.Combine(Host.DataFolder, "data");
        Directory.CreateDirectory(DataPath);
        Application.DataPath = DataPath;
    }

    public GameTestHost Host { get; }

    /// <summary>The data folder the parameter files and resources are read from.</summary>
    public string DataPath { get; }

    /// <summary>The errors logged so far.</summary>
    public IReadOnlyList<string> Errors => Host.Log.Texts(LogKind.Error);

    /// <summary>The warnings logged so far.</summary>
    public IReadOnlyList<string> Warnings => Host.Log.Texts(LogKind.Warning);

    /// <summary>Writes a parameter file at the data-folder path of the configuration class.</summary>
    public void WriteParameterFile(string className, string json) =>
        Write(Path.Combine(DataPath, "Prefabs", "Managers", "GameCamera", "Resources", "Config", className + ".json"), json);

    /// <summary>Writes the fallback resource "Config/" + class name.</summary>
    public void WriteParameterResource(string className, string json) =>
        Write(Path.Combine(DataPath, "Resources", "Config", className + ".json"), json);

    private static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        Application.DataPath = originalDataPath;
        Host.Dispose();
    }
}
