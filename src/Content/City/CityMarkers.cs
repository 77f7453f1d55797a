using Engine.Numerics;
using Engine.Objects;

namespace Content.City;

/// <summary>
/// Makes an object per named place under "Places", named as the place ("Hospital",
/// "MetroStation_1" ...). Places whose point differs from the place get it as a child:
/// "RespawnPoint" at the hospital and the police station, "VehicleSpot" in the garage,
/// "EnterPoint" at a metro station. Bare points are the place's object itself, turned to face
/// the point's yaw.
/// </summary>
internal static class CityMarkers
{
    public static SceneObject Create(CityLayout layout)
    {
        var root = new SceneObject("Places");
        foreach (var place in layout.Places)
        {
            var obj = new SceneObject(place.Name, root.Transform);
            var marker = obj.AddComponent<CityPlaceMarker>();
            marker.Kind = place.Kind;
            marker.Title = place.Title;
            var child = PointName(place.Kind);
            if (child == null)
            {
                obj.Transform.SetPositionAndRotation(place.Point.Position, Rotations.Euler(0f, place.Point.Yaw, 0f));
                continue;
            }
            obj.Transform.Position = place.Position;
            var point = new SceneObject(child, obj.Transform);
            point.Transform.SetPositionAndRotation(place.Point.Position, Rotations.Euler(0f, place.Point.Yaw, 0f));
        }
        return root;
    }

    /// <summary>The child that holds a place's point, or null when the place is its point.</summary>
    public static string? PointName(CityPlaceKind kind) => kind switch
    {
        CityPlaceKind.Hospital or CityPlaceKind.PoliceStation => "RespawnPoint",
        CityPlaceKind.Garage => "VehicleSpot",
        CityPlaceKind.MetroStation => "EnterPoint",
        _ => null,
    };
}
