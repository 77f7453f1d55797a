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

        /// <summary>
        /// Door points. Exits use 1 when asked for the left and 0 otherwise (a motorcycle the other
        /// way round); getting in walks to 0, and to 3 when a driver is pulled out. Which point lies
        /// on which side is the template's choice.
        /// </summary>
        public Transform?[] EnterFromPositions = Array.Empty<Transform?>();

        public Transform? JumpOutPosition;
    }
}
