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
/// steps from its south edge and facing it, for a fall that hurts.
/// </summary>
public sealed class HeroDebugTeleport : Component
{
    public const string PlaceName = "Port_3";

    /// <summary>How far from the roof's south edge the hero stands.</summary>
    public const float RoofEdgeDistance = 3f;

    public Key QuayKey = Key.F3;
    public Key RoofKey = Key.F4;

    /// <summary>The hero's body.</summary>
    public Transform? Hero;

    private static readonly Quaternion FacingSouth = Rotations.Euler(0f, 180f, 0f);

    protected override void Update()
    {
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
