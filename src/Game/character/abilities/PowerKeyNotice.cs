using Engine.Objects;
using Game.Cameras;
using Game.Character.CharacterController;
using Game.Frontend;
using Game.Shop;
using Game.UI;

namespace Game.Character;

/// <summary>
/// On the hero's body: a press of a power's key while the power is off writes one line in the
/// HUD's log, saying which power the key belongs to and that the shop sells it (or, once bought,
/// that it waits for a slot). A held key writes nothing more, and a press while the same line is
/// still waiting or shown adds no copy.
/// </summary>
public class PowerKeyNotice : Component
{
    public PowerKey[] Keys = [];

    /// <summary>The line a press of this key would write now, or null while the power works or the hero cannot use it.</summary>
    public string? LineFor(PowerKey key)
    {
        if (IsOn(key.Power) || !CanUsePowers())
            return null;
        return ShopManager.BoughtAlredy(key.ItemId) ? key.NotEquippedKey : key.NotBoughtKey;
    }

    protected override void Update()
    {
        foreach (var key in Keys)
        {
            if (!Controls.GetButtonDown(key.ButtonName) || LineFor(key) is not { } line)
                continue;
            var log = InGameLogManager.Instance;
            if (log != null && !IsQueued(log, LocalizationManager.Text(line)))
                log.RegisterNewMessage(MessageType.Item, line);
        }
    }

    private bool IsOn(HeroPower power)
    {
        var controller = GetComponent<AnimationController>();
        return power switch
        {
            HeroPower.Fly => controller?.UseSuperFly == true,
            HeroPower.Rope => controller?.useRope == true || (controller?.IsSuperFlying == true && controller.UseRopeWhileFlying),
            HeroPower.SuperKick => GetComponentInChildren<SuperKick>(true)?.Enabled == true,
            _ => false,
        };
    }

    // Only the hero's own body on foot takes powers: not a switched body, a seated or a dead one.
    private bool CanUsePowers()
    {
        var player = GetComponent<Player>();
        if (player == null || player.IsDead || PlayerInteractionsManager.Instance?.inVehicle == true)
            return false;
        var manager = PlayerManager.Instance;
        return manager == null || (manager.PlayerIsDefault && ReferenceEquals(manager.Player, player));
    }

    private static bool IsQueued(InGameLogManager log, string shown)
    {
        foreach (var line in log.WaitingLines)
        {
            if (line.IsAlive() && line.Value == shown)
                return true;
        }
        foreach (var line in log.ShownLines)
        {
            if (line.IsAlive() && line.Value == shown)
                return true;
        }
        return false;
    }
}
