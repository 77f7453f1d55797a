using Engine.Objects;

namespace Game.Quests;

/// <summary>Added to a watched element: tells the tutorial when the element becomes active and when it goes.</summary>
public class TrainingObjectTracker : Component
{
    protected override void OnEnable() => TrainingManager.Instance?.TrackedObjectActivated(this);

    protected override void OnDestroy() => TrainingManager.Instance?.TrackedObjectDestroyed(this);
}
