using System.Numerics;
using Game.Character;

namespace Game.Traffic;

/// <summary>
/// How a driver left its vehicle, for the NPC that takes its place: thrown out as a ragdoll or
/// out by a door, who disturbed it, the push on its hips, whether it can get up again, and the
/// water it fell into (the height it drowns at).
/// </summary>
public readonly record struct DriverExit(bool AsRagdoll, HitEntity? Disturber, Vector3 Force, bool CanWakeUp, bool InWater, float WaterHeight);
