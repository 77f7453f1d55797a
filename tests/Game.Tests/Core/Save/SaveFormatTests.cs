/*
 * Pins the stored save format in both directions. Values go through BaseProfile.StoreValue or
 * straight through SolvaneSerializier, the text is compared with a literal, and reading it back
 * must give an equal value of the same type. The table Kinds feeds the main theory, while the
 * other tests cover shared references, reads without type tags, malformed text, nesting depth and
 * refused types. Tests that store share one key, which does not clash because xUnit builds a new
 * instance, and with it a new GameTestHost, for each case. A changed literal here means that
 * existing saves may read differently.
 */
using Engine.Storage;
using Game.GlobalComponent;
using static Game.Tests.Core.Save.StoredFixtures;

namespace Game.Tests.Core.Save;

/// <summary>The stored text of every kind, byte for byte, and that reading it back gives the same value.</summary>
public sealed class SaveFormatTests : IDisposable
{
    private const string Key = "Value";
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Rows hold a label, a value and its exact text. Scalars and lists sit in "$content" beside
    /// "$type"; records and dictionaries with text or enum keys carry "$type" as their last member,
    /// and number keys become Key/Value pairs. A tag inside a container appears where the element
    /// differs from the declared type: in the list of StepBase the ReachStep is tagged and the
    /// plain StepBase is not. Purse gets Scratch = 9, yet the expected text has no such member.
    /// </summary>
    public static TheoryData<string, object?, string> Kinds => new()
    {
        { "int", 5, """{"$content":5,"$type":"int"}""" },
        { "negative int", -12, """{"$content":-12,"$type":"int"}""" },
        { "long beyond double precision", 9007199254740993L, """{"$content":9007199254740993,"$type":"long"}""" },
        { "bool", true, """{"$content":true,"$type":"bool"}""" },
        { "whole float", 1f, """{"$content":1.0,"$type":"float"}""" },
        { "float with float digits", 0.1f, """{"$content":0.1,"$type":"float"}""" },
        { "small float", 1e-7f, """{"$content":1E-07,"$type":"float"}""" },
        { "largest float", float.MaxValue, """{"$content":3.4028235E+38,"$type":"float"}""" },
        { "negative zero float", -0f, """{"$content":-0.0,"$type":"float"}""" },
        { "float NaN", float.NaN, """{"$content":"NaN","$type":"float"}""" },
        { "whole double", 2d, """{"$content":2.0,"$type":"double"}""" },
        { "double with 15 digits", 1d / 3d, """{"$content":0.333333333333333,"$type":"double"}""" },
        { "large double", 123456789012345678d, """{"$content":1.23456789012346E+17,"$type":"double"}""" },
        { "double infinity", double.NegativeInfinity, """{"$content":"-Infinity","$type":"double"}""" },
        { "string", "新的游戏", """{"$content":"新的游戏","$type":"string"}""" },
        { "string with escapes", "say \"hi\"\\\n\t\u0001", """{"$content":"say \"hi\"\\\n\t\u0001","$type":"string"}""" },
        { "enum by member name", StatKind.Health, $$"""{"$content":"Health","$type":"{{Tag}}StatKind"}""" },
        { "enum without a member name", (StatKind)42, $$"""{"$content":42,"$type":"{{Tag}}StatKind"}""" },
        {
            "record",
            new Purse { Money = 5, Ratio = 0.1f, Owner = "新的游戏", Kind = StatKind.Health, Scratch = 9 },
            $$"""{"Money":5,"Ratio":0.1,"Owner":"新的游戏","Kind":"Health","$type":"{{Tag}}Purse"}"""
        },
        {
            "nested record",
            new Outfit
            {
                Main = new Purse { Money = 1, Ratio = 1f, Kind = StatKind.none },
                Spare = [new Purse { Money = 2, Ratio = 0.5f, Owner = "a", Kind = StatKind.Stamina }],
                Slots = new() { ["HeadID"] = 3 },
                Best = new Score(true, 2, 3),
            },
            $$"""{"Main":{"Money":1,"Ratio":1.0,"Owner":null,"Kind":"none"},"Spare":[{"Money":2,"Ratio":0.5,"Owner":"a","Kind":"Stamina"}],"Slots":{"HeadID":3},"Best":{"isDone":true,"achiveCounter":2,"achiveTarget":3},"$type":"{{Tag}}Outfit"}"""
        },
        { "struct record", new Score(false, 1, 10), $$"""{"isDone":false,"achiveCounter":1,"achiveTarget":10,"$type":"{{Tag}}Score"}""" },
        {
            "derived records in a list of the base",
            new List<StepBase> { new ReachStep { TaskText = "Go", Radius = 2f }, new StepBase { TaskText = "Wait" } },
            $$"""{"$content":[{"TaskText":"Go","Radius":2.0,"$type":"{{Tag}}ReachStep"},{"TaskText":"Wait"}],"$type":"List<{{Tag}}StepBase>"}"""
        },
        { "list", new List<int> { 1, 2, 3 }, """{"$content":[1,2,3],"$type":"List<int>"}""" },
        { "array", new[] { 4L, 5L }, """{"$content":[4,5],"$type":"long[]"}""" },
        {
            "list of untyped values",
            new List<object?> { 1, "a", 2.5f, null },
            """{"$content":[{"$content":1,"$type":"int"},{"$content":"a","$type":"string"},{"$content":2.5,"$type":"float"},null],"$type":"List<object>"}"""
        },
        {
            "dictionary with text keys",
            new Dictionary<string, bool> { ["First"] = true, ["Second"] = false },
            """{"First":true,"Second":false,"$type":"Dictionary<string,bool>"}"""
        },
        {
            "dictionary with enum keys",
            new Dictionary<StatKind, float> { [StatKind.Health] = 1.5f },
            $$"""{"Health":1.5,"$type":"Dictionary<{{Tag}}StatKind,float>"}"""
        },
        { "empty dictionary", new Dictionary<string, int>(), """{"$type":"Dictionary<string,int>"}""" },
        {
            "dictionary with number keys",
            new Dictionary<int, int> { [7] = 1, [9] = 2 },
            """{"$content":[{"Key":7,"Value":1},{"Key":9,"Value":2}],"$type":"Dictionary<int,int>"}"""
        },
        {
            "untyped member",
            new Node { Name = "n", Payload = 7L },
            $$"""{"Name":"n","Next":null,"Payload":{"$content":7,"$type":"long"},"$type":"{{Tag}}Node"}"""
        },
        {
            "vector",
            new System.Numerics.Vector3(1f, 2.5f, -3f),
            """{"x":1.0,"y":2.5,"z":-3.0,"$type":"System.Numerics.Vector3"}"""
        },
        {
            "list of rotations",
            new List<System.Numerics.Quaternion> { System.Numerics.Quaternion.Identity },
            """{"$content":[{"x":0.0,"y":0.0,"z":0.0,"w":1.0}],"$type":"List<System.Numerics.Quaternion>"}"""
        },
        { "null record", null, "null" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void StoringWritesTheExactTextAndReadingGivesTheValueBack(string kind, object? value, string expected)
    {
        BaseProfile.StoreValue(value, Key);

        // Reads the raw entry, so the prefix that StoreValue puts before the key has to be added
        // by hand.
        Assert.Equal(expected, Prefs.GetString(BaseProfile.SerializationPrefix + Key));
        // Asking for object gives the reader no hint, so the type has to come from the "$type" tag
        // in the text.
        var readBack = BaseProfile.ResolveValueWitoutDefault<object>(Key);
        // Compares texts and not values, because 15 digits do not restore every double: 1/3 is
        // stored as 0.333333333333333, which reads back as a slightly different number but is
        // written as the same text again.
        Assert.True(expected == SolvaneSerializier.JSONSerialize(readBack), $"{kind} did not read back as it was written");
        // The null row is left out because null has no runtime type to compare.
        if (value is not null)
            Assert.IsType(value.GetType(), readBack);
    }

    /// <summary>
    /// Ids go to objects that are reached more than once, numbered in order of first appearance:
    /// "a" gets 1, "loop" gets 2, and "b", reached once, gets none.
    /// </summary>
    [Fact]
    public void ARecordReachedTwiceIsWrittenOnceAndReadBackAsOneObject()
    {
        var shared = new Node { Name = "a" };
        var loop = new Node { Name = "loop" };
        // A node that points to itself would make a writer without reference tracking recurse
        // without end.
        loop.Next = loop;
        var nodes = new List<Node> { shared, new() { Name = "b", Next = shared, Payload = shared }, loop };

        var text = SolvaneSerializier.JSONSerialize(nodes);

        Assert.Equal(
            $$$"""{"$content":[{"$id":"1","Name":"a","Next":null,"Payload":null},{"Name":"b","Next":{"$ref":"1"},"Payload":{"$ref":"1"}},{"$id":"2","Name":"loop","Next":{"$ref":"2"},"Payload":null}],"$type":"List<{{{Tag}}}Node>"}""",
            text);
        var read = Assert.IsType<List<Node>>(SolvaneSerializier.JSONDeserialize(text));
        // Checks identity, since two separate copies with equal members would hide a lost
        // reference.
        Assert.Same(read[0], read[1].Next);
        Assert.Same(read[0], read[1].Payload);
        Assert.Same(read[2], read[2].Next);
    }

    [Fact]
    public void DeclaredKindsAreReadWithoutTypeTagsAndMismatchedValuesAreLeftOut()
    {
        // A member whose value does not fit keeps its default and the rest of the record is still
        // read: "lots" leaves Money at 0 and the number 7 leaves Owner null, while Ratio and Kind
        // arrive. The name Unknown matches no member and is passed over.
        var purse = SolvaneSerializier.JSONDeserialize<Purse>("""{"Money":"lots","Ratio":2.5,"Owner":7,"Kind":"Stamina","Unknown":1}""");
        Assert.Equal(0, purse.Money);
        Assert.Equal(2.5f, purse.Ratio);
        Assert.Null(purse.Owner);
        Assert.Equal(StatKind.Stamina, purse.Kind);

        // The declared element type is the fallback: the tagged element becomes a ReachStep, the
        // untagged one a plain StepBase.
        var steps = SolvaneSerializier.JSONDeserialize<List<StepBase>>($$"""[{"TaskText":"Go","Radius":3.0,"$type":"{{Tag}}ReachStep"},{"TaskText":"Wait"}]""");
        Assert.Equal(3f, Assert.IsType<ReachStep>(steps[0]).Radius);
        Assert.Equal("Wait", Assert.IsType<StepBase>(steps[1]).TaskText);

        // The same tolerance holds at the top level, where text that is no number gives 0 and no
        // exception.
        Assert.Equal(0, SolvaneSerializier.JSONDeserialize<int>("\"abc\""));
        // With neither a tag nor a declared type, objects become dictionaries, arrays become
        // lists, whole numbers become long and fractions double, hence 1L and 1.5 below.
        var untyped = Assert.IsType<Dictionary<string, object?>>(SolvaneSerializier.JSONDeserialize("""{"a":1,"b":[true,"x",1.5]}"""));
        Assert.Equal(1L, untyped["a"]);
        Assert.Equal(new List<object?> { true, "x", 1.5 }, untyped["b"]);
    }

    /// <summary>
    /// The three cases are no text, text that stops too early and a complete value followed by
    /// something more.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"$content\":5,\"$type\":\"int\"} 6")]
    public void EmptyOrMalformedTextRaisesTheParserError(string text)
    {
        // ThrowsAny also accepts subclasses, which matters because System.Text.Json raises a
        // derived, non-public exception for parse errors.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => SolvaneSerializier.JSONDeserialize(text));
    }

    /// <summary>
    /// A stack overflow cannot be caught in .NET and would end the whole test run, so excessive
    /// depth must surface as an ordinary exception at the time of storing.
    /// </summary>
    [Fact]
    public void AChainTooDeepToReadBackIsRefusedWhenStored()
    {
        static Node Chain(int length)
        {
            // Builds from the tail to the head, so no recursion is needed here and the head
            // carries the highest number: Chain(400) starts at "399" and its Next is "398".
            var head = new Node { Name = "0" };
            for (var i = 1; i < length; i++)
                head = new Node { Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture), Next = head };
            return head;
        }

        BaseProfile.StoreValue(Chain(400), Key);
        Assert.Equal("398", BaseProfile.GetValue<Node>(Key).Next!.Name);

        Assert.Throws<NotSupportedException>(() => BaseProfile.StoreValue(Chain(100_000), Key));
        // The refused store must not touch the earlier value: the head of the 400-node chain is
        // still under the key.
        Assert.Equal("399", BaseProfile.GetValue<Node>(Key).Name);
    }

    [Fact]
    public void StoringAKindTheFormatCannotReadBackFailsAndNamesTheKind()
    {
        // The type name in the message is part of the contract, as it tells the caller which class
        // the format does not accept.
        var unmarked = Assert.Throws<NotSupportedException>(() => BaseProfile.StoreValue(new NotStored(), Key));
        Assert.Contains(typeof(NotStored).FullName!, unmarked.Message);
        var foreignEnum = Assert.Throws<NotSupportedException>(() => BaseProfile.StoreValue(DayOfWeek.Monday, Key));
        Assert.Contains("System.DayOfWeek", foreignEnum.Message);
        // The check reaches into type arguments: the list itself is a supported kind, its DateTime
        // elements are not.
        Assert.Throws<NotSupportedException>(() => BaseProfile.StoreValue(new List<DateTime> { DateTime.Now }, Key));
        // The key was never stored successfully in this test, so its absence shows that none of
        // the three refusals left a partial entry.
        Assert.False(BaseProfile.HasKey(Key));
    }
}
