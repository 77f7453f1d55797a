using Engine.Hosting;
using Engine.Logging;

namespace Game.Tests.Cameras;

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
        Log.MessageReceived += Capture;
    }

    public GameTestHost Host { get; }

    /// <summary>The data folder the parameter files and resources are read from.</summary>
    public string DataPath { get; }

    public List<string> Errors { get; } = new();

    public List<string> Warnings { get; } = new();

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

    private void Capture(string text, string stackTrace, LogKind kind)
    {
        if (kind == LogKind.Error)
            Errors.Add(text);
        else if (kind == LogKind.Warning)
            Warnings.Add(text);
    }

    public void Dispose()
    {
        Log.MessageReceived -= Capture;
        Application.DataPath = originalDataPath;
        Host.Dispose();
    }
}
