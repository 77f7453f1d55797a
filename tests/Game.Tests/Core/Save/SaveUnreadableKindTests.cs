/*
 * Plants damaged, oversized or mismatched stored data and checks what BaseProfile makes of it,
 * what it logs and what it keeps. Each test writes through StoreProbe or BaseProfile into the
 * store of its own GameTestHost, reads back through the save layer, then looks at the probe's
 * warnings and at the copies under the backup keys. The theory takes its inputs by name from a
 * static table. Warnings are counted over the whole test, so a repeated read shows whether a fault
 * is logged again.
 */
using System.Text;
using Engine.Storage;
using Game.GlobalComponent;
using Game.Quests;
using static Game.Tests.Core.Save.StoredFixtures;

namespace Game.Tests.Core.Save;

/// <summary>
/// Stored texts that parse but hold a value that is not of the kind they declare: each is logged
/// once, kept under its backup key before anything replaces it, and read as the default (or, for a
/// part of a larger value, that part as its default).
/// </summary>
public sealed class SaveUnreadableKindTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own host and log. Field
    /// initializers run in order: the host stands before the probe starts to record.
    /// </summary>
    private readonly GameTestHost host = new();
    private readonly StoreProbe probe = new();

    public void Dispose()
    {
        // Undone in reverse order: the probe stops recording before its host goes.
        probe.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Key is the name without the save prefix. Read is a delegate because it must run after the
    /// text is planted, and runs twice in one test.
    /// </summary>
    private sealed record Case(string Key, string Stored, Func<object?> Read, object? Expected);

    /// <summary>
    /// Damage inside a collection has two outcomes. A bad list item keeps its place as the default,
    /// so 1,null,3 reads as 1,0,3, while a bad dictionary entry is dropped, so "Second":7 leaves
    /// just "First". A bad record member falls back alone: the purse gets Money 0 but still has its
    /// owner "ann".
    /// </summary>
    private static readonly Dictionary<string, Case> cases = new()
    {
        ["a number no int holds, over money"] = new("Money", """{"$content":1e300,"$type":"int"}""", () => BaseProfile.ResolveValue("Money", 0), 0),
        ["a number declared a bool, over money"] = new("Money", """{"$content":12345,"$type":"bool"}""", () => BaseProfile.ResolveValue("Money", 0), 0),
        ["a text declared an int"] = new("Money", """{"$content":"lots","$type":"int"}""", () => BaseProfile.ResolveValue("Money", 0), 0),
        ["null declared an int"] = new("Money", """{"$content":null,"$type":"int"}""", () => BaseProfile.ResolveValue("Money", 0), 0),
        ["an unknown member of an enumeration"] = new("Stat", $$"""{"$content":"Flying","$type":"{{Tag}}StatKind"}""",
            () => BaseProfile.ResolveValue("Stat", StatKind.Health), StatKind.Health),
        ["an array where the quest state's dictionary is declared"] = new(nameof(QwestProfileList.QwestStatus),
            """{"$content":[1,2],"$type":"Dictionary<string,bool>"}""", () => QwestProfile.QwestStatus.Count, 0),
        ["a list where the quest state's dictionary belongs"] = new(nameof(QwestProfileList.QwestStatus),
            """{"$content":[true],"$type":"List<bool>"}""", () => QwestProfile.QwestStatus.Count, 0),
        ["a quest state that is no boolean"] = new(nameof(QwestProfileList.QwestStatus),
            """{"First":true,"Second":7,"$type":"Dictionary<string,bool>"}""", () => string.Join(",", QwestProfile.QwestStatus.Keys), "First"),
        ["a key and value entry without its value"] = new("Counts",
            """{"$content":[{"Key":7,"Value":1},{"Key":9}],"$type":"Dictionary<int,int>"}""",
            () => string.Join(",", BaseProfile.ResolveValue("Counts", new Dictionary<int, int>())), "[7, 1]"),
        ["a dictionary key that is no member"] = new("Stats", $$"""{"Health":1.5,"Flying":2,"$type":"Dictionary<{{Tag}}StatKind,float>"}""",
            () => BaseProfile.ResolveValue("Stats", new Dictionary<StatKind, float>()).Count, 1),
        ["a null in a list of ints"] = new("Ids", """{"$content":[1,null,3],"$type":"List<int>"}""",
            () => string.Join(",", BaseProfile.ResolveValue("Ids", new List<int>())), "1,0,3"),
        ["a record member of another kind"] = new("Purse", $$"""{"Money":"lots","Owner":"ann","$type":"{{Tag}}Purse"}""",
            () => BaseProfile.ResolveValueWitoutDefault<Purse>("Purse") is { } purse ? (purse.Money, purse.Owner) : null, (0, "ann")),
    };

    /// <summary>
    /// The theory receives plain names and looks the rest up itself, which keeps the delegates out
    /// of the test data and gives each case a readable title.
    /// </summary>
    public static TheoryData<string> Cases => new(cases.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void AValueNotOfItsDeclaredKindIsLoggedOnceKeptAsideAndReadAsTheDefault(string what)
    {
        var (key, stored, read, expected) = cases[what];
        // WriteRaw goes past the save layer's own encoding, which is what lets the text contradict
        // its tag.
        StoreProbe.WriteRaw(key, stored);

        Assert.Equal(expected, read());
        var line = Assert.Single(probe.Warnings);
        // The prefix is spelled out here, while StoreProbe takes it from BaseProfile, so a changed
        // prefix constant fails this check.
        Assert.StartsWith($"BaseProfile: the value under v1_3_{key} cannot be read", line, StringComparison.Ordinal);
        Assert.Contains(BaseProfile.UnreadableBackupPrefix + "v1_3_" + key, line, StringComparison.Ordinal);
        // The next store of the key saves the kept text with it, whatever it replaces.
        BaseProfile.StoreValue(1, key);
        // Backup opens the database file itself, so a match proves the kept text was saved to disk
        // and not just held in memory. The int 1 stored above serves for all keys, whatever kind
        // they normally hold.
        Assert.Equal(stored, StoreProbe.Backup(key));

        // Once a run: the same fault again is kept again but not logged again.
        StoreProbe.WriteRaw(key, stored);
        Assert.Equal(expected, read());
        // The probe still holds the line from the first read, so a single line here means the
        // second read added none.
        Assert.Single(probe.Warnings);
    }

    [Fact]
    public void StoredCollectionsAreCappedAsArraysAre()
    {
        var cap = BaseProfile.MaxArrayLength;
        var quests = new StringBuilder("{");
        // Five entries too many: with a cap of 10 the names would run from "Quest 0" to "Quest
        // 14", and "Quest 9" would be the last one read.
        for (var i = 0; i < cap + 5; i++)
            quests.Append("\"Quest ").Append(i).Append("\":true,");
        // Each entry above ends in a comma, so the type member has to come last to close the
        // object validly.
        quests.Append("\"$type\":\"Dictionary<string,bool>\"}");
        StoreProbe.WriteRaw(nameof(QwestProfileList.QwestStatus), quests.ToString());
        StoreProbe.WriteRaw("Ids", "{\"$content\":[" + string.Join(",", Enumerable.Range(0, cap * 3)) + "],\"$type\":\"List<int>\"}");

        var status = QwestProfile.QwestStatus;
        var ids = BaseProfile.ResolveValue("Ids", new List<int>());

        Assert.Equal(cap, status.Count);
        // Together with the count, the two ends show that entries are taken from the front of the
        // text and the surplus is cut from its end.
        Assert.True(status.ContainsKey("Quest 0") && status.ContainsKey($"Quest {cap - 1}"));
        Assert.Equal(Enumerable.Range(0, cap), ids);
        // One line for each of the two keys, however many entries were cut.
        Assert.Equal(2, probe.Warnings.Count);
        Assert.All(probe.Warnings, line => Assert.Contains($"at most {cap} are read", line, StringComparison.Ordinal));
        // Looks in Prefs and not in the file, because no store has followed the read that would
        // have saved the copy.
        Assert.Equal(quests.ToString(), Prefs.GetString(BaseProfile.UnreadableBackupPrefix + "v1_3_" + nameof(QwestProfileList.QwestStatus)));
    }

    [Fact]
    public void ATableWhoseKeysAndValuesDifferInCountIsLoggedOnceAndKeptAside()
    {
        BaseProfile.StoreArray([11, 12, 13], "BoughtItemsKeys");
        // A table is two arrays stored apart, so their counts can disagree; here the third key has
        // no partner.
        BaseProfile.StoreArray([1, 2], "BoughtItemsValues");

        var table = BaseProfile.ResolveTable<int, int>("BoughtItemsKeys", "BoughtItemsValues");
        // Keys decide the length: 13 has no stored value and gets the int default 0.
        Assert.Equal([new(11, 1), new(12, 2), new(13, 0)], table!);
        var line = Assert.Single(probe.Warnings);
        Assert.Contains("3 keys but 2 values", line, StringComparison.Ordinal);

        // The next store of the table saves the kept arrays with it.
        BaseProfile.StoreArray([11, 12, 13], "BoughtItemsValues");
        // An array is stored as a count under its name plus "Length" and one entry per zero-based
        // index. The backup shows the old count 2, although the store just made wrote 3.
        Assert.Equal("""{"$content":2,"$type":"int"}""", StoreProbe.Backup("BoughtItemsValuesLength"));
        Assert.Equal("""{"$content":13,"$type":"int"}""", StoreProbe.Backup("BoughtItemsKeys2"));
        // Only two values existed when the fault was found, so there was no text at index 2 to
        // keep.
        Assert.Null(StoreProbe.Backup("BoughtItemsValues2"));

        // Storing two values again brings back the mismatch of 3 against 2, which must not be
        // logged a second time.
        BaseProfile.StoreArray([1, 2], "BoughtItemsValues");
        BaseProfile.ResolveTable<int, int>("BoughtItemsKeys", "BoughtItemsValues");
        Assert.Single(probe.Warnings);
    }

    [Fact]
    public void ATableOfEqualCountsOrOfNoKeysIsNoFault()
    {
        BaseProfile.StoreArray([11, 12], "Keys");
        BaseProfile.StoreArray([1.5f, 2.5f], "Values");

        Assert.Equal([new(11, 1.5f), new(12, 2.5f)], BaseProfile.ResolveTable<int, float>("Keys", "Values")!);
        // Missing keys give null, not an empty table, and the two stored values left without keys
        // do not count as a mismatch.
        Assert.Null(BaseProfile.ResolveTable<int, float>("None", "Values"));
        Assert.Empty(probe.Warnings);
        Assert.Empty(Prefs.KeysStartingWith(BaseProfile.UnreadableBackupPrefix));
    }
}
