using System.Numerics;

namespace Game.Cameras;

/// <summary>
/// The game's events that move the camera: a blast jolts it towards the blast, a vehicle blowing
/// up also rumbles it, a walking mech's footfall bumps it, and a quest nods it when done and shakes
/// it when failed. Each plays only when the camera is near enough to feel it.
/// </summary>
public partial class EffectManager
{
    /// <summary>A blast jolts the camera up to this many times its own range away.</summary>
    public const float BlastReachPerRange = 3f;

    /// <summary>However small, a blast this near jolts the camera.</summary>
    public const float MinBlastReach = 12f;

    /// <summary>A mech's footfall bumps a camera within this distance.</summary>
    public const float StompReach = 25f;

    /// <summary>A vehicle blowing up rumbles a camera within this distance.</summary>
    public const float QuakeReach = 30f;

    private static Vector3? CameraPosition => CameraManager.Instance?.ViewCamera?.Transform.Position;

    private static bool Within(Vector3 point, float reach) =>
        CameraPosition is { } camera && Vector3.Distance(camera, point) <= reach;

    /// <summary>A blast of that range at the point.</summary>
    public static void Blast(Vector3 point, float range)
    {
        if (Instance is not { } manager || !Within(point, MathF.Max(range * BlastReachPerRange, MinBlastReach)))
            return;
        var jolt = manager.Create<ExplosionCFX>();
        jolt.position = point;
        jolt.Play();
    }

    /// <summary>A mech's foot coming down at the point.</summary>
    public static void Footfall(Vector3 point)
    {
        if (Instance is { } manager && Within(point, StompReach))
            manager.Create<Stomp>().Play();
    }

    /// <summary>A vehicle blowing up at the point.</summary>
    public static void Quake(Vector3 point)
    {
        if (Instance is { } manager && Within(point, QuakeReach))
            manager.Create<Earthquake>().Play();
    }

    /// <summary>The player's quest is done.</summary>
    public static void Nod() => Instance?.Create<Yes>().Play();

    /// <summary>The player's quest failed.</summary>
    public static void ShakeHead() => Instance?.Create<No>().Play();
}
