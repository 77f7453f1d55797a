/*
 * Takes write access away from a path and gives it back, so that tests can see how a store behaves
 * on files it may only read. Make checks its own effect by trying to write; a test that calls it
 * must call Release before the path can be changed or deleted.
 */
using System.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>
/// Makes a file or folder unwritable for the tests' own process. Permission bits do not stop the
/// superuser, so there the immutable attribute is set instead.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal static class ReadOnlyPath
{
    private static bool IsSuperuser => Environment.UserName == "root";

    public static void Make(string path)
    {
        if (IsSuperuser)
        {
            Run("chattr", "+i", path);
        }
        else
        {
            // Clears the three write bits and leaves the rest: 0644 becomes 0444.
            var mode = File.GetUnixFileMode(path);
            File.SetUnixFileMode(path, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        }
        Assert.False(CanWrite(path), $"'{path}' could not be made read-only on this machine.");
    }

    /// <summary>
    /// Fit for cleanup after any test: a missing path is ignored, and setting a write bit that is
    /// already set changes nothing. Only the owner's bit is added, so 0444 becomes 0644.
    /// </summary>
    public static void Release(string path)
    {
        if (!Path.Exists(path))
            return;
        if (IsSuperuser)
            Run("chattr", "-i", path);
        else
            File.SetUnixFileMode(path, File.GetUnixFileMode(path) | UnixFileMode.UserWrite);
    }

    private static bool CanWrite(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                // A folder is writable if a file can be created in it; the random name avoids
                // touching an existing one.
                var probe = Path.Combine(path, "probe-" + Guid.NewGuid().ToString("N"));
                File.WriteAllText(probe, "");
                File.Delete(probe);
            }
            else
            {
                // Open mode neither creates nor truncates, so the probe leaves the content as it
                // was.
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Write);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true }) ?? throw new InvalidOperationException(program);
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', arguments)}: {process.StandardError.ReadToEnd()}");
    }
}
