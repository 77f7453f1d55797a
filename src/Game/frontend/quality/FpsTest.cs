using Engine.Timing;

namespace Game.Frontend;

/// <summary>Counts the frames drawn over its time; the score is the mean frame rate against <see cref="MaxFps"/>.</summary>
public class FpsTest : PerformanceTest
{
    public float MaxFps = 58f;

    private float timer;
    private float sumFps;
    private float fpsCounter;
    private float fps;
    private float absFps;
    private bool isInit;

    /// <summary>The last frame's rate, for display.</summary>
    public float Fps => fps;

    public override void Init()
    {
        base.Init();
        timer = DetectingTime;
        sumFps = 0f;
        fpsCounter = 0f;
        isInit = true;
    }

    protected override void Update()
    {
        if (!isInit)
            return;
        timer -= Time.DeltaTime;
        if (timer <= 0f)
        {
            isInit = false;
            absFps = DetectingTime > 0f ? fpsCounter / DetectingTime : 0f;
            Result = absFps * 100f / MaxFps;
            CallEndTestingEvent(Result, this);
        }
        if (Time.DeltaTime > 0f)
        {
            fps = 1f / Time.DeltaTime;
            sumFps += fps;
        }
        fpsCounter++;
        if (isInit)
            absFps = sumFps / fpsCounter;
    }
}
