using Game.Character;
using Game.Quests;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Frontend;

/// <summary>
/// The names players read for the game's kinds, from the text table under the kind's prefix and
/// member name ("ammo_mm9", "vehicle_Alpine"), so that a kind reads the same wherever it shows
/// and never as its code name.
/// </summary>
public static class KindNames
{
    public static string Ammo(AmmoTypes type) =>
        LocalizationManager.Text(type != AmmoTypes.None && Enum.IsDefined(type) ? "ammo_" + type : "ammo_unknown");

    public static string Damage(DamageType type) =>
        LocalizationManager.Text(Enum.IsDefined(type) ? "damage_" + type : "damage_unknown");

    public static string Vehicle(VehicleList model) => LocalizationManager.Text("vehicle_" + model);

    public static string Faction(Faction faction) => LocalizationManager.Text("faction_" + faction);

    public static string QuestPickup(QwestPickupType type) => LocalizationManager.Text("pickup_" + type);
}
