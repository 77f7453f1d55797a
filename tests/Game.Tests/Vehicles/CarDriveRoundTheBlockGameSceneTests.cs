using System.Numerics;
using Content.City;
using Content.Weapons;
using Engine.Inputs;
using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>
/// The spawn car driven with the keys along the sidewalks of the Game scene's streets: the loose
/// props there (hydrants and lamp posts by the kerb, benches, bins, crates and barrels) give way
/// to it, whether it comes at them at speed or pushes on from a standstill.
/// </summary>
public sealed class CarDriveRoundTheBlockGameSceneTests : IDisposable
{
    // Where the car runs along a sidewalk: its middle this far in from the kerb's edge, so that it
    // meets the kerb-side props and those down the middle of the walk alike.
    private const float LineFromKerb = 1f;

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static CityLayout Layout => SceneObject.FindFirstOfType<CityRoot>()!.Layout!;

    private static IEnumerable<PseudoDynamicObject> Props() =>
        SceneObject.Find(StreetProps.RootName)!.GetComponentsInChildren<PseudoDynamicObject>();

    private void Put(DrivableVehicle car, Vector3 at, Vector3 forward)
    {
        var body = car.MainRigidbody!;
        var rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(forward.X, forward.Z), 0f, 0f);
        var position = at + new Vector3(0f, 0.1f, 0f);
        (body.Position, body.Rotation, body.Velocity, body.AngularVelocity) = (position, rotation, Vector3.Zero, Vector3.Zero);
        car.Transform.SetPositionAndRotation(position, rotation);
        game.Frames(10);
    }

    private void Hold(Key key, bool down)
    {
        if (down)
            game.Down(key);
        else
            game.Up(key);
    }

    /// <summary>
    /// Drives the car along the legs between the points with the keys, as a player steers: a
    /// steering key while a spot a few metres down the leg is off to a side, the throttle up to a
    /// speed (a crawl round the corners), the brake when too fast. Returns how many of the points
    /// after the first it reached in the time.
    /// </summary>
    private int DriveThrough(DrivableVehicle car, IReadOnlyList<Vector3> points, float seconds, float kmh)
    {
        var leg = 1;
        var frames = (int)(seconds / GameSceneHost.FrameTime);
        for (var frame = 0; frame < frames && leg < points.Count; frame++)
        {
            var (from, to) = (points[leg - 1] with { Y = 0f }, points[leg] with { Y = 0f });
            var at = car.Transform.Position with { Y = 0f };
            var direction = Vector3.Normalize(to - from);
            var left = Vector3.Dot(to - at, direction);
            if (left < 2f)
            {
                leg++;
                continue;
            }
            var aim = from + direction * (Vector3.Distance(from, to) - left + MathF.Min(6f, left)) - at;
            var angle = MathF.Atan2(Vector3.Dot(aim, car.Transform.Right), Vector3.Dot(aim, car.Transform.Forward)) * 180f / MathF.PI;
            Hold(Key.D, angle > 2f);
            Hold(Key.A, angle < -2f);
            var wanted = left < 8f || MathF.Abs(angle) > 20f ? 8f : kmh;
            var speed = car.Speed();
            Hold(Key.W, speed < wanted - 2f);
            Hold(Key.S, speed > wanted + 6f);
            game.Frames(1);
        }
        foreach (var key in new[] { Key.W, Key.S, Key.A, Key.D })
            game.Up(key);
        return leg - 1;
    }

    [Fact]
    public void A_car_driven_round_a_block_along_its_sidewalks_knocks_the_props_aside_and_comes_round_unhurt()
    {
        var car = game.TakeTheWheelOfTheSpawnCar();
        var spawn = car.Transform.Position;
        // The nearest block with both a hydrant and a lamp post on its sidewalks and no car parked there.
        var props = Props().ToList();
        var parked = SceneObject.FindAllOfType<DrivableVehicle>().Where(v => v != car).Select(v => v.Transform.Position).ToList();
        var block = Layout.Blocks.Where(b => b.Column >= 0).OrderBy(b => Vector3.Distance(b.Slab.Centre(), spawn))
            .First(b => new[] { StreetProps.HydrantName, StreetProps.LampPostName }
                .All(kind => props.Any(p => p.Name == kind && OnTheRing(b.Slab, b.Interior, p.Transform.Position)))
                && !parked.Any(v => OnTheRing(b.Slab, b.Interior, v)));
        var slab = block.Slab;
        var y = Layout.KerbHeight;
        // Anticlockwise round the block: east along its south side first.
        var (west, east, south, north) = (slab.MinX + LineFromKerb, slab.MaxX - LineFromKerb, slab.MinZ + LineFromKerb, slab.MaxZ - LineFromKerb);
        var start = new Vector3(slab.CentreX, y, south);
        // The corners cut slantwise, so that the car turns on the sidewalk and stays off the road.
        const float cut = 3f;
        Vector3[] round =
        [
            start,
            new(east - cut, y, south), new(east, y, south + cut),
            new(east, y, north - cut), new(east - cut, y, north),
            new(west + cut, y, north), new(west, y, north - cut),
            new(west, y, south + cut), new(west + cut, y, south),
            start,
        ];
        var onTheWay = props.Where(p => OnTheRing(slab, block.Interior, p.Transform.Position)).ToList();
        Put(car, start, Vector3.UnitX);
        var status = car.GetVehicleStatus()!;

        var reached = DriveThrough(car, round, 120f, 30f);

        Assert.True(reached == round.Length - 1, $"the car came {reached} of the {round.Length - 1} ways round the block and stands at {car.Transform.Position}");
        var standing = string.Join(", ", onTheWay.Where(p => !p.alreadyDynamic).Select(p => $"{p.Name} at {p.Transform.Position}"));
        foreach (var kind in new[] { StreetProps.HydrantName, StreetProps.LampPostName })
            Assert.True(onTheWay.Any(p => p.Name == kind && p.alreadyDynamic), $"no {kind} was knocked over; still standing: {standing}");
        Assert.True(status.Health.Current >= status.Health.Max * 0.9f, $"the props cost the car {status.Health.Max - status.Health.Current} health");
    }

    // On the sidewalk ring of a block: the slab without its interior.
    private static bool OnTheRing(GroundRect slab, GroundRect interior, Vector3 at) => slab.Contains(at) && !interior.Contains(at);

    /// <summary>The nearest prop of a kind to the car, with its sidewalk clear for some way before it.</summary>
    private PseudoDynamicObject NearestWithARunUp(DrivableVehicle car, string kind, out Vector3 along)
    {
        static Vector3 Along(PseudoDynamicObject p)
        {
            var strip = Layout.Sidewalks.First(s => s.Strip.Contains(p.Transform.Position)).Strip;
            return strip.Width >= strip.Depth ? Vector3.UnitX : Vector3.UnitZ;
        }
        bool ClearRunUp(PseudoDynamicObject p)
        {
            var mask = ~(1 << GameLayers.Water | 1 << Layers.IgnoreRaycast);
            var from = p.Transform.Position with { Y = 0.45f } - Along(p) * 16f;
            return !Physics.RaycastAll(from, Along(p), 15f, mask, QueryTriggerInteraction.Ignore)
                .Any(hit => hit.Collider.SceneObject != p.SceneObject && !hit.Collider.Transform.IsChildOf(car.Transform));
        }
        var prop = Props().Where(p => p.Name == kind && !p.alreadyDynamic)
            .OrderBy(p => Vector3.Distance(p.Transform.Position, car.Transform.Position))
            .First(ClearRunUp);
        along = Along(prop);
        return prop;
    }

    [Theory]
    [InlineData(StreetProps.HydrantName)]
    [InlineData(StreetProps.LampPostName)]
    [InlineData(WeaponDemoScene.BarrelName)]
    public void A_car_at_speed_knocks_a_kerb_side_prop_or_a_barrel_aside_and_drives_on(string kind)
    {
        var car = game.TakeTheWheelOfTheSpawnCar();
        var prop = NearestWithARunUp(car, kind, out var along);
        var at = prop.Transform.Position;
        Put(car, at with { Y = Layout.KerbHeight } - along * 15f, along);
        var status = car.GetVehicleStatus()!;

        game.Down(Key.W);
        var passed = game.RunUntil(() => Vector3.Dot(car.Transform.Position - at, along) > 3f, 300);
        var speed = car.Speed();
        game.Up(Key.W);

        Assert.True(passed, $"the car stuck at the {kind}: it is at {car.Transform.Position}, the {kind} stood at {at}");
        Assert.True(prop.alreadyDynamic, $"the {kind} stood firm");
        Assert.True(speed > 20f, $"the car came out at {speed:0} km/h");
        Assert.Equal(status.Health.Max, status.Health.Current);
    }

    [Theory]
    [InlineData(StreetProps.HydrantName)]
    [InlineData(StreetProps.LampPostName)]
    [InlineData(StreetProps.BenchName)]
    public void A_car_standing_against_a_prop_shoves_it_over_under_throttle(string kind)
    {
        var car = game.TakeTheWheelOfTheSpawnCar();
        var prop = NearestWithARunUp(car, kind, out var along);
        var at = prop.Transform.Position;
        // Its nose just touching the prop: far too slow to knock it over.
        var box = car.GetVehicleSource()!.SourceCollider!;
        var nose = box.Center.Z + box.Size.Z * 0.5f;
        var back = Vector3.Dot(prop.GetComponent<Collider>()!.Bounds.Extents, along);
        Put(car, at with { Y = Layout.KerbHeight } - along * (nose + back - 0.05f), along);

        game.Down(Key.W);
        game.Frames((int)(3f / GameSceneHost.FrameTime));
        game.Up(Key.W);

        Assert.True(prop.alreadyDynamic, $"the {kind} held the car at {car.Transform.Position}");
        Assert.True(Vector3.Dot(car.Transform.Position - at, along) > 3f, $"the car got no further than {car.Transform.Position}, the {kind} stood at {at}");
    }
}
