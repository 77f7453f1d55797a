using Engine.Audio;
using Engine.Objects;

namespace Game.Vehicle;

/// <summary>The engine loops (by gear) and the gear-shift sound of a vehicle model.</summary>
public class VehicleSound : Component
{
    public AudioClip? GearShiftSound;

    public AudioClip?[] EngineSounds = Array.Empty<AudioClip?>();
}
