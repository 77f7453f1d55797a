using System.Numerics;
using Engine.Inputs;
using Engine.Objects;
using Game.Cameras;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>
/// Every ground vehicle parked in the Game scene can be ridden straight off its spot: driven
/// forward for two seconds, it touches no other vehicle.
/// </summary>
public sealed class ParkedVehicleLanesGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<VehicleList, System.Type, ControlsType> GroundKinds => new()
    {
        { VehicleList.MotoCrosser, typeof(MotorcycleController), ControlsType.Moto },
        { VehicleList.Bike, typeof(BikeController), ControlsType.Bike },
        { VehicleList.Avalanche, typeof(TankController), ControlsType.Tank },
        { VehicleList.Bigfoot, typeof(SolvaneGames.Mech.MechBigfootController), ControlsType.Mech },
        { VehicleList.Spider, typeof(SolvaneGames.Mech.MechSpiderController), ControlsType.Mech },
    };

    [Theory]
    [MemberData(nameof(GroundKinds))]
    public void Driven_forward_two_seconds_from_its_spot_it_hits_no_other_vehicle(VehicleList model, System.Type controller, ControlsType panel)
    {
        var visit = new ParkedVehicleVisit(game);
        var vehicle = visit.WalkUpTo(model);
        visit.GetIn(vehicle, controller, panel);
        var others = SceneObject.FindAllOfType<DrivableVehicle>()
            // Parked ones: traffic goes its own way.
            .Where(v => v != vehicle && v.td == null && v.SceneObject.ActiveInHierarchy && Vector3.Distance(v.Transform.Position, vehicle.Transform.Position) < 40f)
            .Select(v => (Vehicle: v, At: v.Transform.Position))
            .ToList();
        Assert.NotEmpty(others);
        foreach (var (other, _) in others)
            Assert.False(InLaneAhead(vehicle, HitBox(other)), $"the {other.Name} at {other.Transform.Position} stands in the lane ahead of the {model} at {vehicle.Transform.Position}");
        var start = vehicle.Transform.Position;

        game.Down(Key.W);
        for (var frame = 0; frame < 100; frame++)
        {
            game.Frames(1);
            var box = HitBox(vehicle);
            foreach (var (other, _) in others)
                Assert.False(box.Intersects(HitBox(other)), $"the {model} ran into the {other.Name} {frame} frames off its spot, at {vehicle.Transform.Position}");
        }
        game.Up(Key.W);

        Assert.True(ParkedVehicleVisit.Flat(start, vehicle.Transform.Position) > 0.5f, $"the {model} never left its spot {start}");
        Assert.True(ParkedVehicleVisit.Interactions.inVehicle, $"the {model}'s rider came off");
        foreach (var (other, at) in others)
            Assert.True(Vector3.Distance(other.Transform.Position, at) < 0.2f, $"the {other.Name} was pushed from {at} to {other.Transform.Position}");
    }

    /// <summary>The room a rider needs to either side of his own width to steer while pulling away.</summary>
    private const float LaneMargin = 1.5f;

    /// <summary>How far ahead of its front the lane reaches: two seconds of pulling away.</summary>
    private const float LaneLength = 20f;

    // Whether any corner of the box lies in the strip ahead of the vehicle's front, its width plus the margin either side.
    private static bool InLaneAhead(DrivableVehicle vehicle, Engine.Numerics.Bounds box)
    {
        var own = vehicle.GetVehicleSource()!.SourceCollider!;
        var half = own.Size * 0.5f;
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var x in new[] { box.Min.X, box.Max.X })
        {
            foreach (var z in new[] { box.Min.Z, box.Max.Z })
            {
                var local = own.Transform.InverseTransformPoint(new Vector3(x, box.Center.Y, z)) - own.Center;
                (min, max) = (Vector3.Min(min, local), Vector3.Max(max, local));
            }
        }
        return max.X > -half.X - LaneMargin && min.X < half.X + LaneMargin && max.Z > half.Z && min.Z < half.Z + LaneLength;
    }

    private static Engine.Numerics.Bounds HitBox(DrivableVehicle vehicle) =>
        vehicle.GetVehicleSource()?.SourceCollider?.Bounds ?? throw new InvalidOperationException($"{vehicle.Name} has no hit box");
}
