/*
 * Checks how a configuration's JSON document is found, merged over the built-in parameter sets and
 * reported when faulty. A test first writes a parameter file or resource through the fixture, then
 * adds the configuration component, which reads the document as it is created, and finally
 * compares values and the errors the fixture collected. The order matters: a document written
 * after Create does not reach that component. The expected values mix numbers from the document
 * with built-in ones, such as a field of view of 60 in "Default" and 40 in "Aim", so a changed
 * built-in value breaks tests here too.
 */
using Engine.Hosting;
using Engine.Objects;
using Game.Cameras;
using Game.Tests.Cameras.Rig;

namespace Game.Tests.Cameras.Configs;

public sealed class ConfigFileTests : IDisposable
{
    private readonly CameraTestFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The type name also names the scene object; the document is matched by the configuration's
    /// type name, which is why the tests write it under nameof of the same type.
    /// </summary>
    private static T Create<T>() where T : Config, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void TheFileIsMergedOverTheBuiltInSets()
    {
        // The document covers three cases: "Default" and "Aim" exist and are changed only in the
        // parameters given, while "Drone" is new and gives only its field of view.
        fixture.WriteParameterFile(nameof(ThirdPersonConfig), """
            {
              "Default": { "FOV": ["Range", 70, 10, 120], "TargetOffset": ["Vector3", 0, 1.5, 0.25] },
              "Aim": { "Orthographic": ["Bool", true] },
              "Drone": { "FOV": ["Range", 90, 20, 100] },
              "Transitions": { "Aim": 0.5, "Drone": 1.5 }
            }
            """);

        var config = Create<ThirdPersonConfig>();

        Assert.Equal(70f, config.GetFloat("FOV"));
        Assert.Equal(10f, config.GetFloatMin("FOV"));
        Assert.Equal(new System.Numerics.Vector3(0f, 1.5f, 0.25f), config.GetVector3("TargetOffset"));
        // Distance is absent from the document, so the built-in 2 must survive the merge of its
        // neighbours.
        Assert.Equal(2f, config.GetFloat("Default", "Distance"));
        Assert.True(config.GetBool("Aim", "Orthographic"));
        // Changing only Orthographic leaves Aim at its own 40; it does not pick up the 70 the
        // document gives to "Default".
        Assert.Equal(40f, config.GetFloat("Aim", "FOV"));
        Assert.Equal(0.5f, config.Transitions["Aim"]);
        Assert.Equal(0.25f, config.Transitions["Sprint"]);
        // A set known only from the document is appended after the built-in ones, which keeps
        // their indices unchanged.
        Assert.Equal("Drone", config.Params.GetAt(config.Params.Count - 1).Key);
        Assert.Equal(1.5f, config.Transitions["Drone"]);
        Assert.Equal(90f, config.GetFloat("Drone", "FOV"));
        Assert.Equal(2f, config.GetFloat("Drone", "Distance"));
        // Drone lacks several parameters, yet they are gathered into one error that names them,
        // and reads such as Distance are answered from "Default".
        var error = Assert.Single(fixture.Errors);
        Assert.Contains("set 'Drone': no 'Distance', 'RotationSpeedX'", error, StringComparison.Ordinal);
        Assert.Contains("the values of \"Default\" are used", error, StringComparison.Ordinal);
    }

    [Fact]
    public void ADocumentOfTransitionsOnlyChangesOnlyTheTransitionTimes()
    {
        fixture.WriteParameterFile(nameof(CarConfig), """{ "Transitions": { "Tank": 0.8 } }""");

        var config = Create<CarConfig>();

        Assert.Equal(0.8f, config.Transitions["Tank"]);
        // "Transitions" sits beside the sets in the document but must not turn up as a set itself;
        // the comparison also fixes the order of the keys.
        Assert.Equal(new[] { "Default", "Bike", "Tank", "Helicopter" }, config.Params.Keys);
        Assert.Equal(2f, config.GetFloat("Tank", "Distance"));
    }

