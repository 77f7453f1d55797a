using Engine.Storage;
using Game.GlobalComponent;
using Game.Shop;
using static Game.Tests.Core.Save.StoredFixtures;

namespace Game.Tests.Core.Save;

/// <summary>
/// Stored values the program did not write: unreadable texts are logged once and kept under their
/// backup key before a default replaces them, records over values of another shape read as the
/// default, and array counts past their elements cannot make a read allocate or log without end.
/// </summary>
public sealed class SaveReadFaultTests : IDisposable
{
    private const string UnreadableLine = "BaseProfile: the value under v1_3_Money cannot be read";

    private readonly GameTestHost host = new();
    private readonly StoreProbe probe = new();

    public void Dispose()
    {
        probe.Dispose();
        host.Dispose();
    }

    public static TheoryData<string, string> UnreadableMoney => new()
    {
        { "broken JSON", """{"$content":5""" },
        { "a number no int holds", """{"$content":1e300,"$type":"double"}""" },
        { "a foreign type", """{"$content":5,"$type":"System.Diagnostics.Process"}""" },
        { "a foreign record", """{"FileName":"sh","$type":"System.Diagnostics.ProcessStartInfo, System.Diagnostics.Process"}""" },
    };

    [Theory]
    [MemberData(nameof(UnreadableMoney))]
    public void AnUnreadableValueIsLoggedOnceAndKeptUnderItsBackupKey(string what, string stored)
    {
        StoreProbe.WriteRaw("Money", stored);

        Assert.Equal(0, BaseProfile.ResolveValue("Money", 0));
        Assert.Equal("""{"$content":0,"$type":"int"}""", StoreProbe.OnDisk("Money"));
        Assert.True(stored == StoreProbe.Backup("Money"), $"{what} was not kept");
        var line = Assert.Single(probe.Warnings);
        Assert.StartsWith(UnreadableLine, line, StringComparison.Ordinal);
        Assert.Contains(BaseProfile.UnreadableBackupPrefix + "v1_3_Money", line, StringComparison.Ordinal);

        // Once a run: the same fault again is kept again but not logged again.
        StoreProbe.WriteRaw("Money", stored);
        Assert.Equal(0, BaseProfile.ResolveValue("Money", 0));
        Assert.Single(probe.Warnings);
        Assert.Equal(stored, StoreProbe.Backup("Money"));
    }

    [Theory]
    [InlineData("null")]
    [InlineData(null)]
    public void AMissingOrNullValueIsNoFault(string? stored)
    {
        if (stored != null)
            StoreProbe.WriteRaw("Money", stored);

        Assert.Equal(3, BaseProfile.ResolveValue("Money", 3));
        Assert.Empty(probe.Warnings);
        Assert.Null(StoreProbe.Backup("Money"));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("5")]
    [InlineData("[1,2]")]
    [InlineData("""{"$content":"x","$type":"string"}""")]
    public void ARecordReadOverAValueOfAnotherShapeGivesTheDefault(string stored)
    {
        StoreProbe.WriteRaw("Purse", stored);

        Assert.Null(BaseProfile.ResolveValueWitoutDefault<Purse>("Purse"));
        Assert.Equal(default, BaseProfile.ResolveValueWitoutDefault<Score>("Purse"));
        Assert.Contains(StoreProbe.LoadError("Purse"), probe.Warnings);
        Assert.Equal(stored, Prefs.GetString(BaseProfile.UnreadableBackupPrefix + "v1_3_Purse"));
        // The tolerant read never writes: the text stays where it was.
        Assert.Equal(stored, StoreProbe.OnDisk("Purse"));
    }

    public static TheoryData<int, int, int?> HostileCounts => new()
    {
        // count stored, elements stored, length read
        { 1_000_000, 2, 2 },
        { int.MaxValue, 3, 3 },
        { 5, 0, null },
        { BaseProfile.MaxArrayLength + 1, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(HostileCounts))]
    public void ACountPastTheStoredElementsIsALoggedReadFailure(int count, int elements, int? expected)
    {
        for (var i = 0; i < elements; i++)
            BaseProfile.StoreValue(i + 10, "Bought" + i);
        BaseProfile.StoreValue(count, "Bought" + BaseProfile.ArrayLengthInteline);

        var read = BaseProfile.ResolveArray<int>("Bought");

        Assert.Equal(expected, read?.Length);
        if (read != null)
            Assert.Equal(Enumerable.Range(10, elements), read);
        var line = Assert.Single(probe.Warnings);
        Assert.Contains("v1_3_BoughtLength", line, StringComparison.Ordinal);

        BaseProfile.ClearArray<int>("Bought");
        Assert.Null(BaseProfile.ResolveArray<int>("Bought"));
        Assert.False(BaseProfile.HasKey("Bought0"));
    }
}

/// <summary>A stored loadout of the wrong shape on the real Game scene: the city starts with a new loadout, the text is kept.</summary>
public sealed class WrongShapeLoadoutTests
{
    [Theory]
    [InlineData("{}")]
    [InlineData("5")]
    [InlineData("[1,2]")]
    public void TheCityStartsWithANewLoadoutAndKeepsTheStoredText(string stored)
    {
        using var game = new GameSceneHost(beforeLoad: host =>
        {
            host.ExpectLog(StoreProbe.LoadError(PlayerStoreProfile.loadoutSavingKey));
            host.ExpectLog("BaseProfile: the value under v1_3_Loadout cannot be read");
            StoreProbe.WriteRaw(PlayerStoreProfile.loadoutSavingKey, stored);
        });
        game.Frames(60);

        Assert.NotNull(PlayerStoreProfile.CurrentLoadout);
        Assert.NotEmpty(PlayerStoreProfile.CurrentLoadout.Skin);
        Assert.Equal(stored, Prefs.GetString(BaseProfile.UnreadableBackupPrefix + "v1_3_" + PlayerStoreProfile.loadoutSavingKey));
    }
}
