using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.UI;
using Game.Vehicle;

namespace Game.PickUps;

/// <summary>
/// A pooled object in the world that the player takes by touching it on foot or with a vehicle he
/// drives. It spins its <see cref="RotateCenter"/> and goes back to the pool once its position lies
/// outside the active sectors (checked every 2 s).
/// </summary>
public class PickUp : Component, ITriggerEnterHandler
{
    public const float SectorCheckPeriod = 2f;

    public SceneObject? RotateCenter;

    protected SlowUpdateProc? slowUpdateProc;

    protected override void Awake() => slowUpdateProc = new SlowUpdateProc(SlowUpdate, SectorCheckPeriod);

    protected override void Update()
    {
        if (RotateCenter.IsAlive())
            RotateCenter.Transform.Rotate(System.Numerics.Vector3.UnitY, 1f, Space.World);
    }

    protected override void FixedUpdate() => slowUpdateProc?.ProceedOnFixedUpdate();

    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (IsPlayerBody(other) || IsPlayerVehicle(other))
            TakePickUp();
    }

    /// <summary>What taking does; the base counts the pick-up as taken and returns it.</summary>
    public virtual void TakePickUp()
    {
        PickUpManager.Instance?.OnTakedPickup(this);
        ReturnPickup();
    }

    /// <summary>Puts a line of the kind into the HUD log, when the scene has one.</summary>
    protected static void Hud(MessageType kind, string text)
    {
        if (InGameLogManager.IsInitialized)
            InGameLogManager.Require().RegisterNewMessage(kind, text);
    }

    /// <summary>Back to the pool; an object the pool does not know is destroyed.</summary>
    public void ReturnPickup()
    {
        var pool = Services.Get<PoolManager>();
        if (pool == null || !pool.ReturnToPool(SceneObject))
            SceneObject.Destroy(SceneObject);
    }

    // The player's body collider (it carries the Player) touches on foot.
    private static bool IsPlayerBody(Collider other) => other.SceneObject.GetComponent<Player>() != null;

    private static bool IsPlayerVehicle(Collider other) =>
        other.SceneObject.GetComponentInParent<VehicleStatus>() is { Faction: Game.Character.Faction.Player };

    private void SlowUpdate()
    {
        var sectors = SectorManager.Instance;
        if (sectors != null && !sectors.IsInActiveSector(Transform.Position))
            ReturnPickup();
    }
}
