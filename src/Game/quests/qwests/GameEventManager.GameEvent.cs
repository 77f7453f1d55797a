/*
 * Fans each game event out through two hub calls: ByPass reaches the quests, where the event goes
 * to the current task, and ByByPass reaches the achievements. Where both sides are told, quests
 * come first, so achievements hear of the event after the tasks have reacted to it. No state is
 * kept here; the hub is looked up anew for each event.
 */
using System.Numerics;
using Game.Character;
using Game.Items;
using Game.Vehicle;

namespace Game.Quests;

public partial class GameEventManager
{
    /// <summary>
    /// The hub's forwarder: each event goes to the current tasks of the active quests and to the
    /// achievements not yet done, as far as each side cares for it. Quests never learn how the
    /// player died; achievements hear a death in an exploding vehicle as an explosion.
    /// </summary>
    public sealed class GameEvent : IEvent
    {
        public void PlayerDeadEvent(SuicideAchievment.DethType dethType)
        {
            var hub = Require();
            // Tasks get None whatever the argument is, so a task cannot tell one kind of death
            // from another.
            hub.ByPass(qwest => qwest.GetCurrentTask()?.PlayerDeadEvent(SuicideAchievment.DethType.None));
            // Worked out once, after the quests have been told, so the achievements all get the
            // same kind.
            var kind = hub.AchievementDeathKind(dethType);
            hub.ByByPass(achievement => achievement.PlayerDeadEvent(kind));
        }

        public void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
        {
            var hub = Require();
            // The current task is read inside the lambda, when the hub gets to that quest, and a
            // quest without one is skipped.
            hub.ByPass(qwest => qwest.GetCurrentTask()?.NpcKilledEvent(position, npcFaction, victim, killer));
            hub.ByByPass(achievement => achievement.NpcKilledEvent(position, npcFaction, victim, killer));
        }

        public void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
        {
            var hub = Require();
            // The related task does not choose the receiver; it is only passed along, so matching
            // it is left to whoever gets the event.
            hub.ByPass(qwest => qwest.GetCurrentTask()?.PickedQwestItemEvent(position, pickupType, relatedTask));
            hub.ByByPass(achievement => achievement.PickedQwestItemEvent(position, pickupType, relatedTask));
        }

        public void PointReachedEvent(Vector3 position, BaseTask? task)
        {
            var hub = Require();
            hub.ByPass(qwest => qwest.GetCurrentTask()?.PointReachedEvent(position, task));
            hub.ByByPass(achievement => achievement.PointReachedEvent(position, task));
        }

        /// <summary>
        /// Does not raise PointReachedEvent as well, so a receiver that cares for both ways of
        /// arriving has to handle both events. The vehicle may be null.
        /// </summary>
        public void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle? vehicle)
        {
            var hub = Require();
            hub.ByPass(qwest => qwest.GetCurrentTask()?.PointReachedByVehicleEvent(position, task, vehicle));
            hub.ByByPass(achievement => achievement.PointReachedByVehicleEvent(position, task, vehicle));
        }

        public void GetIntoVehicleEvent(DrivableVehicle vehicle)
        {
            var hub = Require();
            hub.ByPass(qwest => qwest.GetCurrentTask()?.GetIntoVehicleEvent(vehicle));
            hub.ByByPass(achievement => achievement.GetIntoVehicleEvent(vehicle));
        }

        public void GetOutVehicleEvent(DrivableVehicle vehicle)
        {
            var hub = Require();
            hub.ByPass(qwest => qwest.GetCurrentTask()?.GetOutVehicleEvent(vehicle));
            hub.ByByPass(achievement => achievement.GetOutVehicleEvent(vehicle));
        }

        /// <summary>
        /// Goes to achievements only; a task that overrides this event hears nothing from here.
        /// </summary>
        public void PickUpCollectionEvent(string collectionName) =>
            Require().ByByPass(achievement => achievement.PickUpCollectionEvent(collectionName));

        public void GetLevelEvent(int level) => Require().ByByPass(achievement => achievement.GetLevelEvent(level));

        public void GetShopEvent() => Require().ByByPass(achievement => achievement.GetShopEvent());

        /// <summary>
        /// The reverse of the shop event above: only quest tasks hear of a purchase, achievements
        /// do not.
        /// </summary>
        public void BuyItemEvent(GameItem item) => Require().ByPass(qwest => qwest.GetCurrentTask()?.BuyItemEvent(item));

        public void VehicleDrawingEvent(DrivableVehicle vehicle) =>
            Require().ByByPass(achievement => achievement.VehicleDrawingEvent(vehicle));
    }
}
