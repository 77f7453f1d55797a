using Engine.Hosting;
using Engine.Objects;
using Game.Frontend;

namespace Game.Vehicle;

/// <summary>
/// The scene's point-sound player for the vehicles' one-shot sounds (crashes, gear shifts), which
/// then follow the game-sound volume and mute. A scene without one stays silent without complaint.
/// </summary>
internal static class VehicleSounds
{
    private static readonly RuntimeLocal<PointSoundManager?> points = new();

    public static PointSoundManager? Points
    {
        get
        {
            if (!points.Value.IsAlive() && Runtime.Current != null)
                points.Value = SceneObject.FindFirstOfType<PointSoundManager>();
            return points.Value;
        }
    }
}
