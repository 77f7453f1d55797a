/*
 * Runs a kill-count quest step driven by the player's kill event. TaskStart raises the hub's
 * massacre flag, lends the weapon and subscribes CheckForComplite, which counts victims and moves
 * the quest on at the target. Finished undoes all three and zeroes the count, so each start needs
 * a matching Finished. The loan lives in lentTo, lentSlot and defaultWeaponID, which LendWeapon
 * fills and ReturnWeapon consumes.
 */
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Items;
using Game.Traffic;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Quests;

/// <summary>
/// Kill <see cref="RequiredVictimsCount"/> victims, optionally with a weapon lent for the task that
/// cannot be switched. No other quest starts meanwhile; on success the police forget the player.
/// </summary>
[StoredRecord]
public class MassacreTask : BaseTask
{
    /// <summary>Catalogue id of the weapon lent for the task; 0 for none.</summary>
    public int WeaponItemID;

    public int RequiredVictimsCount = 50;

    private int currVictimsCount;
    /// <summary>
    /// Result of EquipWeapon when lending; ReturnWeapon looks it up as the item to put back in the
    /// slot.
    /// </summary>
    private int defaultWeaponID;
    private WeaponController? lentTo;
    private int lentSlot = -1;
    private bool listening;

    /// <summary>Victims killed since the task started.</summary>
    public int CurrVictimsCount => currVictimsCount;

    public override void TaskStart()
    {
        base.TaskStart();
        GameEventManager.Require().MassacreTaskActive = true;
        LendWeapon();
        // Starting again without Finished must not subscribe twice, or one kill would count as
        // two.
        if (!listening)
        {
            EntityManager.Instance.PlayerKillEvent += CheckForComplite;
            listening = true;
        }
    }

    /// <summary>The player killed <paramref name="victim"/>: every victim but a vehicle counts.</summary>
    public void CheckForComplite(HitEntity victim)
    {
        if (victim is VehicleStatus)
            return;
        currVictimsCount++;
        // With 50 required, the 49th victim returns here and the 50th goes on.
        if (currVictimsCount < RequiredVictimsCount)
            return;
        MoveTo(NextTask);
        if (FactionsManager.IsInitialized)
        {
            var factions = FactionsManager.Require();
            // The change is the current value negated: a relation of -40 gets +40, which brings it
            // to 0.
            factions.ChangePlayerRelations(Faction.Police, -factions.GetPlayerRelationsValue(Faction.Police));
        }
        if (TrafficManager.IsInitialized)
            TrafficManager.Require().CalmDownCops();
        var player = PlayerManager.Instance?.Player;
        if (player.IsAlive())
            EntityManager.Instance.ReturnAllLivingRagdollsAroundPoint(player.Transform.Position, 100f);
    }

    public override string TaskStatus() =>
        LocalizationManager.Format("task_status_killed", base.TaskStatus(), currVictimsCount, RequiredVictimsCount);

    public override void Finished()
    {
        base.Finished();
        if (GameEventManager.Current is { } hub)
            hub.MassacreTaskActive = false;
        ReturnWeapon();
        currVictimsCount = 0;
        if (listening)
        {
            EntityManager.Instance.PlayerKillEvent -= CheckForComplite;
            listening = false;
        }
    }

    /// <summary>
    /// Each early return leaves lentTo unset, so the task runs without a loan and ReturnWeapon has
    /// nothing to undo.
    /// </summary>
    private void LendWeapon()
    {
        if (QwestItems.Find(WeaponItemID) is not GameItemWeapon { Weapon: { } weapon } item)
            return;
        var controller = PlayerManager.Instance?.DefaultWeaponController;
        if (!controller.IsAlive())
            return;
        var slot = controller.WeaponSet.FirstSlotOfType(WeaponController.GetTargetSlot(weapon));
        defaultWeaponID = controller.EquipWeapon(item, slot, true);
        // A negative result means no loan: the weapon set stays unlocked.
        if (defaultWeaponID < 0)
            return;
        controller.ChooseSlot(slot);
        controller.LockWeponSet();
        lentTo = controller;
        lentSlot = slot;
    }

    private void ReturnWeapon()
    {
        var controller = lentTo;
        // Cleared before the check, so a second call cannot unequip the slot again.
        lentTo = null;
        if (!controller.IsAlive())
            return;
        controller.UnlockWeponSet();
        controller.UnEquipWeapon(lentSlot);
        // If the id finds no weapon, nothing is put back in the slot.
        if (QwestItems.Find(defaultWeaponID) is GameItemWeapon previous)
            controller.EquipWeapon(previous, lentSlot, false);
        lentSlot = -1;
    }
}
