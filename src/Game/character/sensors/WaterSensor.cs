using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Character;

/// <summary>
/// Counts the water volumes (triggers on the layer "Water") its trigger collider is inside and
/// remembers the water surface height, which is the entered volume's transform height. Once the
/// last volume is left the height goes back to <see cref="defaultSurfaceHeight"/>, so a body on
/// dry land never counts as under water.
/// </summary>
public class WaterSensor : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    protected const float defaultSurfaceHeight = -1000f;

    /// <summary>The layer of water volumes; resolved when the first sensor wakes.</summary>
    public static int WaterLayerNumber { get; private set; } = -1;

    public bool DebugLog;

    /// <summary>The sensor's trigger collider; the own collider when unset.</summary>
    public Collider? sensorCollider;

    protected float waterHeight = defaultSurfaceHeight;
    protected SurfaceStatePack currSurfaceStatePack;
    protected int waterTriggersCount;
    protected Collider? lastEnteredTrigger;
    protected bool gameIsStarted;

    public bool AboveWater => currSurfaceStatePack.AboveWater;

    public bool InWater => currSurfaceStatePack.InWater;

    /// <summary>The water surface height; −1000 while no water is known.</summary>
    public float CurrWaterSurfaceHeight => waterHeight;

    protected override void Awake()
    {
        if (WaterLayerNumber < 0)
            WaterLayerNumber = GameLayers.NameToLayer("Water");
        waterHeight = defaultSurfaceHeight;
        if (!sensorCollider.IsAlive())
            sensorCollider = GetComponent<Collider>();
    }

    protected override void Start() => gameIsStarted = true;

    protected override void OnEnable()
    {
        if (DebugLog && GameManager.ShowDebugs)
            Log.Info("Сенсор воды проснулся.");
    }

    protected override void FixedUpdate() => CheckSurface();

    public virtual void Init() => CheckSurface();

    /// <summary>Forgets every volume and the surface height (the player's resurrection calls it).</summary>
    public virtual void Reset()
    {
        waterTriggersCount = 0;
        lastEnteredTrigger = null;
        currSurfaceStatePack.SetTypePack(false, false, false);
        waterHeight = defaultSurfaceHeight;
    }

    /// <summary>Runs each physics step: in water while any volume is entered.</summary>
    protected virtual void CheckSurface() => currSurfaceStatePack.InWater = waterTriggersCount > 0;

    public virtual void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != WaterLayerNumber || other == lastEnteredTrigger)
            return;
        waterHeight = other.Transform.Position.Y;
        lastEnteredTrigger = other;
        waterTriggersCount++;
        if (DebugLog)
            Log.Info("Вошел в триггер: " + waterTriggersCount + " " + other.Name);
    }

    public virtual void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Layer != WaterLayerNumber)
            return;
        if (other == lastEnteredTrigger)
            lastEnteredTrigger = null;
        waterTriggersCount = Math.Max(0, waterTriggersCount - 1);
        if (waterTriggersCount == 0)
            waterHeight = defaultSurfaceHeight;
        if (DebugLog && GameManager.ShowDebugs)
            Log.Info("Вышел из триггера: " + waterTriggersCount);
    }
}
