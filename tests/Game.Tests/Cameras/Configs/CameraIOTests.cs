/*
 * Exercises the camera code's file helpers against real files on disk: text files, copies,
 * renames, deletes, folder trees and path strings. The constructor makes a scratch folder, the
 * tests build their paths in it through PathOf, and Dispose removes it with its contents. Expected
 * failures are checked as false or empty results, not as exceptions.
 */
using Game.Cameras;

namespace Game.Tests.Cameras.Configs;

public sealed class CameraIOTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the fresh GUID gives each its own folder and
    /// no files carry over.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "camera-io-tests", Guid.NewGuid().ToString("N"));

    public CameraIOTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    private string PathOf(string name) => Path.Combine(folder, name);

    [Fact]
    public void TextFilesAreWrittenReadAndMissingOnesReadEmpty()
    {
        IO.WriteTextFile(PathOf("Config.json"), "{\"Default\":{}}");

        Assert.Equal("{\"Default\":{}}", IO.ReadTextFile(PathOf("Config.json")));
        Assert.Equal(string.Empty, IO.ReadTextFile(PathOf("Missing.json")));
        Assert.True(IO.FileExists(PathOf("Config.json")));
    }

    [Fact]
    public void CopyRenameAndDeleteReportMissingFiles()
    {
        IO.WriteTextFile(PathOf("a.txt"), "a");
        IO.WriteTextFile(PathOf("b.txt"), "b");

        Assert.False(IO.CopyFile(PathOf("none.txt"), PathOf("c.txt"), true));
        // Without the overwrite flag an existing target is refused and keeps its "b"; line by
        // line, the same call with true then replaces it.
        Assert.False(IO.CopyFile(PathOf("a.txt"), PathOf("b.txt"), false));
        Assert.Equal("b", IO.ReadTextFile(PathOf("b.txt")));
        Assert.True(IO.CopyFile(PathOf("a.txt"), PathOf("b.txt"), true));
        Assert.Equal("a", IO.ReadTextFile(PathOf("b.txt")));

        // The second argument is a bare name, and the renamed file stays in its source's folder.
        Assert.True(IO.RenameFile(PathOf("b.txt"), "renamed.txt"));
        Assert.True(IO.FileExists(PathOf("renamed.txt")));
        Assert.False(IO.RenameFile(PathOf("b.txt"), "again.txt"));

        Assert.True(IO.DeleteFile(PathOf("renamed.txt")));
        Assert.False(IO.DeleteFile(PathOf("renamed.txt")));
    }

    [Fact]
    public void DirectoryTreesAreCopiedAndDeleted()
    {
        var source = PathOf("source");
        Directory.CreateDirectory(Path.Combine(source, "inner"));
        IO.WriteTextFile(Path.Combine(source, "top.txt"), "top");
        IO.WriteTextFile(Path.Combine(source, "inner", "deep.txt"), "deep");

        IO.CopyDirs(source, PathOf("target"));

        Assert.Equal("deep", IO.ReadTextFile(Path.Combine(PathOf("target"), "inner", "deep.txt")));
        Assert.True(IO.DeleteDir(PathOf("target")));
        Assert.False(Directory.Exists(PathOf("target")));
        Assert.False(IO.DeleteDir(PathOf("target")));
        // A path naming a file, not a folder, also answers true; only a missing path answers false
        // above.
        Assert.True(IO.DeleteDir(Path.Combine(source, "top.txt")));
    }

    /// <summary>
    /// The extension comes back in lower case (".JSON" gives ".json"), while the name is compared
    /// without regard to case so that one expected "Camera" serves both rows.
    /// </summary>
    [Theory]
    [InlineData("C:\\Data\\Config\\Camera.JSON", "C:/Data/Config/Camera.JSON", ".json")]
    [InlineData("/data/config/camera", "/data/config/camera", "")]
    public void NamesAndSeparators(string path, string converted, string extension)
    {
        Assert.Equal(converted, IO.ConvertFileSeparators(path));
        Assert.Equal(extension, IO.GetExtension(IO.ConvertFileSeparators(path)));
        Assert.Equal("Camera", IO.GetFileNameWithoutExtension(IO.ConvertFileSeparators(path)), ignoreCase: true);
    }
}
