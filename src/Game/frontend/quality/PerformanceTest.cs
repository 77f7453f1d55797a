using Engine.Objects;

namespace Game.Frontend;

/// <summary>One test of the device benchmark; it reports a score out of 100 when it ends.</summary>
public class PerformanceTest : Component
{
    /// <summary>A listener of a test's end: its score and the test.</summary>
    public delegate void CalcOfResults(float score, PerformanceTest test);

    public bool IsEnd;

    /// <summary>The test runs but its score is not counted.</summary>
    public bool IsNotReturnResults;

    /// <summary>Seconds the test runs.</summary>
    public float DetectingTime;

    public float Result;

    public event CalcOfResults? EndTestingEvent;

    /// <summary>Starts the test.</summary>
    public virtual void Init() => IsEnd = false;

    public virtual float GetResult() => Result;

    /// <summary>Ends the test with its current result.</summary>
    public virtual void EndTesting() => CallEndTestingEvent(GetResult(), this);

    /// <summary>Marks the test ended and reports the score.</summary>
    public void CallEndTestingEvent(float score, PerformanceTest test)
    {
        IsEnd = true;
        EndTestingEvent?.Invoke(score, test);
    }

    /// <summary>Stops reporting to every listener.</summary>
    public void ClearListeners() => EndTestingEvent = null;
}
