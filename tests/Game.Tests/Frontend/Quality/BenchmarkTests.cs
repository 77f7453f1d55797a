/*
 * Runs the first-start benchmark with scripted tests, and then its real frame rate, creation and
 * processor tests one by one. Build makes a scene whose PerformanceDetecting holds groups of
 * ScoringTest, each ending with a chosen score after a chosen time, so the level, the stored flag
 * and the return to the menu can be predicted. The real tests are put into a scene alone, get
 * their settings, and report through EndTestingEvent after Init. The constructor clears the stored
 * results and replaces the menu scene by a counter, and Dispose puts the menu's builder back.
 */
using Engine.Objects;
using Engine.Scenes;
using Game.Frontend;
using Game.GlobalComponent;
using Xunit;

namespace Game.Tests.Frontend.Quality;

/// <summary>
/// The scene registry and the stored profile are shared by the whole process; xUnit does not run
/// tests of one collection in parallel with each other.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class BenchmarkTests : IDisposable
{
    private const string SceneName = "BenchmarkTestScene";
    private readonly GameTestHost host = new();
    private PerformanceDetecting detecting = null!;
    /// <summary>
    /// Counts how often the menu scene was loaded, which shows both a missing return and a doubled
    /// one.
    /// </summary>
    private int menuLoads;

    public BenchmarkTests()
    {
        FirstLaunch();
        SceneRegistry.Register(nameof(Constants.Scenes.Menu), _ => menuLoads++);
    }

    public void Dispose()
    {
        SceneRegistry.Unregister(SceneName);
        // The registry outlives this test, so the real builder must return or later tests would
        // load an empty menu.
        SceneRegistry.Register(nameof(Constants.Scenes.Menu), global::Content.Scenes.MenuScene.Build);
        host.Dispose();
    }

    /// <summary>
    /// With a single test the mean is its own score: 96 gives level 9 with a far clip of 650, and
    /// 21 gives level 6 with 100. A score of exactly 20 gives the same level as 21 but leaves the
    /// player on the benchmark screen.
    /// </summary>
    [Theory]
    [InlineData(96f, 9, 650, true)]
    [InlineData(71f, 8, 450, true)]
    [InlineData(51f, 7, 250, true)]
    [InlineData(21f, 6, 100, true)]
    [InlineData(20f, 6, 100, false)]
    public void The_score_picks_the_level_and_only_a_score_above_twenty_returns_to_the_menu(float score, int level, int farClip, bool toMenu)
    {
        Build(1000f, [[Scored(score, 1f)]]);
        host.Frames(120);
        Assert.True(detecting.IsConcluded);
        Assert.Equal((level, farClip), (QualityManager.QualityLevel, QualityManager.FarClipPlane));
        Assert.Equal(toMenu, Measured());
        Assert.Equal(toMenu ? 1 : 0, menuLoads);
        if (toMenu)
            return;
        // After a score too low for the menu, only the player's own choice marks the device as
        // measured and loads the menu, once.
        detecting.PlayAnyway();
        host.Frames(40);
        Assert.True(Measured());
        Assert.Equal(1, menuLoads);
    }

    [Fact]
    public void A_poor_first_score_ends_the_benchmark_at_once()
    {
        var slow = Scored(90f, 5f);
        var later = Scored(100f, 1f);
        // The 40 comes in after 0.5 s while its neighbour still needs 5 s. The benchmark concludes
        // on the 40 alone, so the 90 never enters the result and the second group is not started.
        // As 40 is above 20, the menu still follows.
        Build(1000f, [[Scored(40f, 0.5f), slow], [later]]);
        host.Frames(60);
        Assert.True(detecting.IsConcluded);
        Assert.Equal(40f, detecting.CalcResult());
        Assert.Equal(6, QualityManager.QualityLevel);
        Assert.True(Measured());
        Assert.False(later.IsStarted);
        Assert.Equal(1, menuLoads);
    }

    [Fact]
    public void Groups_run_in_turn_and_the_mean_of_counted_scores_decides()
    {
        var uncounted = Scored(0f, 0.2f);
        uncounted.IsNotReturnResults = true;
        var second = Scored(60f, 0.4f);
        // The counted scores are 100 and 60, so the mean is 80 and the level 8. Were the uncounted
        // 0 included, the mean would be about 53 and the level lower.
        Build(1000f, [[Scored(100f, 0.2f), uncounted], [second]]);
        host.Frames(5);
        Assert.False(second.IsStarted);
        host.Frames(60);
        Assert.True(second.IsStarted);
        Assert.Equal(80f, detecting.CalcResult());
        // Two results for three tests: the uncounted one leaves no entry.
        Assert.Equal(2, detecting.TestResults.Count);
        Assert.Equal(8, QualityManager.QualityLevel);
    }

    [Fact]
    public void Too_little_memory_stores_the_lowest_level_without_testing_and_waits()
    {
        var test = Scored(100f, 0.1f);
        // The memory alone decides here: the test would score 100, but it is not even started.
        Build(512f, [[test]]);
        host.Frames(40);
        Assert.True(detecting.IsConcluded);
        Assert.False(test.IsStarted);
        Assert.Equal(6, QualityManager.QualityLevel);
        Assert.False(Measured());
        Assert.Equal(0, menuLoads);
    }

    [Fact]
    public void Without_groups_the_lowest_level_is_stored_and_the_screen_waits()
    {
        // With no groups there is no score to average; the benchmark still has to conclude instead
        // of waiting for a test.
        Build(1000f, []);
        host.Frames(10);
        Assert.True(detecting.IsConcluded);
        Assert.Equal(6, QualityManager.QualityLevel);
        Assert.False(Measured());
    }

    [Fact]
    public void The_frame_rate_test_scores_its_mean_rate_against_58()
    {
        FpsTest fps = null!;
        SceneRegistry.Register(SceneName, _ => fps = new SceneObject("Fps").AddComponent<FpsTest>());
        host.Host.LoadScene(SceneName);
        fps.DetectingTime = 10f;
        var score = -1f;
        fps.EndTestingEvent += (s, _) => score = s;
        fps.Init();
        // Each frame lasts 10/290 s, which is 29 frames per second, and 29 of 58 is a score of 50.
        // The 10 s are filled by 290 frames; the other ten make sure the test has ended.
        host.Host.RunFrames(300, 10f / 290f);
        Assert.True(fps.IsEnd);
        Assert.InRange(score, 49.5f, 50.2f);
    }

    [Fact]
    public void The_creation_test_keeps_at_most_its_cap_and_pays_for_every_failed_creation()
    {
        InstantiateTest creating = null!;
        SceneRegistry.Register(SceneName, _ =>
        {
            creating = new SceneObject("Create").AddComponent<InstantiateTest>();
            creating.InstantiateObjects = [SceneObject.CreateTemplate("Box")];
            creating.InstantiatePoints = [new SceneObject("Point").Transform];
            // The cap is below the 20 creations asked for, so the run must go past it and still
            // keep only five objects.
            creating.MaxObjectOnScene = 5f;
            creating.InstantiateObjectsCount = 20f;
            creating.DetectingTime = 0.2f;
            creating.Result = 100f;
        });
        host.Host.LoadScene(SceneName);
        var score = -1f;
        creating.EndTestingEvent += (s, _) => score = s;
        creating.Init();
        host.Frames(30);
        // The score starts at -1, so 100 also proves that the end was reported. Reaching the cap
        // costs nothing.
        Assert.Equal(100f, score);
        Assert.Equal(5, creating.Objects.Count);

        // Without a point to create at, each of the 20 creations fails and takes one penalty off
        // the 100. Result is set again so that the second run starts from the full score.
        creating.InstantiatePoints = [];
        creating.Result = 100f;
        creating.Init();
        host.Frames(30);
        Assert.Equal(100f - 20 * InstantiateTest.FailurePenalty, score);
    }

    [Fact]
    public void The_processor_test_ends_after_its_time_with_a_score_of_its_mean_step_time()
    {
        CPUTest cpu = null!;
        SceneRegistry.Register(SceneName, _ => cpu = new SceneObject("Cpu").AddComponent<CPUTest>());
        host.Host.LoadScene(SceneName);
        cpu.InputText = ">header line\nacgtacgtagggtaaa\ntttaccct\n";
        cpu.DetectingTime = 0.1f;
        var score = -1f;
        cpu.EndTestingEvent += (s, _) => score = s;
        cpu.Init();
        host.Frames(4);
        // The test must last its 0.1 s: it is still running after four frames and over after six.
        Assert.False(cpu.IsEnd);
        host.Frames(2);
        Assert.True(cpu.IsEnd);
        // The mean time of a step is not fixed, so the expected score is worked out from the
        // measured one: a mean of 5 would give 100 - 2 * 5 = 90.
        Assert.Equal((float)(100.0 - 2.0 * cpu.MeanLeadTime), score, 3);
        Assert.InRange(score, 0f, 100f);
    }

    private static bool Measured() => BaseProfile.ResolveValue(nameof(SystemSettingsList.PerformanceDetected), false);

    private ScoredTest Scored(float score, float seconds) => new() { Score = score, Seconds = seconds };

    /// <summary>
    /// Registers and loads a scene with the given memory size and test groups. The outer array
    /// gives the order of the groups, the inner arrays the tests of one group. The scene's builder
    /// sets the detecting field, so it is valid once this returns.
    /// </summary>
    private void Build(float memory, ScoredTest[][] groups)
    {
        SceneRegistry.Register(SceneName, _ =>
        {
            var root = new SceneObject("PerformanceDetecting");
            var loader = root.AddComponent<LoadSceneController>();
            loader.SceneToLoad = Constants.Scenes.Menu;
            detecting = root.AddComponent<PerformanceDetecting>();
            detecting.SystemMemorySize = memory;
            detecting.MainMenuLoader = loader;
            detecting.TestGroups = groups.Select((tests, i) => new PerformanceDetecting.TestGroup
            {
                Name = "Group" + i,
                PerformanceTests = tests.Select(t =>
                {
                    var test = new SceneObject("Test").AddComponent<ScoringTest>();
                    test.Scored = t;
                    test.DetectingTime = t.Seconds;
                    test.IsNotReturnResults = t.IsNotReturnResults;
                    // Links the plan to the component made from it, so a test can ask its plan
                    // whether it was started.
                    t.Test = test;
                    return (PerformanceTest)test;
                }).ToArray(),
            }).ToArray();
        });
        host.Host.LoadScene(SceneName);
    }

    /// <summary>
    /// The plan of one scripted test, written down before the scene and its components exist.
    /// </summary>
    private sealed class ScoredTest
    {
        public float Score;
        public float Seconds;
        public bool IsNotReturnResults;
        public ScoringTest? Test;

        /// <summary>
        /// Reads as false while no component has been built for the plan.
        /// </summary>
        public bool IsStarted => Test?.Started ?? false;
    }

    // Ends with a fixed score after its time.
    private sealed class ScoringTest : PerformanceTest
    {
        public ScoredTest Scored = null!;
        public bool Started;
        private float timer;

        public override void Init()
        {
            base.Init();
            Started = true;
            timer = DetectingTime;
        }

        protected override void FixedUpdate()
        {
            // Nothing counts down before Init, and nothing more is reported once the test has
            // ended.
            if (!Started || IsEnd)
                return;
            // Counts in fixed steps of game time, so the length does not depend on the speed of
            // the machine.
            timer -= Engine.Timing.Time.FixedDeltaTime;
            if (timer <= 0f)
                CallEndTestingEvent(Scored.Score, this);
        }
    }

    // A store as on the first launch, before the benchmark ran.
    private static void FirstLaunch()
    {
        BaseProfile.ClearValue(nameof(SystemSettingsList.PerformanceDetected));
        BaseProfile.ClearValue(nameof(SystemSettingsList.QualityLevel));
        BaseProfile.ClearValue(nameof(SystemSettingsList.FarClipPlane));
    }
}
