/*
 * Measures the damage a vehicle takes or deals in a collision. Most tests build a contact by hand
 * and call OnCollisionEnter themselves, which makes the impact speed exact and leaves the physics
 * step out. The contact's relative velocity is a multiple of its normal, so that multiple is the
 * impact speed, and the loss is 10 for each unit above 7. The last test drives a seated car into a
 * wall to run the same path through real physics.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>Collision damage by the speed of impact.</summary>
public sealed class VehicleImpactTests : IDisposable
{
    private static readonly Vector3 Spot = new(20f, 0f, 20f);

    private readonly VehicleFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The layer decides whether a vehicle is hurt by the block, so each test chooses it.
    /// </summary>
    private static Collider Block(int layer, Vector3 position)
    {
        var obj = new SceneObject("Block") { Layer = layer };
        obj.Transform.Position = position;
        return obj.AddComponent<BoxCollider>();
    }

    private static float Lost(HitEntity entity) => entity.Health.Max - entity.Health.Current;

    [Theory]
    // Impact speed = relative velocity along the contact normal; from 7 on it hurts by 10 for each
    // unit above 7, so the cost grows from nothing.
    [InlineData(7f, 0f)]
    [InlineData(6.99f, 0f)]
    [InlineData(12f, 50f)]
    [InlineData(16.7f, 97f)]
    // Seen from the other side the same impact is negative: it hurts alike, it never heals.
    [InlineData(-12f, 50f)]
    [InlineData(-6.99f, 0f)]
    public void HittingTheStaticWorldHurtsTheVehicleFromTheImpactSpeedOn(float impact, float damage)
    {
        var car = world.TakeCar(Spot);
        var status = car.GetVehicleStatus()!;
        // Starts 200 below full, so that a negative impact which healed the car would show; at
        // full health a cap could hide it.
        status.Health.Current = status.Health.Max - 200f;
        var before = status.Health.Current;
        var wall = Block(GameLayers.SimpleStaticObject, Spot + new Vector3(0f, 1f, 3f));
        var normal = new Vector3(0f, 0f, -1f);

        car.OnCollisionEnter(VehicleFixture.Contact(status.MainCollider!, wall, Spot + new Vector3(0f, 1f, 2.2f), normal, normal * impact));

        // Expected loss is (speed - 7) × 10: 12 gives 50 and 16.7 gives 97, while 7 itself gives
        // nothing.
        Assert.Equal(damage, before - status.Health.Current, 3);
        if (damage > 0f)
        {
            Assert.Equal(DamageType.Collision, status.LastDamageType);
            Assert.Equal(normal, status.LastHitVector);
        }
    }

    [Theory]
    [InlineData(GameLayers.Terrain, true)]
    [InlineData(GameLayers.ComplexStaticObject, true)]
    [InlineData(GameLayers.SimpleStaticObject, true)]
    [InlineData(Layers.Default, false)]
    [InlineData(GameLayers.Character, false)]
    public void OnlyTheStaticWorldHurtsTheVehicleItself(int layer, bool hurts)
    {
        var car = world.TakeCar(Spot);
        var status = car.GetVehicleStatus()!;
        var other = Block(layer, Spot + new Vector3(0f, 1f, 3f));
        var normal = new Vector3(0f, 0f, -1f);

        car.OnCollisionEnter(VehicleFixture.Contact(status.MainCollider!, other, Spot, normal, normal * 10f));

        // A speed of 10 is 3 above the threshold, hence 30.
        Assert.Equal(hurts ? 30f : 0f, Lost(status), 3);
    }

    [Fact]
    public void ACarStruckByAnotherIsHurtWithTheDriverAsAttackerAndTheStrikerIsSpared()
    {
        var striker = world.SeatedCar(Spot, settleFrames: 1);
        var struck = world.TakeCar(Spot + new Vector3(0f, 0f, 6f));
        var strikerStatus = striker.GetVehicleStatus()!;
        var struckStatus = struck.GetVehicleStatus()!;
        var normal = new Vector3(0f, 0f, -1f);
        var point = Spot + new Vector3(0f, 0.8f, 4.3f);

        // The callback is run for the striker alone: a striking vehicle deals the damage to the
        // other one, (9 - 7) × 10 = 20, and is not hurt itself.
        striker.OnCollisionEnter(VehicleFixture.Contact(strikerStatus.MainCollider!, struckStatus.MainCollider!, point, normal, normal * 9f));

        Assert.Equal(20f, Lost(struckStatus), 3);
        Assert.Same(striker.CurrentDriver, struckStatus.LastHitOwner);
        // The hit direction runs from the striker's position to the contact point, unlike a hit on
        // the static world, which uses the contact normal.
        Assert.Equal(Vector3.Normalize(point - striker.Transform.Position), struckStatus.LastHitVector);
        Assert.Equal(0f, Lost(strikerStatus));
    }

    [Fact]
    public void AVehicleThatTakesNoCollisionDamageStillHurtsWhatItStrikes()
    {
        var car = world.TakeCar(Spot);
        // The flag covers damage to this car itself; the second contact below still costs the
        // other car (20 - 7) × 10 = 130.
        car.DamagingFromCollision = false;
        var other = world.TakeCar(Spot + new Vector3(0f, 0f, 6f));
        var status = car.GetVehicleStatus()!;
        var wall = Block(GameLayers.ComplexStaticObject, Spot + new Vector3(3f, 1f, 0f));
        var normal = new Vector3(0f, 0f, -1f);

        car.OnCollisionEnter(VehicleFixture.Contact(status.MainCollider!, wall, Spot, normal, normal * 20f));
        car.OnCollisionEnter(VehicleFixture.Contact(status.MainCollider!, other.GetVehicleStatus()!.MainCollider!, Spot, normal, normal * 20f));

        Assert.Equal(0f, Lost(status));
        Assert.Equal(130f, Lost(other.GetVehicleStatus()!), 3);
    }

    [Fact]
    public void DrivingIntoAWallAtSpeedDamagesTheCar()
    {
        // The wall is 20 wide and 1 thick, so its near face is 29.5 ahead of the car, leaving room
        // to gain speed.
        var wall = Block(GameLayers.ComplexStaticObject, Spot + new Vector3(0f, 1.5f, 30f));
        ((BoxCollider)wall).Size = new Vector3(20f, 3f, 1f);
        var car = world.SeatedCar(Spot);
        var status = car.GetVehicleStatus()!;

        world.Hold(1f, 0f, 300);

        // A loss of 70 in a single hit stands for an impact speed of 14.
        Assert.True(Lost(status) >= 70f, $"lost {Lost(status)}");
        Assert.True(car.Transform.Position.Z < Spot.Z + 30f, "the wall held the car");
        Assert.Equal(DamageType.Collision, status.LastDamageType);
    }
}
