using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Game.GlobalComponent;

namespace Game.Traffic;

/// <summary>
/// A junction light that switches sets of objects on and off in a fixed cycle. It walks its
/// colours up and then down again, so the end colours show twice in a row at each turn. Among
/// what a colour switches on are invisible boxes on the pseudo-obstacle layer, which the traffic
/// drivers' road checks treat as obstacles: the light stops traffic without knowing the drivers.
/// Whenever it is enabled it derives its phase from the game clock, so lights with the same
/// cycle run in step and a light that comes back shows what it would have shown all along.
/// </summary>
public class TrafficLight : Component
{
    private static readonly RuntimeLocal<bool> isDebug = new();

    public const string TrafficObstaclesLayerName = "TrafficPseudoObstacles";

    /// <summary>Shows the pseudo-obstacle boxes as solid boxes in the colour now on.</summary>
    public static bool IsDebug
    {
        get => isDebug.Value;
        set => isDebug.Value = value;
    }

    /// <summary>Which way the light walks its list in even half periods.</summary>
    public bool RedFirst;

    /// <summary>The colours ordered by value: Red, Yellow, Green.</summary>
    public LightObjects[] LightAndObjects = Array.Empty<LightObjects>();

    [Serialized] private float lastSignalChangeTime;
    [Serialized] private TrafficLightColor currentTrafficLight = TrafficLightColor.None;
    [Serialized] private float currentSignalLength;
    [Serialized] private bool redPhase;
    [Serialized] private float cycleTime;
    private bool waitedTurn;

    /// <summary>Name of the solid box that shows a pseudo-obstacle box while <see cref="IsDebug"/>.</summary>
    public const string DebugBoxName = "DebugBox";

    // Seen through, so the lane under a stop box stays visible.
    private const float DebugBoxAlpha = 0.45f;

    private List<SceneObject>? debugBoxes;
    private Material? debugMaterial;
    private bool debugShown;

    private readonly Dictionary<TrafficLightColor, Color> colorsByType = new()
    {
        [TrafficLightColor.Red] = Color.Red,
        [TrafficLightColor.Yellow] = Color.Yellow,
        [TrafficLightColor.Green] = Color.Green,
    };

    /// <summary>How many lights may switch in one physics step; the rest follow in the next steps.</summary>
    public const int SwitchesPerStep = 12;

    // The city's lights share one cycle and would all switch in the same step.
    private static readonly RuntimeLocal<float> budgetStepTime = new(() => float.NaN);
    private static readonly RuntimeLocal<int> switchesThisStep = new();

    /// <summary>The colour now on; <see cref="TrafficLightColor.None"/> before the first switch.</summary>
    public TrafficLightColor CurrentColor => currentTrafficLight;

    /// <summary>How long the current colour stays on from its last switch.</summary>
    public float CurrentSignalLength => currentSignalLength;

    /// <summary>Game time of the last switch (or turn).</summary>
    public float LastSignalChangeTime => lastSignalChangeTime;

    /// <summary>Whether the light walks its list upwards now.</summary>
    public bool IsRedPhase => redPhase;

    /// <summary>The length of one half period.</summary>
    public float CycleTime => cycleTime;

    protected override void Awake()
    {
        // The end colours' halves meet at each turn, so they show for their whole time.
        if (LightAndObjects.Length > 0)
        {
            LightAndObjects[0].ActiveTime *= 0.5f;
            LightAndObjects[^1].ActiveTime *= 0.5f;
        }
        cycleTime = 0f;
        foreach (var entry in LightAndObjects)
            cycleTime += entry.ActiveTime;
        foreach (var entry in LightAndObjects)
            SetObjectsActive(entry, false);
    }

    protected override void OnEnable()
    {
        waitedTurn = false;
        if (LightAndObjects.Length == 0 || !(cycleTime > 0f))
            return;
        var now = Time.SinceStart;
        var cycleIndex = (long)MathF.Floor(now / cycleTime);
        var evenCycle = cycleIndex % 2 == 0;
        var phase = now % cycleTime;
        var (color, remaining) = CalculateCurrentColor(evenCycle, phase);
        ActivateLight(color);
        currentSignalLength = remaining;
    }

    protected override void FixedUpdate()
    {
        if (IsDebug != debugShown)
            RefreshDebugBoxes();
        if (currentTrafficLight == TrafficLightColor.None)
            return;
        var now = Time.SinceStart;
        var due = lastSignalChangeTime + currentSignalLength;
        if (now < due)
            return;
        if (now != budgetStepTime.Value)
        {
            budgetStepTime.Value = now;
            switchesThisStep.Value = 0;
        }
        if (switchesThisStep.Value >= SwitchesPerStep)
        {
            waitedTurn = true;
            return;
        }
        switchesThisStep.Value++;
        NextSignal();
        // A light that waited its turn keeps its cycle: the switch counts from when it was due.
        if (waitedTurn)
            lastSignalChangeTime = due;
        waitedTurn = false;
    }

