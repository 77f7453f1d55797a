using Engine.Objects;

namespace Game.Quests;

/// <summary>The pooled target point of a drive-to task; the hub holds its template.</summary>
public class QwestVehiclePoint : Component
{
    /// <summary>The task this point belongs to.</summary>
    public BaseTask? Task;
}
