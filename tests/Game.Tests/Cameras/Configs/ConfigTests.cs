/*
 * Checks how a configuration behaves at run time: blending between parameter sets, reads and
 * writes of single values, adding and deleting sets, and writing a document that reads back.
 * SetCameraMode only starts a transition; the frames run by Frames advance it. Reads without a set
 * name give the current, possibly blended value, whereas reads with a set name give what that set
 * stores. The expected numbers rest on a step of 0.025 s and a transition time of 0.25 s, which
 * make ten frames per transition.
 */
using System.Numerics;
using Engine.Objects;
using Game.Cameras;
using Game.GlobalComponent;
using Game.Tests.Cameras.Rig;

namespace Game.Tests.Cameras.Configs;

public sealed class ConfigTests : IDisposable
{
    private const int Precision = 4;
    /// <summary>
    /// A tenth of the 0.25 s transition; changing it shifts the frame counts and blend fractions
    /// expected below.
    /// </summary>
    private const float Step = 0.025f;

    private readonly CameraTestFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private static T Create<T>() where T : Config, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    private void Frames(int count) => fixture.Host.Host.RunFrames(count, Step);

    [Fact]
    public void AimBlendsTheFieldOfViewAlongTheEaseOutCurveWithinItsTransitionTime()
    {
        var config = Create<ThirdPersonConfig>();
        // Aim is edited while "Default" is current, so the flag shows only after the switch. A
        // Bool cannot be blended and already has Aim's value after the first frame.
        config.SetBool("Aim", "Orthographic", true);
        Assert.Equal(60f, config.GetFloat("FOV"));

        Assert.True(config.SetCameraMode("Aim"));
        Frames(1);
        Assert.True(config.GetBool("Orthographic"));
        Frames(4);

        // 0.125 s of 0.25 s: s = 0.5 + 0.25 - 0.125 = 0.625.
        Assert.Equal(0.5f, config.GetTransitionTime("Aim"), Precision);
        Assert.Equal(60f - 20f * 0.625f, config.GetFloat("FOV"), Precision);
        Assert.Equal(1f - 0.625f, config.GetFloat("FollowCoef"), Precision);

        Frames(5);
        Assert.Equal(40f, config.GetFloat("FOV"), Precision);
        Assert.Equal(0f, config.GetFloat("FollowCoef"), Precision);
    }

    [Fact]
    public void AModeRunningTheTransitionStepToo_DoesNotSpeedTheTransitionUp()
    {
        var rig = new TestCameraRig(addToOnFoot: obj => obj.AddComponent<ThirdPersonConfig>());
        var config = rig.OnFoot.Configuration()!;
        Frames(1);

        rig.OnFoot.SetCameraConfigMode("Aim");
        Frames(5);

        // The subtracted update belongs to the frame run before the switch.
        Assert.Equal(5, rig.OnFoot.GameUpdates - 1);
        // 60 − 20 × 0.625 = 47.5, as with a configuration on its own. Two steps per frame would
        // have finished the transition in these five frames and given 40.
        Assert.Equal(47.5f, config.GetFloat("FOV"), Precision);
    }

    [Fact]
    public void AnInterruptingTransitionStartsFromTheBlendedValues()
    {
        var config = Create<ThirdPersonConfig>();
        config.SetCameraMode("Aim");
        Frames(5);
        // This is 47.5, and the way back must start there: 47.5 + 12.5 × 0.625 = 55.3125 after
        // five frames. Starting from Aim's stored 40 would give 52.5 and a visible jump.
        var halfWay = config.GetFloat("FOV");

        Assert.True(config.SetCameraMode("Default"));
        Frames(5);

        Assert.Equal(halfWay + (60f - halfWay) * 0.625f, config.GetFloat("FOV"), Precision);
        Frames(5);
        Assert.Equal(60f, config.GetFloat("FOV"), Precision);
    }

    [Fact]
    public void SwitchingToAnUnknownOrTheCurrentSetChangesNothing()
    {
        var config = Create<ThirdPersonConfig>();
        var starts = new List<(string, string)>();
        config.TransitionStartCallback = (from, to) => starts.Add((from, to));

        Assert.False(config.SetCameraMode("Default"));
        Assert.False(config.SetCameraMode("NoSuchSet"));
        Assert.True(config.SetCameraMode("Sprint"));

        // Three calls but one start: the refused ones return false and must not reach the
        // callback.
        Assert.Equal(new[] { ("Default", "Sprint") }, starts);
        Assert.Equal("Sprint", config.GetCurrentMode());
    }

    [Fact]
    public void TheTransitCallbackReportsEachFrameOfTheTransitionOnly()
    {
        var config = Create<ThirdPersonConfig>();
        var fractions = new List<float>();
        config.TransitCallback = (mode, t) => fractions.Add(t);

        config.SetCameraMode("Aim");
        Frames(15);

        // Of the ten frames, those at 0.1 to 0.9 are reported and the one that completes the
        // transition is not. The five frames run beyond it would reveal calls made after the end.
        Assert.Equal(9, fractions.Count);
        Assert.All(fractions, t => Assert.InRange(t, 0.05f, 0.95f));
    }

