/*
 * Checks KeyValueStore against real database files in a temporary folder. Most tests write through
 * one store, save, dispose it and open another on the same path, so that the second one's answers
 * come from the file and not from memory. Failures the store reports are gathered in failures,
 * which tests compare with what they expect, often nothing. xUnit builds a new instance for each
 * test, so the folder and the list start fresh each time.
 */
using System.Text;
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> failures = [];

    private string DatabasePath => folder.File("prefs.db");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Keys that would go wrong if they were pasted into SQL text, taken for parameter names or
    /// used as wildcards, along with line breaks and text outside ASCII.
    /// </summary>
    public static TheoryData<string> OddKeys => new()
    {
        "",
        " ",
        "x'; DROP TABLE entries; --",
        "\"quoted\" and 'single'",
        "$key",
        "@value",
        "?1",
        "名字",
        "line\nbreak",
        "😀 emoji",
        "*",
        "%",
    };

    [Fact]
    public void EveryKindRoundTripsExactlyAcrossReopen()
    {
        var json = BuildJson(120_000);
        // Holds both zeros, the ends of the range, the infinities and two NaNs, the last one with
        // extra payload bits (0x123) that a careless conversion would lose.
        float[] floats = [0f, -0f, 1.1f, -3.4028235e38f, float.Epsilon, float.MaxValue, float.PositiveInfinity, float.NegativeInfinity, float.NaN, BitConverter.Int32BitsToSingle(0x7FC00123)];
        string[] strings = ["", "plain", "中文文本：你好，世界！", "emoji 😀 and \u00e9", "tab\tnew\nline \"quote\" 'x' \\", json];
        int[] ints = [0, 1, -1, int.MinValue, int.MaxValue];

        using (var store = Open())
        {
            for (var i = 0; i < floats.Length; i++)
                store.SetFloat("f" + i, floats[i]);
            for (var i = 0; i < strings.Length; i++)
                store.SetString("s" + i, strings[i]);
            for (var i = 0; i < ints.Length; i++)
                store.SetInt("i" + i, ints[i]);
            Assert.True(store.Save());
        }

        using (var store = Open())
        {
            // Compared as bits, since 0f == -0f would hide a lost sign and NaN payloads would not
            // be told apart. The default of 42 makes a missing key fail here instead of passing as
            // a stored 0.
            for (var i = 0; i < floats.Length; i++)
                Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(store.GetFloat("f" + i, 42f)));
            for (var i = 0; i < strings.Length; i++)
                Assert.Equal(strings[i], store.GetString("s" + i, "default"));
            for (var i = 0; i < ints.Length; i++)
                Assert.Equal(ints[i], store.GetInt("i" + i, 42));
        }
        Assert.Empty(failures);
    }

    [Theory]
    [MemberData(nameof(OddKeys))]
    public void AnyTextIsJustAKey(string key)
    {
        using (var store = Open())
        {
            // A bystander row: if the odd key acted as SQL or as a pattern when set or deleted,
            // this row would be changed or lost.
            store.SetString("other", "kept");
            store.SetString(key, "value of " + key);
            Assert.True(store.Save());
        }
        using (var store = Open())
        {
            Assert.Equal("value of " + key, store.GetString(key));
            Assert.Equal("kept", store.GetString("other"));
            store.DeleteKey(key);
            Assert.True(store.Save());
        }
        using (var store = Open())
        {
            Assert.False(store.HasKey(key));
            Assert.Equal("kept", store.GetString("other"));
        }
        Assert.Empty(failures);
    }

    /// <summary>
    /// Nothing is saved here, so this covers the values held in memory. LEVEL matches neither of
    /// the two stored spellings.
    /// </summary>
    [Fact]
    public void KeysAreCaseSensitive()
    {
        using var store = Open();
        store.SetInt("Level", 1);
        store.SetInt("level", 2);
        Assert.Equal(1, store.GetInt("Level"));
        Assert.Equal(2, store.GetInt("level"));
        Assert.False(store.HasKey("LEVEL"));
    }

    [Fact]
    public void ReadsOfMissingKeysGiveTheDefaults()
    {
        using var store = Open();
        Assert.False(store.HasKey("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal("fallback", store.GetString("missing", "fallback"));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
        // Reading from a store whose file does not exist yet is normal and reports no failure.
        Assert.Empty(failures);
    }

    // Each row: what is stored, then what GetString / GetInt / GetFloat give with defaults "d" / -1 / -1f.
    public static TheoryData<string, string, int, float> KindMismatches => new()
    {
        { "string", "5", -1, -1f },
        { "int", "d", 5, 5f },
        { "float", "d", -1, 5.5f },
    };

    /// <summary>
    /// The value is saved and read by a second store, so its kind must survive in the file. The
    /// string "5" is not parsed into a number, the int 5 widens to 5f, and the float 5.5 is not cut
    /// down to an int.
    /// </summary>
    [Theory]
    [MemberData(nameof(KindMismatches))]
    public void ReadsOfAnotherKindGiveTheDefaultExceptIntAsFloat(string storedKind, string expectedString, int expectedInt, float expectedFloat)
    {
        using (var store = Open())
        {
            switch (storedKind)
            {
                case "string": store.SetString("k", "5"); break;
                case "int": store.SetInt("k", 5); break;
                default: store.SetFloat("k", 5.5f); break;
            }
            Assert.True(store.Save());
        }
        using (var store = Open())
        {
            Assert.True(store.HasKey("k"));
            Assert.Equal(expectedString, store.GetString("k", "d"));
            Assert.Equal(expectedInt, store.GetInt("k", -1));
            Assert.Equal(expectedFloat, store.GetFloat("k", -1f));
        }
    }

    [Fact]
    public void SettingAnotherKindReplacesTheValue()
    {
        using (var store = Open())
        {
            store.SetInt("k", 3);
            Assert.True(store.Save());
            // The row for k is already in the file, so this save must replace both its value and
            // its kind. Otherwise GetInt would still give 3 after reopening.
            store.SetString("k", "three");
            Assert.True(store.Save());
        }
        using (var store = Open())
        {
            Assert.Equal("three", store.GetString("k"));
            Assert.Equal(-1, store.GetInt("k", -1));
        }
    }

    [Fact]
    public void UnsavedChangesNeverReachTheFile()
    {
        using (var store = Open())
        {
            store.SetInt("saved", 1);
            store.SetString("gone", "x");
            Assert.True(store.Save());
            // From here on the changes are pending: this store's own reads see them, but disposing
            // it without Save drops them. The next store therefore finds 1 and "x" again, and no
            // key named unsaved.
            store.SetInt("saved", 2);
            store.SetInt("unsaved", 3);
            store.DeleteKey("gone");
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(2, store.GetInt("saved"));
            Assert.False(store.HasKey("gone"));
        }
        using (var store = Open())
        {
            Assert.Equal(1, store.GetInt("saved"));
            Assert.False(store.HasKey("unsaved"));
            Assert.Equal("x", store.GetString("gone"));
            Assert.False(store.HasUnsavedChanges);
        }
    }

    [Fact]
    public void DeleteKeyReachesTheFileAtSave()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            Assert.True(store.Save());
            store.DeleteKey("a");
            // Deleting a key that was never stored is allowed and must not make the save fail.
            store.DeleteKey("never-existed");
            Assert.True(store.Save());
        }
        using (var store = Open())
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2, store.GetInt("b"));
        }
    }

    [Fact]
    public void DeleteAllReachesTheFileAtSaveAndKeepsLaterSets()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetString("b", "two");
            Assert.True(store.Save());
        }
        using (var store = Open())
        {
            // Cleared only in memory: the store is disposed without Save, so the next one still
            // reads a as 1.
            store.DeleteAll();
            Assert.False(store.HasKey("a"));
        }
        using (var store = Open())
        {
            Assert.Equal(1, store.GetInt("a"));
            // Operations after a DeleteAll count on top of it. The save empties the file of a and
            // b, keeps after = 9, and leaves b out because its new value was deleted again before
            // saving.
            store.DeleteAll();
            store.SetInt("after", 9);
            store.SetInt("b", 3);
            store.DeleteKey("b");
            Assert.True(store.Save());
        }
        using (var store = Open())
        {
            Assert.False(store.HasKey("a"));
            Assert.False(store.HasKey("b"));
            Assert.Equal(9, store.GetInt("after"));
        }
    }

    [Fact]
    public void NullKeysAndValuesAreRejected()
    {
        using var store = Open();
        Assert.Throws<ArgumentNullException>(() => store.SetString(null!, "v"));
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.GetString(null!));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => store.DeleteKey(null!));
    }

    [Fact]
    public void CreatesTheMissingFolderAndUsesWriteAheadLogging()
    {
        // Neither a nor b exists yet, so the store has to create two levels of folders.
        var path = Path.Combine(folder.Path, "a", "b", "prefs.db");
        using (var store = new KeyValueStore(path))
        {
            store.SetInt("k", 1);
            Assert.True(store.Save());
        }
        Assert.True(File.Exists(path));
        // SQLite records write-ahead logging in the database file itself, so a separate connection
        // opened after the store is closed still sees the mode.
        Assert.Equal("wal", SqliteFile.QueryScalar(path, "PRAGMA journal_mode;"));
    }

    [Fact]
    public void KeysAreListedByPrefixSavedOrNot()
    {
        using (var store = Open())
        {
            store.SetInt("unreadable_a", 1);
            store.SetInt("other", 1);
            Assert.True(store.Save());
        }
        // The listing must merge the file with pending changes: unreadable_a is in the file but
        // deleted in memory, while b and c exist only in memory. The result is sorted before
        // comparing, so no order is asked of the store.
        using var reopened = Open();
        reopened.SetString("unreadable_b", "x");
        reopened.DeleteKey("unreadable_a");
        reopened.SetString("unreadable_c", "y");

        Assert.Equal(["unreadable_b", "unreadable_c"], reopened.KeysStartingWith("unreadable_").Order());
        Assert.Empty(reopened.KeysStartingWith("none_"));
    }

    [Fact]
    public void DamagedFileIsMovedAsideAndTheStoreStartsEmpty()
    {
        // 8192 bytes of x lack the header SQLite requires, so the file cannot be read as a
        // database at all.
        var garbage = Encoding.ASCII.GetBytes(new string('x', 8192));
        File.WriteAllBytes(DatabasePath, garbage);

        using (var store = Open())
        {
            Assert.False(store.HasKey("k"));
            store.SetInt("k", 4);
            Assert.True(store.Save());
        }

        // The damaged file keeps its exact bytes under a new name ending in digits, and the single
        // failure message names that path so the data can be found.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"));
        Assert.Matches(@"prefs\.db\.corrupt-\d+$", aside);
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        var failure = Assert.Single(failures);
        Assert.Contains(aside, failure);
        using (var store = Open())
            Assert.Equal(4, store.GetInt("k"));
    }

    /// <summary>
    /// Here the file still starts like a database, so the damage shows only when its pages are
    /// read. The 200 values of 500 characters make about 100,000 characters, enough to fill many
    /// pages past the first 4096 bytes.
    /// </summary>
    [Fact]
    public void DamagedPagesAreMovedAsideToo()
    {
        using (var store = Open())
        {
            for (var i = 0; i < 200; i++)
                store.SetString("k" + i, new string('v', 500));
            Assert.True(store.Save());
        }
        // Overwrite everything after the header page: still an SQLite file, but its b-tree is garbage.
        using (var file = new FileStream(DatabasePath, FileMode.Open, FileAccess.Write))
        {
            file.Position = 4096;
            // Writes Length - 4096 bytes from position 4096, so the file keeps its size and only
            // its content is damaged.
            file.Write(Enumerable.Repeat((byte)0xA5, (int)file.Length - 4096).ToArray());
        }

        using (var store = Open())
            Assert.False(store.HasKey("k0"));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"));
        Assert.Single(failures);
    }

    [Fact]
    public void RowsOfAnUnknownShapeAreReportedAndSkipped()
    {
        using (var store = Open())
        {
            store.SetInt("good", 1);
            Assert.True(store.Save());
        }
        // Three rows the store cannot take: 9999999999 is above int.MaxValue (2147483647), decimal
        // is not a kind it knows, and abc is not a number. Each gives one failure, hence three,
        // while the good row still loads.
        SqliteFile.Execute(DatabasePath,
            "INSERT INTO entries (key, kind, value) VALUES ('big', 'int', 9999999999), ('odd', 'decimal', '1.5'), ('text-int', 'int', 'abc');");

        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("good"));
        Assert.False(reopened.HasKey("big"));
        Assert.False(reopened.HasKey("odd"));
        Assert.Equal(-1, reopened.GetInt("text-int", -1));
        Assert.Equal(3, failures.Count);
        Assert.Contains(failures, failure => failure.Contains("'big'", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnopenableFileKeepsValuesInMemoryAndSavesWhenItCanOpen()
    {
        // A folder where the file should be: not damage, so nothing may be moved aside.
        Directory.CreateDirectory(DatabasePath);
        using var store = Open();
        store.SetInt("k", 5);
        Assert.Equal(5, store.GetInt("k"));
        Assert.False(store.Save());
        Assert.True(store.HasUnsavedChanges);
        Assert.NotEmpty(failures);
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"));

        // This overload removes only an empty folder, so it also shows that the store left nothing
        // inside. The same store then saves the 5 it had kept in memory, without being opened
        // again.
        Directory.Delete(DatabasePath);
        Assert.True(store.Save());
        using var reopened = Open();
        Assert.Equal(5, reopened.GetInt("k"));
    }

    [Fact]
    public void DisposedStoreRefusesUse()
    {
        var store = Open();
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("k"));
        Assert.Throws<ObjectDisposedException>(() => store.Save());
    }

    /// <summary>
    /// The handler is attached after construction, so a failure raised inside the constructor would
    /// not reach the list. Tests that expect failures rely on the store reporting them later, when
    /// it is used.
    /// </summary>
    private KeyValueStore Open()
    {
        var store = new KeyValueStore(DatabasePath);
        store.Failed += failures.Add;
        return store;
    }

    /// <summary>
    /// Appends whole items until the length is reached, then closes the array, so the text is a
    /// little longer than asked. The first item is {"id":0,"name":"物品 0 \"q\""}, which mixes
    /// Chinese text with escaped quotes.
    /// </summary>
    private static string BuildJson(int minimumLength)
    {
        var json = new StringBuilder("{\"items\":[");
        for (var i = 0; json.Length < minimumLength; i++)
            json.Append(i == 0 ? "" : ",").Append("{\"id\":").Append(i).Append(",\"name\":\"物品 ").Append(i).Append(" \\\"q\\\"\"}");
        return json.Append("]}").ToString();
    }
}
