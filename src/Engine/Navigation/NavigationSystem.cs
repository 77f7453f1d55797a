using Engine.Hosting;
using Engine.Timing;

namespace Engine.Navigation;

/// <summary>
/// The navigation state of one engine runtime: the mesh, the area table, carving obstacles and
/// agents. After Update it re-carves obstacles that moved, then steps the agents by the frame time.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly ComponentSet<NavMeshAgent> agents = new();
    private readonly ComponentSet<NavMeshObstacle> obstacles = new();
    private NavMeshData? data;

    internal NavMeshAreaTable Areas { get; } = new();

    internal GridSearch? Search { get; private set; }

    /// <summary>The mesh in use; obstacles carve into a new one at once.</summary>
    public NavMeshData? Data
    {
        get => data;
        set
        {
            if (ReferenceEquals(data, value))
                return;
            foreach (var obstacle in obstacles.Items)
                obstacle.Uncarve();
            data = value;
            Search = value == null ? null : new GridSearch(value);
            foreach (var obstacle in obstacles.Items)
                obstacle.Refresh(force: true);
        }
    }

    public int AgentCount => agents.Count;

    internal void Add(NavMeshAgent agent) => agents.Add(agent);

    internal void Remove(NavMeshAgent agent) => agents.Remove(agent);

    internal void Add(NavMeshObstacle obstacle) => obstacles.Add(obstacle);

    internal void Remove(NavMeshObstacle obstacle) => obstacles.Remove(obstacle);

    protected internal override void OnAfterUpdate()
    {
        var deltaTime = Time.DeltaTime;
        StepEach(obstacles, deltaTime, static _ => true, static (obstacle, delta) => obstacle.Tick(delta));
        StepEach(agents, deltaTime, static agent => agent.IsActiveAndEnabled, static (agent, delta) => agent.Step(delta));
    }

    protected internal override void OnShutdown()
    {
        agents.Clear();
        obstacles.Clear();
        data = null;
        Search = null;
    }
}
