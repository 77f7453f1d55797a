using Engine.Objects;

namespace Game.Quests;

/// <summary>The pooled target point of a reach-point task; the hub holds its template.</summary>
public class QwestPoint : Component
{
    /// <summary>The task this point belongs to.</summary>
    public BaseTask? Task;
}
