using System.Globalization;
using System.Text;

namespace App;

/// <summary>
/// Keeps one running copy per data folder: an exclusive lock on "running.lock" there, held from
/// before the store opens until the process ends. A second copy on the same folder would write its
/// start-up view of the save over the first one's commits. The lock is the OS's own (on Unix .NET
/// takes flock for FileShare.None; on Windows the open itself is exclusive), so the OS drops it with
/// the process, however it ends: a killed copy never blocks the next.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder; it stays there between runs.</summary>
    public const string FileName = "running.lock";

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>
    /// Creates the folder if needed and takes its lock; null with the one line to print when the
    /// folder cannot be made or another process holds it.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string problem)
    {
        problem = "";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The data folder '{folder}' cannot be created: {e.Message}";
            return null;
        }
        var path = Path.Combine(folder, FileName);
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            problem = $"Solvane City is already running with the data folder {folder}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The data folder '{folder}' cannot hold its lock file: {e.Message}";
            return null;
        }
        WriteOwner(file);
        return new DataFolderLock(file);
    }

    // For whoever looks into the folder: which process holds it. The lock is what counts, not this text.
    private static void WriteOwner(FileStream file)
    {
        try
        {
            file.SetLength(0);
            file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            file.Flush();
        }
        catch (IOException)
        {
            // A full disk leaves the file empty; the lock holds all the same.
        }
    }

    // Unix reports the refused flock as EWOULDBLOCK (11 on Linux, 35 on the BSDs and macOS);
    // Windows as a sharing or lock violation.
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows()
            ? (e.HResult & 0xFFFF) is 32 or 33
            : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    public void Dispose() => file.Dispose();
}