    [Fact]
    public void WithoutAFileTheResourceIsRead_AndAFileWinsOverTheResource()
    {
        fixture.WriteParameterResource(nameof(FlyConfig), """{ "Glide": { "Distance": ["Range", 4.5, 0, 10] } }""");

        Assert.Equal(4.5f, Create<FlyConfig>().GetFloat("Glide", "Distance"));

        // The resource is still in place here, so reading 3 instead of 4.5 shows the precedence. A
        // second component is created because the first has already done its reading.
        fixture.WriteParameterFile(nameof(FlyConfig), """{ "Glide": { "Distance": ["Range", 3, 0, 10] } }""");
        var withFile = Create<FlyConfig>();
        Assert.Equal(3f, withFile.GetFloat("Glide", "Distance"));
        Assert.Equal(Config.ResourceDir + "FlyConfig.json", withFile.DefaultConfigPath);
        Assert.StartsWith(Application.DataPath, withFile.DefaultConfigPath, StringComparison.Ordinal);
    }

    [Fact]
    public void AnEmptyFileFallsBackToTheResource()
    {
        // Blanks alone count as empty: the file is passed over for the resource instead of being
        // reported as bad JSON.
        fixture.WriteParameterFile(nameof(DeadConfig), "  ");
        fixture.WriteParameterResource(nameof(DeadConfig), """{ "Default": { "Angle": ["Range", 30, 0, 80] } }""");

        Assert.Equal(30f, Create<DeadConfig>().GetFloat("Angle"));
    }

    /// <summary>
    /// Each row holds a document, a parameter that must stay above zero in every set, and text
    /// fragments that must all occur in one error. A row may cause further errors: the Drone row
    /// about "Transitions" also lacks parameters such as Distance, so its fragments pick out the
    /// one meant.
    /// </summary>
    public static TheoryData<string, string, string[]> FaultyDocuments => new()
    {
        { """{ "Aim": { "FOV": ["Zoom", 10] } }""", "FOV", ["set 'Aim'", "not a kind"] },
        { """{ "Aim": { "FOV": ["Range", 10] } }""", "FOV", ["set 'Aim'", "needs 4 elements"] },
        { """{ "Aim": { "FOV": ["Range", "wide", 0, 100] } }""", "FOV", ["set 'Aim'", "not a number"] },
        { """{ "Aim": { "FOV": 35 } }""", "FOV", ["set 'Aim'", "not a parameter array"] },
        { """{ "Aim": { "FOV": ["Bool", true] } }""", "FOV", ["set 'Aim'", "a Bool where the configuration has a Range"] },
        { """{ "Aim": 12 }""", "FOV", ["set 'Aim'", "not an object"] },
        { """{ "Transitions": { "Aim": "slow" } }""", "FOV", ["set 'Aim'", "not a number"] },
        { """{ "Drone": { "FOV": ["Range", 90, 20, 100] }, "Transitions": { "Drone": 1 } }""", "Distance", ["set 'Drone'", "no 'Distance'"] },
        { """{ "Drone": { "FOV": ["Range", 90, 20, 100] } }""", "FOV", ["set 'Drone'", "no entry in \"Transitions\""] },
        { """{ "Aim": { "Distance": ["Range", 1e30, 0, 10] } }""", "Distance", ["set 'Aim', parameter 'Distance'", "1E+30", "beyond the sensible"] },
        { """{ "Aim": { "FOV": ["Range", 40, -3e38, 100] } }""", "FOV", ["set 'Aim', parameter 'FOV'", "beyond the sensible"] },
        { """{ "Aim": { "TargetOffset": ["Vector3", 0, 3e38, 0] } }""", "FOV", ["set 'Aim', parameter 'TargetOffset'", "beyond the sensible"] },
        { """{ "Transitions": { "Aim": 1e30 } }""", "FOV", ["set 'Aim'", "beyond the sensible"] },
        { """{ "Transitions": { "Aim": -1 } }""", "FOV", ["set 'Aim'", "outside the sensible 0 to 1000 s"] },
        { """{ "Aim": { "FOV": ["Range", 35, 20, 100] """, "FOV", ["not valid JSON"] },
        { """["Aim"]""", "FOV", ["does not hold an object"] },
    };

