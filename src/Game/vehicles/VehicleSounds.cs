using Engine.Hosting;
using Game.Frontend;

namespace Game.Vehicle;

/// <summary>
/// The scene's point-sound player for the vehicles' one-shot sounds (crashes, gear shifts), which
/// then follow the game-sound volume and mute. A scene without one stays silent without complaint.
/// </summary>
internal static class VehicleSounds
{
    public static PointSoundManager? Points => Services.Get<PointSoundManager>();
}
