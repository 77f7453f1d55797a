using System.Numerics;
using Content.City;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Game.Cameras;
using Game.Character;

namespace Content.Characters;

/// <summary>
/// Debug keys for trying the hero's moves without the long walks from the spawn point, each with
/// the camera turned behind the hero: F3 puts the hero on the quay at the place "Port_3", facing
/// the open harbour water to the south; F4 on the roof of the warehouse nearest that place, a few
/// steps from its south edge and facing it, for a fall that hurts. F5, F11 and F12 put the hero
/// beside the parked helicopter, between the tank and the mech, and beside the motorcycle.
/// </summary>
public sealed class HeroDebugTeleport : Component
{
    public const string PlaceName = "Port_3";

    /// <summary>How far from the roof's south edge the hero stands.</summary>
    public const float RoofEdgeDistance = 3f;

    public Key QuayKey = Key.F3;
    public Key RoofKey = Key.F4;

    /// <summary>Keys to the parked vehicles: each a key, the object the hero goes to and how far to its right.</summary>
    public (Key Key, string Path, float Side)[] ParkedKeys =
    [
        (Key.F5, "ParkedVehicles/Helipad/Parked_Helicopter", 7f),
        (Key.F11, "ParkedVehicles/VehicleYard", 0f),
        (Key.F12, "ParkedVehicles/Parked_MotoCrosser", 2.5f),
    ];

    /// <summary>The hero's body.</summary>
    public Transform? Hero;

    private static readonly Quaternion FacingSouth = Rotations.Euler(0f, 180f, 0f);

    protected override void Update()
    {
        foreach (var (key, path, side) in ParkedKeys)
        {
            if (Input.GetKeyDown(key) && Hero.IsAlive() && SceneObject.Find(path, includeInactive: true) is { } spot)
                Put(spot.Transform.Position + spot.Transform.Right * side + new Vector3(0f, 0.2f, 0f));
        }
        var quay = Input.GetKeyDown(QuayKey);
        var roofKey = !quay && Input.GetKeyDown(RoofKey);
        // The place is looked up on a key press only: a search of the city every frame costs.
        if (!(quay || roofKey) || !Hero.IsAlive() || SceneObject.Find(PlaceName) is not { } place)
            return;
        if (quay)
            Put(place.Transform.Position);
        else if (RoofNear(place.Transform.Position) is { } roof)
            Put(roof);
    }

    /// <summary>A point on the roof of the warehouse nearest the position, near its south edge; null without a city.</summary>
    public static Vector3? RoofNear(Vector3 position)
    {
        var layout = SceneObject.FindFirstOfType<CityRoot>()?.Layout;
        if (layout == null)
            return null;
        var flat = new Vector2(position.X, position.Z);
        var warehouse = layout.Lots
            .Where(lot => lot.Style == BuildingStyle.Warehouse)
            .OrderBy(lot => Vector2.Distance(flat, new Vector2(lot.Footprint.Centre(0f).X, lot.Footprint.Centre(0f).Z)))
            .FirstOrDefault();
        if (warehouse == null)
            return null;
        var centre = warehouse.Footprint.Centre(0f);
        return new Vector3(centre.X, layout.KerbHeight + warehouse.Height, warehouse.Footprint.MinZ + RoofEdgeDistance);
    }

    private void Put(Vector3 position)
    {
        DontGoThroughThings.Teleport(Hero!, position, FacingSouth);
        CameraManager.Instance?.GetCurrentCameraMode()?.Reset();
    }
}
