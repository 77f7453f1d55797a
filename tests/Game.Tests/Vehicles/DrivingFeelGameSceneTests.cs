using System.Numerics;
using Content.Characters;
using Content.City;
using Engine.Audio;
using Engine.Inputs;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>
/// How the car by the spawn point drives in the Game scene under the player's keys: its pull from
/// a standstill, what a bump into a house costs it, and how it comes off a wall it scraped.
/// </summary>
public sealed class DrivingFeelGameSceneTests : IDisposable
{
    // The spawn car stands by the garage; these headings point it at house walls: straight at one
    // down the paving to the west, and slantwise at one across the street to the east (yaw in
    // degrees, 0 along +z).
    private const float HeadOnYaw = 270f;
    private const float GlancingYaw = 120f;

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private void Turn(DrivableVehicle car, float yaw) => Put(car, car.Transform.Position, yaw);

    private void Put(DrivableVehicle car, Vector3 at, float yaw)
    {
        var body = car.MainRigidbody!;
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f);
        var position = at + new Vector3(0f, 0.1f, 0f);
        (body.Position, body.Rotation, body.Velocity, body.AngularVelocity) = (position, rotation, Vector3.Zero, Vector3.Zero);
        car.Transform.SetPositionAndRotation(position, rotation);
        game.Frames(10);
    }

    private static float WallDistance(DrivableVehicle car)
    {
        var mask = 1 << GameLayers.NameToLayer("SimpleStaticObject") | 1 << GameLayers.NameToLayer("ComplexStaticObject");
        Assert.True(Physics.Raycast(car.Transform.Position + Vector3.UnitY, car.Transform.Forward, out var hit, 60f, mask), "no wall ahead");
        return hit.Distance;
    }

    [Fact]
    public void From_a_standstill_the_car_reaches_60_kmh_in_under_four_and_a_half_seconds()
    {
        var car = game.TakeTheWheelOfTheSpawnCar();
        var start = car.Transform.Position;
        game.Down(Key.W);
        var frames = 0;
        var reached = game.RunUntil(() => ++frames > 0 && car.Speed() >= 60f, 300);
        game.Up(Key.W);
        Assert.True(reached, $"only {car.Speed():0} km/h after 6 s");
        var seconds = frames * GameSceneHost.FrameTime;
        // About 3.5 s is the tuning; a creeping start or a gearbox stuck in neutral shows up as far more.
        Assert.InRange(seconds, 2.5f, 4.5f);
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 25f, "the car went up to speed on the spot");
    }

    [Theory]
    [InlineData(20f, false)]
    [InlineData(40f, true)]
    public void A_bump_into_a_house_costs_the_car_ten_health_per_metre_a_second_and_a_light_one_nothing(float kmh, bool hurts)
    {
        var car = game.TakeTheWheelOfTheSpawnCar();
        Turn(car, HeadOnYaw);
        // Twenty metres short of the house, room to reach the speed.
        var wall = WallDistance(car);
        Assert.InRange(wall, 20f, 60f);
        Put(car, car.Transform.Position + car.Transform.Forward * (wall - 20f), HeadOnYaw);
        var status = car.GetVehicleStatus()!;
        var health = status.Health.Current;

        game.Down(Key.W);
        Assert.True(game.RunUntil(() => car.Speed() >= kmh, 300), $"never reached {kmh} km/h");
        game.Up(Key.W);
        // The speed of the last step before the wall stopped it.
        var impact = 0f;
        Assert.True(game.RunUntil(() =>
        {
            var speed = car.Speed();
            if (speed < 1f)
                return true;
            impact = speed;
            return false;
        }, 600), "never stopped at the wall");
        game.Frames(10);

        var lost = health - status.Health.Current;
        if (!hurts)
        {
            Assert.Equal(0f, lost);
            return;
        }
        // Ten health per metre a second of the head-on speed above the hurting one, a little more for the bounce.
        var expected = car.CollisionDamage(impact / 3.6f);
        Assert.InRange(lost, expected * 0.8f, expected * 1.3f);
        Assert.True(status.Health.Current / status.Health.Max > 0.7f, $"a {kmh} km/h bump left {status.Health.Current} of {status.Health.Max}");
    }

    [Fact]
    public void A_car_that_scrapes_a_wall_slides_off_it_and_steers_away_under_throttle()
    {
        var car = game.TakeTheWheelOfTheSpawnCar();
        Turn(car, GlancingYaw);
        var heading = car.Transform.Forward;
        game.Down(Key.W);
        Assert.True(game.RunUntil(() => Vector3.Dot(car.Transform.Forward, heading) < 0.95f, 400), "never met the wall");
        var contact = car.Transform.Position;
        game.Down(Key.A);
        game.Frames(150);
        game.Up(Key.A);
        game.Up(Key.W);
        Assert.True(Vector3.Distance(contact, car.Transform.Position) > 20f, $"stuck at the wall at {car.Transform.Position}, {car.Speed():0} km/h");
        Assert.True(car.Speed() > 25f, $"crawls at {car.Speed():0} km/h");
        // A slantwise scrape meets the wall at little speed across it: it costs a small share.
        var status = car.GetVehicleStatus()!;
        Assert.True(status.Health.Current >= status.Health.Max * 0.9f, $"the scrape cost {status.Health.Max - status.Health.Current} of {status.Health.Max}");
    }

    [Theory]
    [InlineData(StreetProps.BinName)]
    [InlineData(StreetProps.BenchName)]
    public void A_car_that_runs_down_a_sidewalk_prop_knocks_it_over_and_drives_on_unhurt(string kind)
    {
        var car = game.TakeTheWheelOfTheSpawnCar();
        // The nearest such prop with a clear run-up along its sidewalk, from the near end of the strip.
        var props = SceneObject.Find(StreetProps.RootName)!.Transform;
        static Vector3 Along(SceneObject p) => MathF.Abs(p.Transform.Forward.Z) > 0.5f ? Vector3.UnitX : Vector3.UnitZ;
        bool ClearRunUp(SceneObject p)
        {
            var side = Vector3.Cross(Vector3.UnitY, Along(p));
            var mask = ~(1 << GameLayers.Water | 1 << Layers.IgnoreRaycast);
            foreach (var offset in new[] { -1f, 0f, 1f })
            {
                var from = p.Transform.Position with { Y = 0.45f } - Along(p) * 18f + side * offset;
                if (Physics.RaycastAll(from, Along(p), 24f, mask, QueryTriggerInteraction.Ignore)
                    .Any(hit => hit.Collider.SceneObject != p && !hit.Collider.Transform.IsChildOf(car.Transform)))
                    return false;
            }
            return true;
        }
        var prop = Enumerable.Range(0, props.ChildCount)
            .Select(i => props.GetChild(i).SceneObject)
            .Where(p => p.Name == kind)
            .OrderBy(p => Vector3.Distance(p.Transform.Position, car.Transform.Position))
            .First(ClearRunUp);
        var along = Along(prop);
        var yaw = along == Vector3.UnitX ? 90f : 0f;
        var start = prop.Transform.Position with { Y = 0.2f } - along * 15f;
        Put(car, start, yaw);
        var status = car.GetVehicleStatus()!;
        var at = prop.Transform.Position;

        game.Down(Key.W);
        Assert.True(game.RunUntil(() => Vector3.Dot(car.Transform.Position - at, along) > 3f, 300),
            $"the car never got past the {kind}'s place; it is at {car.Transform.Position}, the {kind} stood at {at}");
        var speed = car.Speed();
        game.Up(Key.W);
        Assert.True(prop.GetComponent<Rigidbody>() != null, $"the {kind} stood firm");
        Assert.True(speed > 25f, $"the car came out at {speed:0} km/h");
        Assert.Equal(status.Health.Max, status.Health.Current);
    }

    // Every one-shot source heard while the car drives at the wall: its clip and its volume.
    private List<(string Clip, float Volume)> DriveAtTheWallListening(DrivableVehicle car, float kmh)
    {
        var heard = new List<(string, float)>();
        var playing = new HashSet<AudioSource>(SceneObject.FindAllOfType<AudioSource>().Where(s => s.IsPlaying));
        // Only sounds that start now: a pooled source may still be playing an earlier one.
        void Listen()
        {
            var now = new HashSet<AudioSource>();
            foreach (var source in SceneObject.FindAllOfType<AudioSource>())
            {
                if (!source.IsPlaying)
                    continue;
                now.Add(source);
                if (!playing.Contains(source) && source.Clip is { } clip && (clip.Name.Contains("CarHit", StringComparison.Ordinal) || clip == car.SoundsPrefab?.GearShiftSound))
                    heard.Add((clip.Name, source.Volume));
            }
            playing = now;
        }
        game.Down(Key.W);
        Assert.True(game.RunUntil(() => { Listen(); return car.Speed() >= kmh; }, 300), $"never reached {kmh} km/h");
        game.Up(Key.W);
        Assert.True(game.RunUntil(() => { Listen(); return car.Speed() < 1f; }, 600), "never stopped at the wall");
        return heard;
    }

    [Fact]
    public void The_crash_and_the_gear_shifts_are_heard_at_the_sound_volume_and_not_at_all_when_muted()
    {
        var car = game.TakeTheWheelOfTheSpawnCar();
        var start = car.Transform.Position;
        Turn(car, HeadOnYaw);
        SoundManager.instance.SetSoundValue(0.3f);
        game.Frames(2);

        var heard = DriveAtTheWallListening(car, 40f);
        Assert.Contains(heard, h => h.Clip.Contains("CarHit", StringComparison.Ordinal));
        Assert.Contains(heard, h => h.Clip == car.SoundsPrefab!.GearShiftSound!.Name);
        Assert.All(heard, h => Assert.InRange(h.Volume, 0.01f, 0.3f + 0.001f));

        SoundManager.instance.GameSoundMuted = true;
        Put(car, start, HeadOnYaw);
        heard = DriveAtTheWallListening(car, 40f);
        Assert.NotEmpty(heard);
        Assert.All(heard, h => Assert.Equal(0f, h.Volume));
    }
}
