/*
 * Counts kill events against the target set in Init, adding before testing, so the fiftieth
 * counted kill completes it.
 */
using System.Numerics;
using Game.Character;
using Game.Character.CharacterController;

namespace Game.Quests;

/// <summary>Kill 50 of anything but vehicles.</summary>
public class KillAchievement : Achievement
{
    public const int ACHIEVTARGERT = 50;

    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, ACHIEVTARGERT);

    public override void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
    {
        // Only kills by the player count; a null killer also fails the type test and is ignored.
        if (victim is Game.Vehicle.VehicleStatus || killer is not Player)
            return;
        achiveParams.achiveCounter++;
        if (achiveParams.achiveCounter >= achiveParams.achiveTarget)
            AchievComplite();
    }
}
