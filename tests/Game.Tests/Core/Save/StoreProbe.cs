using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Game.GlobalComponent;

namespace Game.Tests.Core.Save;

/// <summary>
/// Looks at the store beside the save layer: raw prefixed entries, what already reached the file,
/// and the save layer's warning lines.
/// </summary>
internal sealed class StoreProbe : IDisposable
{
    private readonly LogRecorder log = new();

    /// <summary>The warnings and errors logged since the probe was made.</summary>
    public IReadOnlyList<string> Warnings => log.Lines.Where(line => line.Kind >= LogKind.Warning).Select(line => line.Text).ToList();

    /// <summary>The raw text under the prefixed name, or null when missing.</summary>
    public static string? Raw(string key) =>
        Prefs.HasKey(BaseProfile.SerializationPrefix + key) ? Prefs.GetString(BaseProfile.SerializationPrefix + key) : null;

    /// <summary>Writes a raw text under the prefixed name and saves, as damaged or foreign data would stand.</summary>
    public static void WriteRaw(string key, string text)
    {
        Prefs.SetString(BaseProfile.SerializationPrefix + key, text);
        Prefs.Save();
    }

    /// <summary>The raw text under the (by default prefixed) name as the file on disk holds it (only saved changes), or null.</summary>
    public static string? OnDisk(string key, bool prefixed = true)
    {
        using var disk = new KeyValueStore(Path.Combine(Application.PersistentDataPath, Prefs.DatabaseFileName));
        var stored = prefixed ? BaseProfile.SerializationPrefix + key : key;
        return disk.HasKey(stored) ? disk.GetString(stored) : null;
    }

    public static string LoadError(string key) => "BaseProfile: Error loading value with key = " + BaseProfile.SerializationPrefix + key;

    /// <summary>The unreadable text kept under the backup key of the name, as the file on disk holds it, or null.</summary>
    public static string? Backup(string key)
    {
        using var disk = new KeyValueStore(Path.Combine(Application.PersistentDataPath, Prefs.DatabaseFileName));
        var backup = BaseProfile.UnreadableBackupPrefix + BaseProfile.SerializationPrefix + key;
        return disk.HasKey(backup) ? disk.GetString(backup) : null;
    }

    public void Dispose() => log.Dispose();
}
