namespace Game.Cameras;

/// <summary>File access for the camera parameter files; paths are absolute.</summary>
public static class IO
{
    /// <summary>The whole text of the file, or empty when it does not exist.</summary>
    public static string ReadTextFile(string path) => File.Exists(path) ? File.ReadAllText(path) : string.Empty;

    /// <summary>Creates or replaces the file with the text.</summary>
    public static void WriteTextFile(string path, string text) => File.WriteAllText(path, text);

    public static void WriteBinaryFile(string path, byte[] data) => File.WriteAllBytes(path, data);

    public static bool FileExists(string path) => File.Exists(path);

    /// <summary>Deletes a file; false when it does not exist.</summary>
    public static bool DeleteFile(string path)
    {
        if (!File.Exists(path))
            return false;
        File.Delete(path);
        return true;
    }

    /// <summary>Deletes a file or a whole directory tree; false when neither exists.</summary>
    public static bool DeleteDir(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
            return true;
        }
        if (!Directory.Exists(path))
            return false;
        Directory.Delete(path, true);
        return true;
    }

    /// <summary>Renames a file within its directory; false when it does not exist.</summary>
    public static bool RenameFile(string path, string newName)
    {
        if (!File.Exists(path))
            return false;
        if (newName.IndexOfAny(new[] { '/', '\\' }) >= 0)
            throw new ArgumentException($"New file name '{newName}' must not contain a directory.", nameof(newName));
        File.Move(path, Path.Combine(Path.GetDirectoryName(path) ?? string.Empty, newName));
        return true;
    }

    /// <summary>Copies a file; false when the source is missing or the target exists and may not be replaced.</summary>
    public static bool CopyFile(string source, string target, bool overwrite)
    {
        if (!File.Exists(source) || (!overwrite && File.Exists(target)))
            return false;
        File.Copy(source, target, overwrite);
        return true;
    }

    /// <summary>Copies a directory tree into target (created when missing), replacing files of the same name.</summary>
    public static void CopyDirs(string source, string target) => CopyAll(new DirectoryInfo(source), new DirectoryInfo(target));

    public static void CopyAll(DirectoryInfo source, DirectoryInfo target)
    {
        Directory.CreateDirectory(target.FullName);
        foreach (var file in source.GetFiles())
            file.CopyTo(Path.Combine(target.FullName, file.Name), true);
        foreach (var directory in source.GetDirectories())
            CopyAll(directory, target.CreateSubdirectory(directory.Name));
    }

    public static string GetFileName(string path) => Path.GetFileName(path);

    public static string GetFileNameWithoutExtension(string path) => Path.GetFileNameWithoutExtension(path);

    /// <summary>The extension with its dot, in lower case.</summary>
    public static string GetExtension(string path) => Path.GetExtension(path).ToLowerInvariant();

    public static string ConvertFileSeparators(string path) => path.Replace('\\', '/');
}