    /// <summary>Switches to the next colour of the walk, or turns at an end of the list keeping the colour on.</summary>
    public void NextSignal()
    {
        var next = CalculateNextLightIndex();
        if (next >= 0 && next < LightAndObjects.Length)
        {
            ActivateLight((TrafficLightColor)next);
            return;
        }
        redPhase = !redPhase;
        lastSignalChangeTime = Time.SinceStart;
    }

    /// <summary>Switches the current colour's objects off and the colour's on; a colour without an entry switches nothing and lasts 0 s.</summary>
    public void ActivateLight(TrafficLightColor color)
    {
        var next = EntryOf(color);
        if (currentTrafficLight != TrafficLightColor.None && EntryOf(currentTrafficLight) is { } current)
        {
            // What both colours show stays on: switching a stop box off and on rebuilds its collider.
            foreach (var obj in current.Objects)
            {
                if (obj.IsAlive() && !(next?.Objects.Contains(obj) ?? false))
                    obj.SetActive(false);
            }
        }
        if (next != null)
            SetObjectsActive(next, true);
        currentSignalLength = next?.ActiveTime ?? 0f;
        currentTrafficLight = color;
        lastSignalChangeTime = Time.SinceStart;
        if (IsDebug || debugShown)
            RefreshDebugBoxes();
    }

    private LightObjects? EntryOf(TrafficLightColor color)
    {
        foreach (var entry in LightAndObjects)
        {
            if (entry.TrafficLight == color)
                return entry;
        }
        return null;
    }

    private int CalculateNextLightIndex() => (int)currentTrafficLight + (redPhase ? 1 : -1);

    private (TrafficLightColor Color, float Remaining) CalculateCurrentColor(bool evenCycle, float phase)
    {
        redPhase = evenCycle == RedFirst;
        var count = LightAndObjects.Length;
        var step = redPhase ? 1 : -1;
        var index = redPhase ? 0 : count - 1;
        var start = 0f;
        for (var i = 0; i < count; i++, index += step)
        {
            var entry = LightAndObjects[index];
            var end = start + entry.ActiveTime;
            if (end > phase)
                return (entry.TrafficLight, entry.ActiveTime - (phase - start));
            start = end;
        }
        // Float error at the very end of the half period: the last colour of the walk, with nothing left.
        var last = LightAndObjects[index - step];
        return (last.TrafficLight, 0f);
    }

    private static void SetObjectsActive(LightObjects entry, bool active)
    {
        foreach (var obj in entry.Objects)
        {
            if (obj.IsAlive())
                obj.SetActive(active);
        }
    }

    /// <summary>
    /// The debug colour: that of the colour now on; before the first switch red or green by
    /// <see cref="RedFirst"/>, the colour the light is built to start its walk with.
    /// </summary>
    public Color DebugColor => colorsByType.TryGetValue(currentTrafficLight, out var color) ? color : (RedFirst ? Color.Red : Color.Green);

    /// <summary>The solid boxes over the pseudo-obstacle boxes, made the first time they are shown.</summary>
    public IReadOnlyList<SceneObject> DebugBoxes => debugBoxes ?? (IReadOnlyList<SceneObject>)Array.Empty<SceneObject>();

    // Shown beside the stop boxes rather than under them, so they also show while green has
    // switched the stop boxes off.
    private void RefreshDebugBoxes()
    {
        debugShown = IsDebug;
        if (debugShown && debugBoxes == null)
            BuildDebugBoxes();
        if (debugBoxes == null)
            return;
        if (debugShown)
            debugMaterial!.Color = DebugColor.WithAlpha(DebugBoxAlpha);
        foreach (var box in debugBoxes)
        {
            if (box.IsAlive() && box.ActiveSelf != debugShown)
                box.SetActive(debugShown);
        }
    }

    private void BuildDebugBoxes()
    {
        debugBoxes = new List<SceneObject>();
        debugMaterial = new Material("Unlit/Transparent") { Name = "TrafficLightDebug" };
        foreach (var collider in GetComponentsInChildren<BoxCollider>(true))
        {
            var source = collider.Transform;
            if (collider.SceneObject.Layer != GameLayers.TrafficPseudoObstacles || source == Transform)
                continue;
            var box = new SceneObject(DebugBoxName, Transform);
            box.Transform.SetPositionAndRotation(source.TransformPoint(collider.Center), source.Rotation);
            box.Transform.LocalScale = Vectors.Scale(collider.Size, source.LossyScale);
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
            renderer.SharedMaterial = debugMaterial;
            debugBoxes.Add(box);
        }
    }
}
