using Engine.Hosting;
using Engine.Timing;

namespace Engine.Navigation;

/// <summary>
/// The navigation state of one engine runtime: the mesh, the area table, carving obstacles and
/// agents. After Update it re-carves obstacles that moved, then steps the agents by the frame time.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavMeshAgent> agents = new();
    private readonly List<NavMeshObstacle> obstacles = new();
    private NavMeshAgent[] agentPass = Array.Empty<NavMeshAgent>();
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
            foreach (var obstacle in obstacles)
                obstacle.Uncarve();
            data = value;
            Search = value == null ? null : new GridSearch(value);
            foreach (var obstacle in obstacles)
                obstacle.Refresh(force: true);
        }
    }

    public int AgentCount => agents.Count;

    internal void Add(NavMeshAgent agent)
    {
        if (!agents.Contains(agent))
            agents.Add(agent);
    }

    internal void Remove(NavMeshAgent agent) => agents.Remove(agent);

    internal void Add(NavMeshObstacle obstacle)
    {
        if (!obstacles.Contains(obstacle))
            obstacles.Add(obstacle);
    }

    internal void Remove(NavMeshObstacle obstacle) => obstacles.Remove(obstacle);

    protected internal override void OnAfterUpdate()
    {
        var deltaTime = Time.DeltaTime;
        foreach (var obstacle in obstacles.ToArray())
        {
            try
            {
                obstacle.Tick(deltaTime);
            }
            catch (Exception e)
            {
                Runtime.ReportException(e, obstacle);
            }
        }
        if (agentPass.Length < agents.Count)
            agentPass = new NavMeshAgent[agents.Count * 2];
        var count = agents.Count;
        agents.CopyTo(agentPass);
        for (var i = 0; i < count; i++)
        {
            var agent = agentPass[i];
            if (!agent.IsActiveAndEnabled)
                continue;
            try
            {
                agent.Step(deltaTime);
            }
            catch (Exception e)
            {
                Runtime.ReportException(e, agent);
            }
        }
        Array.Clear(agentPass, 0, count);
    }

    protected internal override void OnShutdown()
    {
        agents.Clear();
        obstacles.Clear();
        data = null;
        Search = null;
    }
}
