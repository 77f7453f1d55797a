using System.Numerics;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Game.Cameras;
using Game.Character;

namespace Game.Tools;

/// <summary>
/// Debug keys for trying the hero's moves without the long walks from the spawn point, each with
/// the camera turned behind the hero: F3 puts the hero on the quay, facing the open harbour water
/// to the south; F4 on a warehouse roof near it, a few steps from its south edge and facing it,
/// for a fall that hurts. The builder finds both spots in the city. The parked-vehicle keys put the
/// hero beside the vehicle at each path.
/// </summary>
public sealed class HeroDebugTeleport : Component
{
    public Key QuayKey = Key.F3;
    public Key RoofKey = Key.F4;

    /// <summary>Keys to the parked vehicles: each a key, the object the hero goes to and how far to its right.</summary>
    public (Key Key, string Path, float Side)[] ParkedKeys = [];

    /// <summary>The hero's body.</summary>
    public Transform? Hero;

    /// <summary>Where the keys put the hero; null where the city has no such spot.</summary>
    public Vector3? Quay;
    public Vector3? Roof;

    private static readonly Quaternion FacingSouth = Rotations.Euler(0f, 180f, 0f);

    protected override void Update()
    {
        foreach (var (key, path, side) in ParkedKeys)
        {
            // Looked up on the key press only: a search of the city every frame costs.
            if (Input.GetKeyDown(key) && Hero.IsAlive() && SceneObject.Find(path, includeInactive: true) is { } parked)
                Put(parked.Transform.Position + parked.Transform.Right * side + new Vector3(0f, 0.2f, 0f));
        }
        var spot = Input.GetKeyDown(QuayKey) ? Quay : Input.GetKeyDown(RoofKey) ? Roof : null;
        if (spot is { } position && Hero.IsAlive())
            Put(position);
    }

    private void Put(Vector3 position)
    {
        DontGoThroughThings.Teleport(Hero!, position, FacingSouth);
        CameraManager.Instance?.GetCurrentCameraMode()?.Reset();
    }
}