    [Fact]
    public void NamedSetReadsAnswerDefaultsForMissingSetsAndParameters()
    {
        var config = Create<ThirdPersonConfig>();

        // A read that names its set never throws for something missing: numbers give −1, vectors
        // zero, text an empty string and flags false. Asking for text from a Range, as with FOV
        // here, counts as missing too. The read without a set name throws instead.
        Assert.Equal(-1f, config.GetFloat("NoSuchSet", "FOV"));
        Assert.Equal(-1f, config.GetFloatMax("Aim", "NoSuchParameter"));
        Assert.Equal(Vector3.Zero, config.GetVector3("NoSuchSet", "TargetOffset"));
        Assert.Equal(string.Empty, config.GetString("Aim", "FOV"));
        Assert.False(config.GetBool("NoSuchSet", "Orthographic"));
        Assert.Equal(40f, config.GetFloat("Aim", "FOV"));
        Assert.Equal(50f, config.GetFloat("SuperFlyNearWalls", "RotationYMax"));
        Assert.Equal(-50f, config.GetFloat("SuperFlyNearWalls", "RotationYMin"));
        Assert.Throws<KeyNotFoundException>(() => config.GetFloat("NoSuchParameter"));
    }

    [Fact]
    public void SetFloatKeepsTheLimitsAndShowsFromTheNextStep()
    {
        var config = Create<ThirdPersonConfig>();
        Frames(15);

        config.SetFloat("Default", "FOV", 75f);
        // SetFloat writes to the stored set; the current value is refreshed by the next step, so
        // the old 60 is still read until a frame has run.
        Assert.Equal(60f, config.GetFloat("FOV"));
        Frames(1);

        Assert.Equal(75f, config.GetFloat("FOV"));
        Assert.Equal(20f, config.GetFloatMin("FOV"));
        Assert.Equal(100f, config.GetFloatMax("FOV"));
    }

    [Theory]
    [InlineData("Spherical", "Spherical")]
    [InlineData("Volumetric", "Volumetric")]
    [InlineData("Sideways", "Simple")]
    public void SelectionByTextPicksTheFirstEqualOptionOrChangesNothing(string option, string expected)
    {
        var config = Create<CollisionConfig>();

        // An option that matches none, such as "Sideways", leaves the previous choice in place. No
        // frame runs before the read, so the selection must show at once.
        config.SetSelection("Default", "CollisionAlgorithm", option);

        Assert.Equal(expected, config.GetSelection("CollisionAlgorithm"));
        // The other set keeps its own choice, so the write stayed within "Default".
        Assert.Equal("Simple", config.GetSelection("Transformer", "CollisionAlgorithm"));
    }

    [Fact]
    public void AddedSetsCopyDefaultAndDeletedSetsGo()
    {
        var config = Create<CarConfig>();
        // Changed before the set is added, so that Boat's 7 proves a copy of the present "Default"
        // and not of the built-in one.
        config.SetFloat("Default", "Distance", 7f);

        config.AddMode("Boat");
        // Index 3 is Helicopter until Tank, one place before it, is deleted; the index then falls
        // back to 0 instead of pointing at the set that moved up.
        config.ModeIndex = 3;
        config.DeleteMode("Tank");

        Assert.Equal(new[] { "Default", "Bike", "Helicopter", "Boat" }, config.Params.Keys);
        Assert.Equal(7f, config.GetFloat("Boat", "Distance"));
        Assert.Equal(0.25f, config.Transitions["Boat"]);
        Assert.False(config.Transitions.ContainsKey("Tank"));
        Assert.Equal(0, config.ModeIndex);
    }

    [Fact]
    public void TheWrittenDocumentHoldsTransitionsLastAndOnlyWithSeveralSets()
    {
        var several = Create<FlyConfig>().ToDocument();
        var single = Create<DeadConfig>().ToDocument();

        Assert.Equal(new[] { "Default", "Glide", "Transitions" }, several.Keys);
        Assert.Equal(new[] { "Default" }, single.Keys);
        // The order inside the array is part of the format: kind, value, minimum, maximum.
        Assert.Equal(new object[] { "Range", 60f, 20f, 100f }, (object[])((Dictionary<string, object>)single["Default"])["FOV"]);
    }

    [Fact]
    public void AWrittenFileReadsBackIntoTheSameSets()
    {
        // One value of each of several kinds is changed away from its built-in state, as a value
        // left alone would read back correctly even if it were never written.
        var written = Create<CollisionConfig>();
        written.SetFloat("Transformer", "HeadOffset", 2.5f);
        // Chosen by zero-based index here and read back by text below: 2 is "Volumetric".
        written.SetSelection("Transformer", "CollisionAlgorithm", 2);
        written.SetString("Default", "IgnoreCollisionTag", "Ghost");
        written.SetVector2("Default", "ConeRadius", new Vector2(0.25f, 2f));
        written.Transitions["Transformer"] = 0.75f;
        var path = Path.Combine(fixture.DataPath, "written.json");
        written.Serialize(path);

        var read = Create<CollisionConfig>();
        read.Deserialize(path);

        Assert.Equal(2.5f, read.GetFloat("Transformer", "HeadOffset"));
        Assert.Equal("Volumetric", read.GetSelection("Transformer", "CollisionAlgorithm"));
        Assert.Equal("Ghost", read.GetString("Default", "IgnoreCollisionTag"));
        Assert.Equal(new Vector2(0.25f, 2f), read.GetVector2("Default", "ConeRadius"));
        Assert.Equal(0.75f, read.Transitions["Transformer"]);
        Assert.Empty(fixture.Errors);
        // The text is also parsed without the configuration, to show that its root is a plain JSON
        // object.
        Assert.IsType<Dictionary<string, object>>(SolvaneSerializier.JSONDeserialize(File.ReadAllText(path)));
    }
}
