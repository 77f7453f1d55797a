using Engine.Hosting;

namespace Engine.Tests;

/// <summary>A headless engine host on a temporary data folder that rethrows callback exceptions.</summary>
internal sealed class TestHost : IDisposable
{
    private readonly string folder;

    public TestHost(bool rethrow = true)
    {
        folder = Path.Combine(Path.GetTempPath(), "engine-tests", Guid.NewGuid().ToString("N"));
        Host = new EngineHost(new HostOptions
        {
            PersistentDataPath = folder,
            RethrowExceptions = rethrow,
            WriteLogFile = false,
        });
    }

    public EngineHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    /// <summary>Runs frames of 1/50 s, so each frame holds exactly one physics step.</summary>
    public void Frames(int count = 1) => Host.RunFrames(count, 0.02f);

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
