using System.Diagnostics;
using System.Text.RegularExpressions;
using Engine.Logging;
using Engine.Timing;

namespace Game.Frontend;

/// <summary>
/// Times a fixed piece of text work in every physics step: stripping the header lines and line
/// breaks of a sequence text and copying the search patterns. 50 ms a step scores 0, none 100.
/// </summary>
public class CPUTest : PerformanceTest
{
    public const float point = 0.27f;
    public const float MaxLeadTime = 50f;

    private static readonly Regex HeaderOrBreak = new(">.*\n|\n", RegexOptions.Compiled);

    public float count = 100f;

    /// <summary>
    /// The sequence text the work runs on. Set by the scene; the test reads no outside input,
    /// which would stall the game.
    /// </summary>
    public string InputText = string.Empty;

    private double t;
    private double absLeadTime;
    private double minLeadTime;
    private double maxLeadTime;
    private bool isInit;
    private float timer;
    private readonly List<double> results = new();

    /// <summary>The mean milliseconds of a step so far.</summary>
    public double MeanLeadTime => absLeadTime;

    public override void Init()
    {
        base.Init();
        t = 0;
        absLeadTime = 0;
        minLeadTime = 10000;
        maxLeadTime = 0;
        timer = DetectingTime;
        results.Clear();
        isInit = true;
    }

    protected override void FixedUpdate()
    {
        if (!isInit)
            return;
        var watch = Stopwatch.StartNew();
        var repeats = (int)(count * point);
        for (var i = 0; i < repeats; i++)
        {
            _ = HeaderOrBreak.Replace(InputText, string.Empty);
            _ = Variants.variantsCopy();
        }
        t = watch.Elapsed.TotalMilliseconds;
        results.Add(t);
        minLeadTime = Math.Min(minLeadTime, t);
        maxLeadTime = Math.Max(maxLeadTime, t);
        absLeadTime = results.Average();
        timer -= Time.DeltaTime;
        if (timer > 0f)
            return;
        isInit = false;
        Result = (float)(100.0 - 2.0 * absLeadTime);
        Log.Info("{0} {1}", Name, Result);
        CallEndTestingEvent(Result, this);
    }
}
