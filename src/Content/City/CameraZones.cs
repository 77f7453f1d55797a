using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;

namespace Content.City;

/// <summary>
/// Camera zones of the city: on the metro stations' plazas, hemmed in by the station buildings,
/// the camera comes in closer behind the hero and goes back out when it leaves.
/// </summary>
public static class CameraZones
{
    public const string RootName = "CameraZones";

    /// <summary>The camera distance on a station plaza.</summary>
    public const float PlazaDistance = 2.4f;

    public const float ZoneHeight = 12f;

    public static SceneObject Build(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var root = new SceneObject(RootName);
        foreach (var place in layout.Places.Where(p => p.Kind == CityPlaceKind.MetroStation))
        {
            var zone = new SceneObject("Camera_" + place.Name, root.Transform) { Layer = Layers.IgnoreRaycast };
            zone.Transform.Position = place.Area.Centre(layout.RoadHeight + ZoneHeight * 0.5f);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(place.Area.Width, ZoneHeight, place.Area.Depth);
            var camera = zone.AddComponent<CameraEvent>();
            camera.Type = CameraEvent.EventType.ConfigParam;
            camera.StringParam0 = "Distance";
            camera.ConfigParamValueType = Config.ConfigValue.Range;
            camera.ConfigParamFloat = PlazaDistance;
            camera.SmoothFloatParams = true;
            camera.SmoothTimeout = 0.5f;
            camera.RestoreOnExit = true;
        }
        return root;
    }
}
