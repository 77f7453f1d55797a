using Engine.Objects;

namespace Game.Vehicle;

public partial class DrivableVehicle
{
    /// <summary>The named points of a vehicle template.</summary>
    public sealed class VehiclePointsContainer
    {
        public Transform? CenterOfMass;

        public Transform? DriverPosition;

        public Transform? TrafficDriverPosition;

        /// <summary>Door points: 0 and 1 the exits (right and left on a car, left and right on a motorcycle), 3 the point of a forced entry.</summary>
        public Transform?[] EnterFromPositions = Array.Empty<Transform?>();

        public Transform? JumpOutPosition;
    }
}
