/*
 * Runs two hosts at the same time and checks that data folder, prefs, quality, screen size, fog,
 * shaders and quit request stay separate. Each task sets its own values through the static
 * classes, waits for the other, then reads them back into a Seen record. Records compare by value,
 * so one assertion per host covers the whole state.
 */
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;

namespace Engine.Tests.Hosting;

public sealed class SideBySideHostsTests
{
    private sealed record Seen(string Folder, string Stored, int Quality, int Width, bool Fog, bool OwnShader, bool OtherShader, bool Quit);

    [Fact]
    public async Task Hosts_alive_side_by_side_keep_their_own_folders_store_and_render_state()
    {
        using var bothSet = new CountdownEvent(2);
        var root = Path.Combine(Path.GetTempPath(), "solvane-tests", Guid.NewGuid().ToString("N"));
        var folders = new Dictionary<string, string> { ["a"] = Path.Combine(root, "a"), ["b"] = Path.Combine(root, "b") };
        Seen Play(string name, string other, int quality, int width)
        {
            using var host = new TestHost(dataFolder: folders[name]);
            Prefs.SetString("who", name);
            QualitySettings.SetQualityLevel(quality);
            Screen.SetSize(width, 600);
            RenderSettings.Fog = name == "a";
            Shader.Register("Test/" + name, false, ShaderBlend.Opaque);
            // Only one host asks to quit, so the other shows whether the request leaks across.
            if (name == "a")
                Application.Quit();
            // Signalled after the last write, so the reads below come after both hosts have
            // written; a shared static would show the other host's value to at least one of them.
            bothSet.Signal();
            bothSet.Wait(TimeSpan.FromSeconds(30));
            host.Frames(2);
            return new Seen(Application.PersistentDataPath, Prefs.GetString("who"), QualitySettings.GetQualityLevel(), Screen.Width,
                RenderSettings.Fog, Shader.Find("Test/" + name) != null, Shader.Find("Test/" + other) != null, Application.QuitRequested);
        }

        var results = await Task.WhenAll(Task.Run(() => Play("a", "b", 7, 800)), Task.Run(() => Play("b", "a", 9, 1000)));

        Assert.Equal(new Seen(folders["a"], "a", 7, 800, true, true, false, true), results[0]);
        Assert.Equal(new Seen(folders["b"], "b", 9, 1000, false, true, false, false), results[1]);
        try
        {
            // Each host's store was saved into its own folder.
            foreach (var (name, folder) in folders)
            {
                // Each store is closed at the end of its loop turn, before the folder is deleted.
                using var store = new KeyValueStore(Path.Combine(folder, Prefs.DatabaseFileName));
                Assert.Equal(name, store.GetString("who", ""));
            }
        }
        finally
        {
            Directory.Delete(root, true);
        }
        // Outside both hosts the statics read their defaults, not the 7, 9, 800 or 1000 set above.
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel());
        Assert.Equal(Screen.HeadlessWidth, Screen.Width);
    }
}
