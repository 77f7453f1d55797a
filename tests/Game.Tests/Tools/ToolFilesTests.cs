/*
 * Places symbolic links where ToolFiles.WriteText will write and checks that the file they point
 * to keeps its text while the tool file gets the new one.
 */
using Game.Tools;

namespace Game.Tests.Tools;

/// <summary>The tool-file writer over links planted in its folder.</summary>
public sealed class ToolFilesTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ALinkPlantedAtTheOldTemporaryNameIsNeverFollowed()
    {
        var victim = Path.Combine(host.DataFolder, "victim.txt");
        File.WriteAllText(victim, "untouched");
        var path = ToolFiles.PathOf("graph.json", ".json");
        // The link needs an existing folder, and no write has created it yet.
        Directory.CreateDirectory(ToolFiles.Folder);
        File.CreateSymbolicLink(path + ".tmp", victim);

        Assert.Equal(path, ToolFiles.WriteText("graph.json", ".json", "first"));
        // The second write covers replacing a file that already exists.
        Assert.Equal(path, ToolFiles.WriteText("graph.json", ".json", "second"));

        Assert.Equal("untouched", File.ReadAllText(victim));
        Assert.Equal("second", File.ReadAllText(path));
        // Only the planted link and the file itself: no temporary is left behind.
        Assert.Equal([path, path + ".tmp"], Directory.GetFiles(ToolFiles.Folder).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ALinkAtTheFileItselfIsReplacedNotWrittenThrough()
    {
        var victim = Path.Combine(host.DataFolder, "victim.txt");
        File.WriteAllText(victim, "untouched");
        var path = ToolFiles.PathOf("quests.json", ".json");
        Directory.CreateDirectory(ToolFiles.Folder);
        File.CreateSymbolicLink(path, victim);

        ToolFiles.WriteText("quests.json", ".json", "written");

        Assert.Equal("untouched", File.ReadAllText(victim));
        // Reading the text would follow a link, so the missing link target is what proves that a
        // regular file now stands here.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("written", File.ReadAllText(path));
    }
}
