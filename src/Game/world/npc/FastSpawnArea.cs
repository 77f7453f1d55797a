using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;

namespace Game.Enemy;

/// <summary>A trigger zone: while the player stays in one, robot vehicles spawn faster.</summary>
public class FastSpawnArea : Component, ITriggerStayHandler
{
    public const float dt = 1f;

    private const string PlayerTag = "Player";

    /// <summary>Game time the player was last seen in a zone; 0 = never.</summary>
    private static readonly RuntimeLocal<float> lastTimeTriggerStay = new();

    public bool DebugLog;

    /// <summary>Whether the player stood in a fast-spawn zone during the last second.</summary>
    public static bool PlayerInArea => lastTimeTriggerStay.Value != 0f && Time.SinceStart - lastTimeTriggerStay.Value < dt;

    public void OnTriggerStay(Collider other)
    {
        if (DebugLog)
            Log.Info(other.Name);
        if (other.SceneObject.Tag != PlayerTag)
            return;
        lastTimeTriggerStay.Value = Time.SinceStart;
        if (DebugLog)
            Log.Info("Игрок в зоне.");
    }
}
