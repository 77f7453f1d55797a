using System.Collections;
using Engine.Objects;
using Engine.Routines;

namespace Game.Quests;

/// <summary>
/// A hint on an element made after the scene started (a panel built later): when it starts, the
/// element is watched and, half a second of real time later, reported when it is active.
/// </summary>
public class TrainingOffSceneObject : Component
{
    private const float ReportDelay = 0.5f;

    public TrainingBase? Training;

    protected override void Start()
    {
        var manager = TrainingManager.Instance;
        if (manager == null || !Training.IsAlive())
            return;
        manager.InitOffSceneTraining(Training);
        StartRoutine(Report());
    }

    private IEnumerator Report()
    {
        yield return new WaitForRealSeconds(ReportDelay);
        var element = Training.IsAlive() ? Training.ObjectForActive : null;
        if (!element.IsAlive() || !element.SceneObject.ActiveInHierarchy)
            yield break;
        var tracker = element.GetComponent<TrainingObjectTracker>();
        if (tracker != null)
            TrainingManager.Instance?.TrackedObjectActivated(tracker);
    }
}
