using EngineTime = Engine.Timing.Time;
using Game.Cameras;
using Game.Frontend;

namespace Game.Quests;

/// <summary>A hint finished by using its controls, each for its hold time; the game keeps running and taps do nothing.</summary>
public partial class TrainingInput : TrainingBase
{
    public TestAxis[] TestableAxis = Array.Empty<TestAxis>();

    /// <summary>A click on the element (by the pointer or by its key) answers the hint at once, even before it shows.</summary>
    public bool ElementClickCompletes;

    public override bool IsPausing => false;

    public override string GetContinueMessage() => LocalizationManager.Text("training_try_to_continue");

    /// <summary>The element was clicked; the content wires it to the element's click.</summary>
    public void ElementClicked()
    {
        if (!ElementClickCompletes)
            return;
        ResetAxes();
        TrainingManager.Instance?.CompleteTraining(this);
    }

    public override void StartTraining()
    {
    }

    public override void ClickOnPanel()
    {
    }

    protected override void Update()
    {
        var manager = TrainingManager.Instance;
        if (manager == null || !ReferenceEquals(manager.CurrentTraining, this))
            return;
        var step = EngineTime.UnscaledDeltaTime;
        var allComplete = true;
        foreach (var axis in TestableAxis)
        {
            if (axis == null || axis.TestComplete)
                continue;
            if (IsUsed(axis))
            {
                axis.CurrentHoldTime += step;
                if (axis.CurrentHoldTime >= axis.HoldTime)
                    axis.TestComplete = true;
            }
            allComplete &= axis.TestComplete;
        }
        if (!allComplete)
            return;
        ResetAxes();
        manager.TrainingEnd();
    }

    /// <summary>Every axis starts its hold over.</summary>
    public void ResetAxes()
    {
        foreach (var axis in TestableAxis)
        {
            if (axis == null)
                continue;
            axis.CurrentHoldTime = 0f;
            axis.TestComplete = false;
        }
    }

    private static bool IsUsed(TestAxis axis)
    {
        if (axis.IsButton)
            return Controls.GetButton(axis.AxisName);
        var value = Controls.GetAxis(axis.AxisName);
        return (axis.CanBeNegative ? MathF.Abs(value) : value) > 0f;
    }
}
