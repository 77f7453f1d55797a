using Engine.Hosting;

namespace Game.Tools;

/// <summary>
/// Where the authoring tools may write: a "Tools" folder inside the persistent data folder, under a
/// plain file name of letters, digits, '_', '-' and '.' that the tools check before writing.
/// </summary>
public static class ToolFiles
{
    public const string FolderName = "Tools";

    /// <summary>The folder the tools write into.</summary>
    public static string Folder => Path.Combine(Application.PersistentDataPath, FolderName);

    /// <summary>
    /// The full path of <paramref name="fileName"/> in <see cref="Folder"/>; throws
    /// <see cref="ArgumentException"/> for a name with a folder part, "..", other characters or
    /// another extension than <paramref name="extension"/>.
    /// </summary>
    public static string PathOf(string fileName, string extension)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (fileName.Length == 0 || fileName.Length > 100 || fileName.StartsWith('.')
            || fileName.Contains("..", StringComparison.Ordinal)
            || !fileName.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')
            || !fileName.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"The tool file name '{fileName}' must be a plain name of letters, digits, '_', '-' and '.' ending in '{extension}'.", nameof(fileName));
        var folder = Path.GetFullPath(Folder);
        var path = Path.GetFullPath(Path.Combine(folder, fileName));
        if (!path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"The tool file '{fileName}' would leave the tools folder.", nameof(fileName));
        return path;
    }

    /// <summary>Writes the text to <paramref name="fileName"/> in the tools folder (see <see cref="PathOf"/>) and gives the full path.</summary>
    public static string WriteText(string fileName, string extension, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var path = PathOf(fileName, extension);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written beside and moved over, so a reader never sees half a file. The temporary name is new
        // each time and created only if nothing (not even a link) stands there, so nothing planted at a
        // known name can redirect the write.
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
                writer.Write(text);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
        return path;
    }
}
