/*
 * Compares the three ways to read a stored value. ResolveValue falls back to the given default and
 * stores it, ResolveValueWitoutDefault logs a warning and writes nothing, and GetValue raises
 * NullValueStoredExeption and writes nothing. Tests put good values in with StoreValue and bad
 * texts with StoreProbe.WriteRaw, read them through BaseProfile, then inspect memory with Raw, the
 * file with OnDisk and the log with the probe's Warnings. Later asserts often depend on what an
 * earlier read wrote, so their order matters.
 */
using Engine.Storage;
using Game.GlobalComponent;
using static Game.Tests.Core.Save.StoredFixtures;

namespace Game.Tests.Core.Save;

/// <summary>The read with a default, the tolerant read and the strict read, over good, missing and bad stored values.</summary>
public sealed class SaveReadTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly StoreProbe probe = new();

    public void Dispose()
    {
        // Released in the reverse order of creation, so the probe goes while its host still
        // exists.
        probe.Dispose();
        host.Dispose();
    }

    [Fact]
    public void AStoredValueReachesTheFileAtOnce()
    {
        BaseProfile.StoreValue(5, "Money");

        // No Prefs.Save comes in between, so StoreValue itself must have written the file.
        Assert.Equal("""{"$content":5,"$type":"int"}""", StoreProbe.OnDisk("Money"));
    }

    [Fact]
    public void ReadingANameNeverWrittenReturnsTheDefaultAndStoresIt()
    {
        Assert.Equal(7, BaseProfile.ResolveValue("Never", 7));

        Assert.Equal("""{"$content":7,"$type":"int"}""", StoreProbe.OnDisk("Never"));
        // The strict read succeeds just because the read above stored its default.
        Assert.Equal(7, BaseProfile.GetValue<int>("Never"));
    }

    /// <summary>
    /// Each text fails in its own way: wrong content, no value, broken syntax, wrong shape, and
    /// 1E+20, which is far above the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, string> UnusableInts => new()
    {
        { "letters", """{"$content":"abc","$type":"string"}""" },
        { "the JSON null", "null" },
        { "malformed JSON", """{"$content":5""" },
        { "a record", $$"""{"Money":1,"$type":"{{Tag}}Purse"}""" },
        { "a number too large", """{"$content":1E+20,"$type":"double"}""" },
    };

    [Theory]
    [MemberData(nameof(UnusableInts))]
    public void AnUnusableStoredValueIsReplacedByTheDefault(string what, string stored)
    {
        StoreProbe.WriteRaw("Money", stored);

        Assert.True(BaseProfile.ResolveValue("Money", 7) == 7, $"{what} did not give the default");
        Assert.Equal("""{"$content":7,"$type":"int"}""", StoreProbe.OnDisk("Money"));
    }

    /// <summary>
    /// Halves round to the even neighbour, as Convert does: 2.5 gives 2, 3.5 gives 4 and -2.5 gives
    /// -2. True counts as 1, and an enum member gives its number.
    /// </summary>
    [Theory]
    [InlineData("""{"$content":2.5,"$type":"double"}""", 2)]
    [InlineData("""{"$content":3.5,"$type":"double"}""", 4)]
    [InlineData("""{"$content":-2.5,"$type":"float"}""", -2)]
    [InlineData("""{"$content":"12","$type":"string"}""", 12)]
    [InlineData("""{"$content":true,"$type":"bool"}""", 1)]
    [InlineData("""{"$content":"Stamina","$type":"Game.Tests.Core.Save.StoredFixtures+StatKind"}""", 1)]
    public void NumbersTextsAndMembersConvertToTheKindAsked(string stored, int expected)
    {
        StoreProbe.WriteRaw("Number", stored);

        // The default -100 matches no expected result, so a silent fallback would show. It would
        // also have been stored, and the strict read below would then return it.
        Assert.Equal(expected, BaseProfile.ResolveValue("Number", -100));
        Assert.Equal(expected, BaseProfile.GetValue<int>("Number"));
    }

    [Fact]
    public void ConversionsBetweenKindsFollowTheStandardRules()
    {
        // 0.25 is exact in binary, so narrowing the stored double to float loses nothing.
        BaseProfile.StoreValue(0.25, "Volume");
        Assert.Equal(0.25f, BaseProfile.ResolveValue("Volume", 1f));

        StoreProbe.WriteRaw("Text", """{"$content":"1.5","$type":"string"}""");
        Assert.Equal(1.5f, BaseProfile.GetValue<float>("Text"));

        // An enum can be read from its number as well as from its name: 1 gives Stamina and
        // "Health" gives Health.
        BaseProfile.StoreValue(1, "Member");
        Assert.Equal(StatKind.Stamina, BaseProfile.GetValue<StatKind>("Member"));
        BaseProfile.StoreValue("Health", "Member");
        Assert.Equal(StatKind.Health, BaseProfile.GetValue<StatKind>("Member"));

        // A nullable kind takes the JSON null as a value, and a stored long still converts to the
        // int inside it.
        StoreProbe.WriteRaw("Optional", "null");
        Assert.Null(BaseProfile.ResolveValueWitoutDefault<int?>("Optional"));
        BaseProfile.StoreValue(3L, "Optional");
        Assert.Equal(3, BaseProfile.GetValue<int?>("Optional"));
    }

    [Fact]
    public void RecordsReadBackAsTheirKindAndAnotherKindIsReplacedByTheDefault()
    {
        BaseProfile.StoreValue(new Purse { Money = 40, Owner = "x" }, "Purse");
        var purse = BaseProfile.GetValue<Purse>("Purse");
        Assert.Equal((40, "x"), (purse.Money, purse.Owner));

        var fallback = new Outfit();
        // A Purse is no Outfit, so the caller gets back its own default instance, which also
        // replaces the stored purse, as the strict read below confirms.
        Assert.Same(fallback, BaseProfile.ResolveValue("Purse", fallback));
        Assert.IsType<Outfit>(BaseProfile.GetValue<Outfit>("Purse"));
    }

    [Fact]
    public void TheTolerantReadLogsAMissingValueAndGivesAnEmptyRecordWithoutWriting()
    {
        Assert.Null(BaseProfile.ResolveValueWitoutDefault<Purse>("Missing"));
        Assert.Equal(default, BaseProfile.ResolveValueWitoutDefault<Score>("Missing"));
        Assert.Null(BaseProfile.ResolveValueWitoutDefault<string>("Missing"));

        // A missing value is logged at each read, so three reads leave three equal lines.
        Assert.Equal([StoreProbe.LoadError("Missing"), StoreProbe.LoadError("Missing"), StoreProbe.LoadError("Missing")], probe.Warnings);
        Assert.False(BaseProfile.HasKey("Missing"));
    }

    [Fact]
    public void TheTolerantReadOfAMissingNumberLogsAndThenFails()
    {
        // The log line comes first, then null is cast to int and fails. A record struct such as
        // Score gives its default in the same situation, so numbers that may be absent need the
        // read with a default.
        Assert.Throws<InvalidCastException>(() => BaseProfile.ResolveValueWitoutDefault<int>("Missing"));

        Assert.Equal([StoreProbe.LoadError("Missing")], probe.Warnings);
        Assert.False(BaseProfile.HasKey("Missing"));
    }

    [Fact]
    public void TheTolerantReadGivesAStoredValue()
    {
        BaseProfile.StoreValue(new Score(true, 3, 5), "Score");

        Assert.Equal(new Score(true, 3, 5), BaseProfile.ResolveValueWitoutDefault<Score>("Score"));
        Assert.Empty(probe.Warnings);
    }

    /// <summary>
    /// An absent key, a JSON null, unusable content and broken text all end in the same exception
    /// type, so a caller has one case to catch.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("null")]
    [InlineData("""{"$content":"abc","$type":"string"}""")]
    [InlineData("not json")]
    public void TheStrictReadRaisesItsOwnExceptionAndNeverWrites(string? stored)
    {
        if (stored is not null)
            StoreProbe.WriteRaw("Strict", stored);

        Assert.Throws<BaseProfile.NullValueStoredExeption>(() => BaseProfile.GetValue<int>("Strict"));
        // With no stored text both sides are null, so this also proves that a failed read creates
        // no entry.
        Assert.Equal(stored, StoreProbe.Raw("Strict"));
    }

    [Fact]
    public void TheSettingsKeepTheirKindsAndDefaults()
    {
        Assert.Equal(1f, BaseProfile.SoundVolume);
        Assert.Equal(1f, BaseProfile.MusicVolume);
        Assert.False(BaseProfile.SkipTraining);
        // These entries exist because the reads above stored their defaults. SoundVolume is kept
        // as a double although the property gives a float.
        Assert.Equal("""{"$content":1.0,"$type":"double"}""", StoreProbe.Raw("SoundVolume"));
        Assert.Equal("""{"$content":1.0,"$type":"float"}""", StoreProbe.Raw("MusicVolume"));
        Assert.Equal("""{"$content":false,"$type":"bool"}""", StoreProbe.Raw("SkipTraining"));

        BaseProfile.SoundVolume = 0.1f;
        BaseProfile.MusicVolume = 0.1f;
        BaseProfile.SkipTraining = true;

        // Widening 0.1f to double exposes its rounding error, cut here to 15 digits; narrowing it
        // on the next read gives exactly 0.1f again. MusicVolume is stored as a float and keeps
        // the short text.
        Assert.Equal("""{"$content":0.100000001490116,"$type":"double"}""", StoreProbe.Raw("SoundVolume"));
        Assert.Equal(0.1f, BaseProfile.SoundVolume);
        Assert.Equal("""{"$content":0.1,"$type":"float"}""", StoreProbe.Raw("MusicVolume"));
        Assert.True(BaseProfile.SkipTraining);
    }

    [Fact]
    public void ClearingAValueDeletesItWithoutSavingAndClearingTheProfileDeletesEverything()
    {
        BaseProfile.StoreValue(1, "One");
        Prefs.SetString("lang", "zh");
        Prefs.Save();

        BaseProfile.ClearValue("One");
        Assert.False(BaseProfile.HasKey("One"));
        // ClearValue changes memory alone, so the file still holds the value until the next save.
        Assert.NotNull(StoreProbe.OnDisk("One"));

        BaseProfile.ClearProfile();
        // "lang" was set without the profile's prefix, so clearing the profile reaches entries
        // beyond those that StoreValue wrote.
        Assert.False(Prefs.HasKey("lang"));
    }
}
