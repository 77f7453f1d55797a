using System.Numerics;
using System.Reflection;
using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Tests.Vehicles;

/// <summary>
/// A loose prop under a body that keeps pressing on it, step by step: a car's push adds up to a
/// hard hit, a body merely resting on it never does, and a push broken off starts again from nothing.
/// </summary>
public sealed class CarDriveShoveTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly PseudoDynamicObject prop;
    private readonly BoxCollider own;
    private readonly BoxCollider car;

    public CarDriveShoveTests()
    {
        var propObject = new SceneObject("Hydrant");
        own = propObject.AddComponent<BoxCollider>();
        prop = propObject.AddComponent<PseudoDynamicObject>();
        var carObject = new SceneObject("Car");
        carObject.Transform.Position = new Vector3(0f, 0f, -3f);
        carObject.AddComponent<Rigidbody>();
        car = carObject.AddComponent<BoxCollider>();
        host.Frames(1);
    }

    public void Dispose() => host.Dispose();

    private void Press(float impulse, int steps)
    {
        for (var i = 0; i < steps; i++)
            prop.OnCollisionStay(Contact(impulse));
    }

    [Theory]
    // A car under throttle: five steps of a fifth of the impulse at which the prop gives way.
    [InlineData(200f, 5, true)]
    [InlineData(200f, 4, false)]
    // Just under the least push that counts: a body leaning on it, however long.
    [InlineData(19.9f, 1000, false)]
    [InlineData(20f, 50, true)]
    public void A_steady_push_gives_way_once_it_adds_up_to_the_stay_impulse(float perStep, int steps, bool givesWay)
    {
        Press(perStep, steps);

        Assert.Equal(givesWay, prop.alreadyDynamic);
        Assert.Equal(givesWay, prop.GetComponent<Rigidbody>() != null);
    }

    [Fact]
    public void A_push_broken_off_counts_again_from_nothing()
    {
        Press(200f, 4);
        prop.OnCollisionExit(Contact(0f));
        Press(200f, 4);

        Assert.False(prop.alreadyDynamic);
        Press(200f, 1);
        Assert.True(prop.alreadyDynamic);
    }

    private Collision Contact(float impulse)
    {
        var contacts = new[] { new ContactPoint(own.Transform.Position, -Vector3.UnitZ, -0.01f, own, car) };
        var constructor = typeof(Collision).GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, null,
            [typeof(Collider), typeof(Collider), typeof(ContactPoint[]), typeof(Vector3), typeof(Vector3)], null)
            ?? throw new InvalidOperationException("The collision record's constructor changed.");
        return (Collision)constructor.Invoke([own, car, contacts, Vector3.Zero, new Vector3(0f, 0f, impulse)]);
    }
}