    [Theory]
    [MemberData(nameof(FaultyDocuments))]
    public void AFaultyDocumentIsReportedWithFileAndSet_AndTheSetsKeepWorking(string json, string parameter, string[] expected)
    {
        fixture.WriteParameterFile(nameof(ThirdPersonConfig), json);

        var config = Create<ThirdPersonConfig>();
        // A copy is needed, since comparing the live list with itself later would pass whatever
        // the frames added.
        var reported = fixture.Errors.ToArray();
        // Walking through the sets proves that a fault in one leaves them all usable, including a
        // new set such as Drone that has to borrow from "Default".
        foreach (var set in config.Params.Keys.ToArray())
        {
            config.SetCameraMode(set);
            fixture.Host.Frames(15);
            Assert.True(config.GetFloat(parameter) > 0f);
        }

        // Reported once, while reading; the frames after that run quietly.
        Assert.Equal(reported, fixture.Errors);
        var error = Assert.Single(fixture.Errors, e => expected.All(part => e.Contains(part, StringComparison.Ordinal)));
        // Both sides are brought to forward slashes, so the check holds whichever separator the
        // platform puts in the path.
        Assert.Contains(Path.Combine("Config", "ThirdPersonConfig.json").Replace('\\', '/'), error.Replace('\\', '/'), StringComparison.Ordinal);
        // No row may disturb these two values. The truncated document, for example, carries an Aim
        // value of 35 before it breaks off, so reading 40 shows that nothing of it was applied.
        Assert.Equal(60f, config.GetFloat("Default", "FOV"));
        Assert.Equal(40f, config.GetFloat("Aim", "FOV"));
    }

    [Fact]
    public void AbsurdNumbersAreRefused_AndTheBuiltInValuesStayBesideTheSensibleOnes()
    {
        // Refusal works per parameter: 1e30 and 3e38 are dropped, while the large but accepted
        // 10000 in the same set and Aim's 1.5 are taken over.
        fixture.WriteParameterFile(nameof(ThirdPersonConfig), """
            {
              "Default": { "Distance": ["Range", 1e30, 0, 10], "TargetOffset": ["Vector3", 0, 3e38, 0], "FOV": ["Range", 10000, 0, 10000] },
              "Aim": { "Distance": ["Range", 1.5, 0, 10] },
              "Transitions": { "Aim": 1e30 }
            }
            """);
        // Options are counted from zero, so with three of them the valid indices are 0 to 2 and 3
        // is just past the end.
        fixture.WriteParameterFile(nameof(CollisionConfig), """{ "Default": { "CollisionAlgorithm": ["Selection", 3, "Simple", "Spherical", "Volumetric"] } }""");

        var config = Create<ThirdPersonConfig>();
        var collision = Create<CollisionConfig>();

        Assert.Equal(2f, config.GetFloat("Default", "Distance"));
        Assert.Equal(System.Numerics.Vector3.Zero, config.GetVector3("Default", "TargetOffset"));
        Assert.Equal(10000f, config.GetFloat("Default", "FOV"));
        Assert.Equal(1.5f, config.GetFloat("Aim", "Distance"));
        Assert.Equal(Config.DefaultTransitionTime, config.Transitions["Aim"]);
        Assert.Equal("Simple", collision.GetSelection("Default", "CollisionAlgorithm"));
        // Assert.Collection demands exactly four errors in this order: the two parameters of
        // "Default", then the transition, then the selection, because the collision configuration
        // is created second.
        Assert.Collection(fixture.Errors,
            e => Assert.Contains("set 'Default', parameter 'Distance'", e, StringComparison.Ordinal),
            e => Assert.Contains("set 'Default', parameter 'TargetOffset'", e, StringComparison.Ordinal),
            e => Assert.Contains("\"Transitions\" of set 'Aim'", e, StringComparison.Ordinal),
            e => Assert.Contains("parameter 'CollisionAlgorithm': index 3 is not one of the 3 options", e, StringComparison.Ordinal));
        Assert.All(fixture.Errors, e => Assert.Contains("Config/", e.Replace('\\', '/'), StringComparison.Ordinal));
    }

