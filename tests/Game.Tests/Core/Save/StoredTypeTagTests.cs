/*
 * Checks the mapping between types and their "$type" tags in both directions, and what happens
 * when a tag is refused. A refused tag is followed from the deserializer, which throws, through
 * BaseProfile's strict and tolerant reads to the fallback that replaces the stored text. The host
 * supplies a store for each case, and the probe plants raw text in it and reads back the warnings
 * and the backup.
 */
using System.Text.Json;
using Game.GlobalComponent;
using static Game.Tests.Core.Save.StoredFixtures;

namespace Game.Tests.Core.Save;

/// <summary>Reading "$type" creates only the kinds the save format allows, never a type that the data picks.</summary>
public sealed class StoredTypeTagTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly StoreProbe probe = new();

    public void Dispose()
    {
        probe.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Tags nest as the types do, with short names for primitives, List and Dictionary and full
    /// names for enums and records. The fixtures are nested classes, hence the "+" that ends the
    /// Tag constant.
    /// </summary>
    public static TheoryData<Type, string> Tags => new()
    {
        { typeof(int), "int" },
        { typeof(long), "long" },
        { typeof(bool), "bool" },
        { typeof(float), "float" },
        { typeof(double), "double" },
        { typeof(string), "string" },
        { typeof(object), "object" },
        { typeof(StatKind), Tag + "StatKind" },
        { typeof(Purse), Tag + "Purse" },
        { typeof(SystemSettingsList), "Game.GlobalComponent.SystemSettingsList" },
        { typeof(int[][]), "int[][]" },
        { typeof(List<Purse>), "List<" + Tag + "Purse>" },
        { typeof(Dictionary<string, List<float>>), "Dictionary<string,List<float>>" },
        { typeof(List<object>[]), "List<object>[]" },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void EachKindHasOneTagThatResolvesBackToIt(Type type, string tag)
    {
        Assert.Equal(tag, StoredType.Of(type).Tag);
        Assert.Equal(type, StoredTypeTags.Resolve(tag));
    }

    /// <summary>
    /// The refused tags include framework types, runtime spellings of allowed kinds (System.Int32
    /// where "int" is the tag), classes without the StoredRecord mark, unknown names and malformed
    /// text such as a dictionary with one argument. An allowed container does not help a refused
    /// element type.
    /// </summary>
    [Theory]
    [InlineData("System.Diagnostics.Process")]
    [InlineData("System.IO.FileInfo, System.IO.FileSystem")]
    [InlineData("System.Int32")]
    [InlineData("List<System.Diagnostics.Process>")]
    [InlineData("Dictionary<string,System.IO.DirectoryInfo>")]
    [InlineData("System.Collections.Generic.List`1[[System.Int32]]")]
    [InlineData("Game.GlobalComponent.BaseProfile")]
    [InlineData(Tag + "NotStored")]
    [InlineData(Tag + "Missing")]
    [InlineData("Dictionary<int>")]
    [InlineData("int]")]
    [InlineData("")]
    public void ARefusedTypeIsAFailedRead(string tag)
    {
        // The serializer escapes characters such as '<' and '+' in the tag; parsing turns them
        // back, so the resolver sees the tag as given.
        var stored = JsonSerializer.Serialize(new Dictionary<string, object> { ["Value"] = 1, ["$type"] = tag });
        StoreProbe.WriteRaw("Foreign", stored);

        Assert.Throws<JsonException>(() => SolvaneSerializier.JSONDeserialize(stored));
        // The strict read turns the parse failure into its own exception, whereas the tolerant
        // read below returns null.
        Assert.Throws<BaseProfile.NullValueStoredExeption>(() => BaseProfile.GetValue<object>("Foreign"));
        Assert.Null(BaseProfile.ResolveValueWitoutDefault<Purse>("Foreign"));
        // The strict read tells once why the text is unreadable; the tolerant read adds its own line.
        Assert.Collection(probe.Warnings,
            line => Assert.StartsWith("BaseProfile: the value under v1_3_Foreign cannot be read", line, StringComparison.Ordinal),
            line => Assert.Equal(StoreProbe.LoadError("Foreign"), line));

        var fallback = new Purse { Money = 9 };
        // ResolveValue hands back the same fallback instance and also stores it, so this read
        // overwrites the refused text. That is why a backup must exist by then.
        Assert.Same(fallback, BaseProfile.ResolveValue("Foreign", fallback));
        // Enums are stored by name, and Fixed, Scratch and Doubled are absent because they are not
        // stored members.
        Assert.Equal($$"""{"Money":9,"Ratio":0.0,"Owner":null,"Kind":"Health","$type":"{{Tag}}Purse"}""", StoreProbe.Raw("Foreign"));
        Assert.Equal(stored, StoreProbe.Backup("Foreign"));
    }

    [Fact]
    public void ARefusedTypeDeepInsideAValueFailsTheWholeRead()
    {
        // Payload is declared as object, so its tag alone decides what would be created. The Node
        // around it is valid, yet the refusal is not softened to a null payload.
        var stored = $$"""{"Name":"n","Next":null,"Payload":{"$content":1,"$type":"System.Diagnostics.Process"},"$type":"{{Tag}}Node"}""";

        Assert.Throws<JsonException>(() => SolvaneSerializier.JSONDeserialize(stored));
    }
}
