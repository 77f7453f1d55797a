using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Tests.Vehicles;

/// <summary>
/// What the wheels of the Game scene's vehicles roll on. A wheel's ray sees what its layer collides
/// with; one that took a passer-by's capsule for ground once threw a stolen car onto its roof, where
/// it hung with its wheels in the air.
/// </summary>
public sealed class WheelLayerGameSceneTests
{
    private static readonly int[] Ground = [GameLayers.Terrain, GameLayers.SimpleStaticObject, GameLayers.ComplexStaticObject, GameLayers.BigDynamic, GameLayers.SmallDynamic];
    private static readonly int[] People = [GameLayers.Character, GameLayers.Player];

    [Fact]
    public void Every_wheel_in_the_city_rolls_on_the_ground_and_what_lies_on_it_but_never_on_people()
    {
        using var game = new GameSceneHost();
        // The spawn car, the parked two-wheelers and the traffic's cars, ridden or idle.
        Assert.True(game.RunUntil(() => SceneObject.FindAllOfType<WheelCollider>(includeInactive: true).Length >= 12, 600), "hardly any wheels in the city");
        var wheels = SceneObject.FindAllOfType<WheelCollider>(includeInactive: true);
        var wrong = wheels
            .Where(w => Ground.Any(g => Physics.GetIgnoreLayerCollision(w.SceneObject.Layer, g)) || People.Any(p => !Physics.GetIgnoreLayerCollision(w.SceneObject.Layer, p)))
            .Select(w => $"{w.GetComponentInParent<Game.Vehicle.DrivableVehicle>(includeInactive: true)?.Name}/{w.SceneObject.Name} on {GameLayers.LayerToName(w.SceneObject.Layer)}")
            .Distinct()
            .ToList();
        Assert.True(wrong.Count == 0, $"{wrong.Count} of {wheels.Length} wheels roll on the wrong things: {string.Join(", ", wrong)}");
    }
}