    [Fact]
    public void AFileFullOfFaultsListsTheFirstFewAndCountsTheRestInOneLine()
    {
        // Far more faults than the listing limit; the one good parameter is placed after them, so
        // reading 75 proves that parsing goes on once the listing has stopped.
        const int faulty = 20000;
        var parameters = string.Join(", ", Enumerable.Range(0, faulty).Select(i => $"\"P{i}\": [\"Range\", \"far\", 0, 1]"));
        fixture.WriteParameterFile(nameof(ThirdPersonConfig), "{ \"Default\": { " + parameters + ", \"FOV\": [\"Range\", 75, 10, 120] } }");

        var config = Create<ThirdPersonConfig>();

        Assert.Equal(75f, config.GetFloat("FOV"));
        // The extra one is the closing summary, which gives both the unlisted remainder and the
        // total.
        Assert.Equal(ConfigFileFaults.Listed + 1, fixture.Errors.Count);
        Assert.All(fixture.Errors.Take(ConfigFileFaults.Listed), e => Assert.Contains("not a number", e, StringComparison.Ordinal));
        var summary = fixture.Errors[^1];
        Assert.Contains("ThirdPersonConfig.json", summary, StringComparison.Ordinal);
        Assert.Contains($"{faulty - ConfigFileFaults.Listed} more faults were not listed ({faulty} in all)", summary, StringComparison.Ordinal);

        // Each document counts its own faults.
        fixture.WriteParameterFile(nameof(FlyConfig), """{ "Default": { "Distance": ["Range", "near", 0, 10] } }""");
        Create<FlyConfig>();
        // The second document has a single fault, which adds one line and no summary: the limit
        // plus the first summary plus this one. A count shared between documents would have
        // swallowed it.
        Assert.Equal(ConfigFileFaults.Listed + 2, fixture.Errors.Count);
    }

    [Fact]
    public void AFaultyResourceIsReportedByItsResourcePath()
    {
        // The array names its kind but has no value or limits, so the built-in Distance of 2 must
        // stay. A resource is identified by its path without extension, not by a file in the data
        // folder.
        fixture.WriteParameterResource(nameof(CarConfig), """{ "Bike": { "Distance": ["Range"] } }""");

        var config = Create<CarConfig>();

        var error = Assert.Single(fixture.Errors);
        Assert.Contains("resource 'Config/CarConfig'", error, StringComparison.Ordinal);
        Assert.Contains("set 'Bike'", error, StringComparison.Ordinal);
        Assert.Equal(2f, config.GetFloat("Bike", "Distance"));
    }

    [Fact]
    public void ATransitionOfZeroSecondsLandsAtOnceEvenInAPausedFrame()
    {
        fixture.WriteParameterFile(nameof(ThirdPersonConfig), """{ "Transitions": { "Aim": 0 } }""");
        var config = Create<ThirdPersonConfig>();

        config.SetCameraMode("Aim");
        // The frame has a step of zero seconds, so elapsed time over duration would be 0 / 0. The
        // value must still reach Aim's 40 in this one frame.
        fixture.Host.Host.RunFrames(1, 0f);

        Assert.Equal(40f, config.GetFloat("FOV"));
    }
}
