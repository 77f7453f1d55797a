using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Game.Weapons;

namespace Game.Character.CharacterController;

/// <summary>
/// The scene's registry of the current player body, its controllers and its ragdoll. When it
/// wakes it takes the scene's player body (unless one is set) and starts it through the body's
/// <see cref="PlayerInitializer"/>.
/// </summary>
public class PlayerManager : Component
{
    private static PlayerManager? instance;

    static PlayerManager() => StaticState.Reset += () => instance = null;

    /// <summary>The registered manager; the scene's one when none has woken; null when there is none.</summary>
    public static PlayerManager? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = SceneObject.FindFirstOfType<PlayerManager>();
            return instance;
        }
    }

    /// <summary>The layers that block the player's line of sight.</summary>
    public LayerMask PlayerSignlineMask;

    /// <summary>The current body.</summary>
    public Player? Player;

    public WeaponController? WeaponController;

    public AnimationController? AnimationController;

    /// <summary>The ragdoll instance shared by the player body, made from the body's <see cref="Human.Ragdoll"/> when none is set.</summary>
    public SceneObject? PlayerRagdoll;

    protected override void Awake()
    {
        instance = this;
        SetDefualtPlayer();
    }

    /// <summary>The scene's player body becomes the current one and is started by its initialiser.</summary>
    public void SetDefualtPlayer()
    {
        if (!Player.IsAlive())
            Player = SceneObject.FindFirstOfType<Player>();
        if (!Player.IsAlive())
            return;
        AnimationController = Player.GetComponent<AnimationController>();
        WeaponController = Player.GetComponent<WeaponController>();
        Player.GetComponent<PlayerInitializer>()?.Initialaize();
        if (!PlayerRagdoll.IsAlive() && Player.Ragdoll.IsAlive())
        {
            PlayerRagdoll = SceneObject.Instantiate(Player.Ragdoll);
            PlayerRagdoll.SetActive(false);
        }
    }

    /// <summary>Whether no collider of <see cref="PlayerSignlineMask"/> lies between the player's position and the target's; false while there is no player.</summary>
    public bool OnPlayerSignline(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!Player.IsAlive())
            return false;
        return !Physics.Linecast(Player.Transform.Position, target.Position, PlayerSignlineMask);
    }

    /// <summary>
    /// Whether the player can see the target: a ray from the player's sight point toward the
    /// target's, as long as the distance between them but at most radius, meets nothing of
    /// <see cref="PlayerSignlineMask"/>. False while there is no player.
    /// </summary>
    public bool OnPlayerSignline(HitEntity target, float radius)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!Player.IsAlive())
            return false;
        var from = SightPoint(Player);
        var to = SightPoint(target);
        var distance = Vector3.Distance(from, to);
        if (distance <= 0f)
            return true;
        return !Physics.Raycast(from, (to - from) / distance, MathF.Min(distance, radius), PlayerSignlineMask);
    }

    private static Vector3 SightPoint(HitEntity entity)
    {
        var offset = entity.NPCShootVectorOffset;
        var transform = entity.Transform;
        return transform.Position + transform.Up * offset.Y + transform.Right * offset.X + transform.Forward * offset.Z;
    }
}
