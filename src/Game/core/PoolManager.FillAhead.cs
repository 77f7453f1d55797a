using Engine.Objects;
using Engine.Timing;

namespace Game.GlobalComponent;

public sealed partial class PoolManager
{
    /// <summary>
    /// Components copied into the pools filled ahead in one frame, about a millisecond of copying:
    /// a car is some forty, a person with its bones about as many.
    /// </summary>
    public const int FillAheadComponentsPerFrame = 300;

    private readonly Queue<FillAheadEntry> fillAhead = new();
    private int fillAheadFromFrame;

    /// <summary>True while some pool filled ahead has not reached its count yet.</summary>
    public bool IsFillingAhead => fillAhead.Count > 0;

    /// <summary>
    /// Tops the template's pool up to <paramref name="count"/> objects, those in use included,
    /// over the frames after the next one: a few copies a frame by their size, so that neither a
    /// load nor the first frame it shows waits for copies that play needs only later. Makes the
    /// pool, empty, if there is none. A take meanwhile from a pool still empty copies at once, as
    /// any take from an empty pool does.
    /// </summary>
    public void FillAhead(SceneObject template, int count)
    {
        InitPoolingPrefab(template, 0);
        if (count <= 0)
            return;
        if (fillAhead.Count == 0)
            fillAheadFromFrame = Time.FrameCount + 2;
        fillAhead.Enqueue(new FillAheadEntry(poolConfigsByName[template.Name], count, ComponentCount(template)));
    }

    protected override void Update()
    {
        if (Time.FrameCount < fillAheadFromFrame)
            return;
        var budget = FillAheadComponentsPerFrame;
        while (budget > 0 && fillAhead.TryPeek(out var entry))
        {
            var config = entry.Config;
            var vacant = storage[config.Name];
            var target = Math.Min(entry.Count, config.MaximumCount);
            if (!config.Prefab.IsAlive() || config.ItemsInUse + vacant.Count >= target)
            {
                fillAhead.Dequeue();
                continue;
            }
            vacant.Add(CreateObject(config));
            budget -= entry.Weight;
        }
    }

    private static int ComponentCount(SceneObject template)
    {
        var count = template.Components.Count;
        for (var i = 0; i < template.Transform.ChildCount; i++)
            count += ComponentCount(template.Transform.GetChild(i).SceneObject);
        return count;
    }

    private readonly record struct FillAheadEntry(PoolConfig Config, int Count, int Weight);
}
