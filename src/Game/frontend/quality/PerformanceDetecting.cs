using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.Frontend;

/// <summary>
/// The first launch's benchmark: runs its groups of tests in order while the mean score holds up,
/// then stores the graphics level the mean earns and returns to the menu; a device scoring 20 or
/// less (or with too little memory) stays here until the player chooses to play anyway.
/// </summary>
public class PerformanceDetecting : Component, IGuiHandler
{
    /// <summary>A group of tests run together.</summary>
    public sealed class TestGroup
    {
        public string Name = string.Empty;
        public PerformanceTest[] PerformanceTests = Array.Empty<PerformanceTest>();
    }

    public float ResultToUltraQuality = 95f;
    public float ResultToHighQuality = 70f;
    public float ResultToMidQuality = 50f;
    public float ResultToLowQuality = 20f;

    /// <summary>Megabytes of memory below which no test runs.</summary>
    public float MinRam = 600f;

    public TestGroup[] TestGroups = Array.Empty<TestGroup>();
    public LoadSceneController? MainMenuLoader;
    public LoadSceneController? BonusGameLoader;
    public Slider? ProgressBar;
    public Text? ProgressText;
    public Text? Test;
    public bool IsDebug;

    /// <summary>The device memory in megabytes; below 0 the device is asked.</summary>
    public float SystemMemorySize = -1f;

    private float detectingTime;
    private float detectingTotal;
    private int index;
    private readonly Dictionary<PerformanceTest, float> testResults = new();
    private bool testEnd;
    private bool startTesting;

    public bool IsConcluded => testEnd;

    /// <summary>The recorded score of each test.</summary>
    public IReadOnlyDictionary<PerformanceTest, float> TestResults => testResults;

    protected override void Start() => Init();

    public void Init()
    {
        startTesting = true;
        var memory = MemorySize();
        if (Test.IsAlive())
            Test!.Value = LocalizationManager.Format("bench_memory", ((int)memory).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (MinimumRequirements())
        {
            Сonclude(0f);
            return;
        }
        index = 0;
        StartTestGrop();
        detectingTotal = TestGroups.Sum(g => g.PerformanceTests.Length == 0 ? 0f : g.PerformanceTests.Max(t => t.DetectingTime));
        if (!testEnd)
            detectingTime = detectingTotal;
        if (ProgressBar.IsAlive())
        {
            ProgressBar!.MinValue = 0f;
            ProgressBar.MaxValue = Math.Max(detectingTotal, 0.0001f);
        }
    }

    /// <summary>Starts the current group while the mean holds up; else concludes with the mean so far.</summary>
    public void StartTestGrop()
    {
        var mean = CalcResult();
        if (index < TestGroups.Length && !(mean < ResultToMidQuality))
        {
            foreach (var test in TestGroups[index].PerformanceTests)
            {
                test.ClearListeners();
                test.EndTestingEvent += EndTest;
                test.Init();
            }
            return;
        }
        Сonclude(mean);
    }

    /// <summary>Records a test's score; the next group starts when this one is done or the mean fell too low.</summary>
    public void EndTest(float score, PerformanceTest test)
    {
        if (testEnd)
            return;
        if (!test.IsNotReturnResults)
            testResults[test] = score;
        var group = index < TestGroups.Length ? TestGroups[index].PerformanceTests : Array.Empty<PerformanceTest>();
        if (group.All(t => t.IsEnd) || CalcResult() < ResultToMidQuality)
        {
            foreach (var t in group)
                t.ClearListeners();
            index++;
            StartTestGrop();
        }
    }

    /// <summary>The mean of the recorded scores; NaN while none is recorded.</summary>
    public float CalcResult() => testResults.Count == 0 ? float.NaN : testResults.Values.Average();

    /// <summary>Stores the level the score earns; above 20 the device counts as measured and the menu loads.</summary>
    public void Сonclude(float score)
    {
        testEnd = true;
        detectingTime = 0f;
        if (score > ResultToUltraQuality)
            QualityManager.SetQuality(QualityManager.UltraQualityLevelIndex, QualityManager.UltraQualityClipPlane, false);
        else if (score > ResultToHighQuality)
            QualityManager.SetQuality(QualityManager.HighQualityLevelIndex, QualityManager.HighQualityClipPlane, false);
        else if (score > ResultToMidQuality)
            QualityManager.SetQuality(QualityManager.MidQualityLevelIndex, QualityManager.MidQualityClipPlane, false);
        else
            QualityManager.SetQuality(QualityManager.LowQualityLevelIndex, QualityManager.LowQualityClipPlane, false);
        if (!(score > ResultToLowQuality))
            return;
        StorePerformanceDetected();
        MainMenuLoader?.Load();
    }

    /// <summary>Bound to the play-anyway button.</summary>
    public void PlayAnyway()
    {
        StorePerformanceDetected();
        AdsManager.ShowFullscreenAd();
        MainMenuLoader?.Load();
    }

    /// <summary>Bound to the bonus-game button.</summary>
    public void PlayBonusGame()
    {
        AdsManager.ShowFullscreenAd();
        BonusGameLoader?.Load();
    }

    /// <summary>True when the device has less memory than <see cref="MinRam"/>.</summary>
    public bool MinimumRequirements() => MemorySize() < MinRam;

    protected override void FixedUpdate()
    {
        if (!startTesting)
            return;
        detectingTime -= Time.DeltaTime;
        if (detectingTime <= 0f)
        {
            if (ProgressText.IsAlive())
                ProgressText!.Value = "100%";
            if (ProgressBar.IsAlive())
            {
                ProgressBar!.Value = ProgressBar.MaxValue;
                ProgressBar.SceneObject.SetActive(false);
            }
            return;
        }
        var share = 1f - detectingTime / detectingTotal;
        if (ProgressBar.IsAlive())
            ProgressBar!.Value = ProgressBar.MaxValue * share;
        if (ProgressText.IsAlive())
            ProgressText!.Value = ((int)(share * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    public void OnGui()
    {
        if (!IsDebug)
            return;
        var lines = new[]
        {
            "Result: " + CalcResult().ToString("0.#", System.Globalization.CultureInfo.InvariantCulture),
            "Test ended: " + testResults.Count.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "RAM: " + ((int)MemorySize()).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        for (var i = 0; i < lines.Length; i++)
        {
            var rect = new Rect(22f, 22f + 60f * i, 900f, 60f);
            Gui.Label(new Rect(rect.X + 2f, rect.Y + 2f, rect.Width, rect.Height), lines[i], shadowStyle);
            Gui.Label(rect, lines[i], textStyle);
        }
    }

    private static readonly GuiStyle textStyle = new() { FontSize = 40, TextColor = Color.White };
    private static readonly GuiStyle shadowStyle = new() { FontSize = 40, TextColor = Color.Black };

    private static void StorePerformanceDetected() => BaseProfile.StoreValue(true, nameof(SystemSettingsList.PerformanceDetected));

    private float MemorySize() => SystemMemorySize >= 0f
        ? SystemMemorySize
        : GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024f * 1024f);
}
