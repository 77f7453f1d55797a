using Engine.Objects;

namespace Game.Vehicle;

/// <summary>The display wheels of an idle vehicle; the object is switched as a whole.</summary>
public class FakeWheels : Component
{
    public Transform?[] FakeWheelsArray = Array.Empty<Transform?>();
}
