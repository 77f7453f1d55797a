/*
 * Pins down how BaseProfile keeps an array: one entry per element under the name and its index
 * from 0, and a count under the name with Length added. The count decides how much is read or
 * cleared and where an append goes, so elements past it can stay in the store unseen. The tests
 * write through BaseProfile, then compare the raw text on disk, the remaining keys and the logged
 * warnings.
 */
using Engine.Storage;
using Game.GlobalComponent;
using static Game.Tests.Core.Save.StoredFixtures;

namespace Game.Tests.Core.Save;

/// <summary>Arrays stored element by element under a count.</summary>
public sealed class SaveArrayTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly StoreProbe probe = new();

    public void Dispose()
    {
        probe.Dispose();
        host.Dispose();
    }

    [Fact]
    public void AnArrayIsStoredAsItsElementsAndACount()
    {
        BaseProfile.StoreArray(["a", "b"], "Names");

        Assert.Equal("""{"$content":2,"$type":"int"}""", StoreProbe.OnDisk("NamesLength"));
        Assert.Equal("""{"$content":"a","$type":"string"}""", StoreProbe.OnDisk("Names0"));
        Assert.Equal("""{"$content":"b","$type":"string"}""", StoreProbe.OnDisk("Names1"));
        Assert.Equal(["a", "b"], BaseProfile.ResolveArray<string>("Names")!);
    }

    [Fact]
    public void ANeverStoredArrayReadsAsNothingAndGetsACountOfZero()
    {
        Assert.Null(BaseProfile.ResolveArray<int>("Never"));

        // The read itself wrote this: asking for an unknown array leaves a count behind.
        Assert.Equal("""{"$content":0,"$type":"int"}""", StoreProbe.OnDisk("NeverLength"));
    }

    [Fact]
    public void AShorterArrayLeavesTheOldElementsStoredButUnread()
    {
        BaseProfile.StoreArray([1, 2, 3], "Ids");
        BaseProfile.StoreArray([9], "Ids");

        // The second store rewrote Ids0 and set the count to 1, so indexes 1 and 2 are out of
        // reach.
        Assert.Equal([9], BaseProfile.ResolveArray<int>("Ids")!);
        Assert.True(BaseProfile.HasKey("Ids1"));
        Assert.True(BaseProfile.HasKey("Ids2"));
    }

    [Fact]
    public void AppendingGrowsTheArrayFromNothing()
    {
        BaseProfile.StoreLastElementOfArray("first", "Hints");
        Assert.Equal(1, BaseProfile.GetValue<int>("HintsLength"));
        Assert.Equal("first", BaseProfile.GetValue<string>("Hints0"));

        // The count of 1 is the next free index, so this lands in Hints1 and the count becomes 2.
        BaseProfile.StoreLastElementOfArray("second", "Hints");
        Assert.Equal(["first", "second"], BaseProfile.ResolveArray<string>("Hints")!);
    }

    [Fact]
    public void ClearingDeletesTheElementsAndStoresACountOfZero()
    {
        BaseProfile.StoreArray([1, 2, 3], "Ids");

        BaseProfile.ClearArray<int>("Ids");

        Assert.False(BaseProfile.HasKey("Ids0") || BaseProfile.HasKey("Ids1") || BaseProfile.HasKey("Ids2"));
        Assert.Null(StoreProbe.OnDisk("Ids0"));
        Assert.Equal("""{"$content":0,"$type":"int"}""", StoreProbe.OnDisk("IdsLength"));
        // A count of zero reads as null, not as an empty array, just like a name never stored.
        Assert.Null(BaseProfile.ResolveArray<int>("Ids"));
    }

    [Fact]
    public void ClearingAnArrayOfCountZeroChangesNothing()
    {
        BaseProfile.StoreArray([1, 2], "Ids");
        BaseProfile.StoreArray(Array.Empty<int>(), "Ids");

        // The count is already 0, so no index is visited and the two old elements stay.
        BaseProfile.ClearArray<int>("Ids");

        Assert.True(BaseProfile.HasKey("Ids0") && BaseProfile.HasKey("Ids1"));
        Assert.Equal(0, BaseProfile.GetValue<int>("IdsLength"));
    }

    [Fact]
    public void AMissingOrUnreadableElementIsLoggedAndReadAsTheDefault()
    {
        BaseProfile.StoreArray([1, 2, 3], "Ids");
        // Only the element goes; the count stays 3, so the read still asks for Ids1.
        BaseProfile.ClearValue("Ids1");
        StoreProbe.WriteRaw("Ids2", """{"$content":"abc","$type":"string"}""");
        BaseProfile.StoreArray([new Purse { Money = 1 }, new Purse { Money = 2 }], "Purses");
        BaseProfile.ClearValue("Purses0");

        Assert.Equal([1, 0, 0], BaseProfile.ResolveArray<int>("Ids")!);
        var purses = BaseProfile.ResolveArray<Purse>("Purses")!;
        Assert.Null(purses[0]);
        Assert.Equal(2, purses[1].Money);
        // One for each of Ids1, Ids2 and Purses0, and one more for the text of Ids2 that is kept
        // aside.
        Assert.Equal(4, probe.Warnings.Count);
        Assert.Equal([StoreProbe.LoadError("Ids1"), StoreProbe.LoadError("Ids2")], probe.Warnings.Take(2));
        // A missing element is no text to keep; a text that is no int is kept aside.
        Assert.StartsWith("BaseProfile: the value under v1_3_Ids2 cannot be read", probe.Warnings[2], StringComparison.Ordinal);
        Assert.Equal(StoreProbe.LoadError("Purses0"), probe.Warnings[3]);
        Assert.Equal("""{"$content":"abc","$type":"string"}""", Prefs.GetString(BaseProfile.UnreadableBackupPrefix + "v1_3_Ids2"));
    }
}
