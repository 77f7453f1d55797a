using Engine.Objects;

namespace Game.Traffic;

/// <summary>
/// Makes the traffic's pools as the scene wakes and has them filled over the first frames:
/// copying a car or a passer-by when one is spawned would cost a frame that the player sees. It
/// wakes after the pool and the traffic manager and before whatever takes from their pools first
/// (a respawner makes a pool of 2).
/// </summary>
public sealed class TrafficPoolPreloader : Component
{
    protected override void Awake() => TrafficManager.Instance?.PreInitPrefabs();
}
