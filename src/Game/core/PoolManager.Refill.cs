using System.Globalization;
using System.Text;
using Engine.Logging;
using Engine.Objects;

namespace Game.GlobalComponent;

public sealed partial class PoolManager
{
    /// <summary>
    /// Creates at most one object into a pool's vacant list, unless the pool already has its
    /// maximum in use; returns how many were created.
    /// </summary>
    private int ServeFillRequest(List<SceneObject> vacant, PoolConfig config)
    {
        if (config.ItemsInUse >= config.MaximumCount)
        {
            Log.Warning("PoolManager: pool, named {0} exceed maximum object count {1}", config.Prefab.Name, config.MaximumCount);
            return 0;
        }
        var target = Math.Min(config.MaximumCount, config.ItemsInUse + vacant.Count + 1);
        var toCreate = target - config.ItemsInUse - vacant.Count;
        for (var i = 0; i < toCreate; i++)
            vacant.Add(CreateObject(config));
        return Math.Max(0, toCreate);
    }

    /// <summary>
    /// Serves the oldest fill request; the others wait their turn. A request tops its pool up to
    /// the count it asked for: objects given back meanwhile count, or every time a pool ran dry it
    /// would keep three more copies for good.
    /// </summary>
    private void AutoFillSlowUpdate()
    {
        if (fillRequests.Count == 0)
            return;
        var request = fillRequests[0];
        if (request.VacantObjects.Count < request.ToFillCount)
            ServeFillRequest(request.VacantObjects, request.Config);
        // Pooled objects are never destroyed, so a pool that holds its maximum can never grow
        // again; waiting on it would stall every request behind it.
        var isFull = request.Config.ItemsInUse + request.VacantObjects.Count >= request.Config.MaximumCount;
        if (request.VacantObjects.Count >= request.ToFillCount || isFull)
            fillRequests.RemoveAt(0);
    }

    private void DebugSlowUpdate()
    {
        if (!IsDebug)
            return;
        DebugArray = activeItems.ToArray();
        var report = new StringBuilder();
        foreach (var item in activeItems)
        {
            var takenAt = debugItemsInUse.GetValueOrDefault(item);
            report.Append(takenAt.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(item).Append('\n');
        }
        if (GameManager.ShowDebugs)
            Log.Info(report.ToString());
    }
}
