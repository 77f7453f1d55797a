using Engine.Hosting;
using Engine.Objects;
using Engine.Timing;
using Game.Character.CharacterController;
using Game.Items;

namespace Game.Weapons;

/// <summary>
/// The player's ammunition: one <see cref="JointAmmoContainer"/> per kind among the manager's
/// children, shared by every weapon of that kind. Initialises on first use. Counts are stored at
/// once when they grow, and shots fired are stored at most <see cref="RangedWeapon.SaveAmmoTime"/>
/// seconds later, and at once when the application pauses or quits.
/// </summary>
public class AmmoManager : Component
{
    private readonly List<JointAmmoContainer> ammoContainers = new();
    private bool inited;

    /// <summary>The registered manager, or null when there is none.</summary>
    public static AmmoManager? Instance => Services.Get<AmmoManager>();

    /// <summary>The registered one; throws "AmmoManager is not initialized" while there is none.</summary>
    public static AmmoManager Require() => Services.Require<AmmoManager>();

    public IReadOnlyList<JointAmmoContainer> Containers => ammoContainers;

    protected override void Awake() => Services.Register(this);

    protected override void Update()
    {
        foreach (var container in ammoContainers)
        {
            if (container.UnsavedSpent > 0 && Time.SinceStart - container.UnsavedSince >= RangedWeapon.SaveAmmoTime)
                container.SaveAmmo();
        }
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
            SaveUnsaved();
    }

    protected override void OnApplicationQuit() => SaveUnsaved();

    protected override void OnDestroy() => SaveUnsaved();

    /// <summary>Collects the containers among the children and loads each one's count from the store.</summary>
    public void Init()
    {
        inited = true;
        ammoContainers.Clear();
        foreach (var container in GetComponentsInChildren<JointAmmoContainer>(true))
        {
            ammoContainers.Add(container);
            container.UpdateAmmo();
        }
    }

    /// <summary>The first container of the kind, or null.</summary>
    public JointAmmoContainer? GetContainer(AmmoTypes kind)
    {
        EnsureInited();
        foreach (var container in ammoContainers)
        {
            if (container.IsAlive() && container.AmmoType == kind)
                return container;
        }
        return null;
    }

    /// <summary>
    /// Makes the container of the item's kind, named after the kind, when there is none. One made
    /// after the manager initialised reads its stored count at once, so a later save cannot
    /// overwrite the stored count with a single stack.
    /// </summary>
    public void CreateContainer(GameItemAmmo item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (FindContainer(item.AmmoType) != null)
            return;
        var container = new SceneObject(item.AmmoType.ToString(), Transform).AddComponent<JointAmmoContainer>();
        container.GameItemAmmo = item;
        container.AmmoCount = item.ShopVariables.PerStackAmount;
        ammoContainers.Add(container);
        if (inited)
            container.UpdateAmmo();
    }

    /// <summary>One stack more in the container of the item (stored at once), or a new container.</summary>
    public void AddContainer(GameItemAmmo item)
    {
        ArgumentNullException.ThrowIfNull(item);
        EnsureInited();
        foreach (var container in ammoContainers)
        {
            if (container.IsAlive() && container.GameItemAmmo.IsAlive() && container.GameItemAmmo.ID == item.ID)
            {
                container.AmmoCount = container.GetAmmoCount() + item.ShopVariables.PerStackAmount;
                container.SaveAmmo();
                return;
            }
        }
        CreateContainer(item);
    }

    /// <summary>One shop stack more of the kind (a pick-up), stored at once; refreshes the player's ammunition text.</summary>
    public void AddAmmo(AmmoTypes kind)
    {
        EnsureInited();
        if (kind == AmmoTypes.None)
            return;
        var container = GetContainer(kind);
        if (container == null || !container.GameItemAmmo.IsAlive())
            return;
        container.AmmoCount = container.GetAmmoCount() + container.GameItemAmmo.ShopVariables.PerStackAmount;
        container.SaveAmmo();
        if (PlayerWeaponController() is { CurrentWeapon: RangedWeapon ranged } controller && ranged.AmmoType == kind)
            controller.UpdateAmmoText();
    }

    /// <summary>The container of the kind reloads its count from the store.</summary>
    public void UpdateAmmo(AmmoTypes kind)
    {
        EnsureInited();
        GetContainer(kind)?.UpdateAmmo();
    }

    /// <summary>The weapon controller of the current player body, or null.</summary>
    internal static WeaponController? PlayerWeaponController()
    {
        var player = PlayerManager.Instance?.Player;
        return player.IsAlive() ? player.GetComponent<WeaponController>() : null;
    }

    private void EnsureInited()
    {
        if (!inited)
            Init();
    }

    private JointAmmoContainer? FindContainer(AmmoTypes kind)
    {
        foreach (var container in ammoContainers)
        {
            if (container.IsAlive() && container.AmmoType == kind)
                return container;
        }
        return null;
    }

    private void SaveUnsaved()
    {
        foreach (var container in ammoContainers)
        {
            if (container.IsAlive() && container.UnsavedSpent > 0)
                container.SaveAmmo();
        }
    }
}
