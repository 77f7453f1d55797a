/*
 * Moves a small kinematic probe through box-shaped water volumes and checks what the sensor on it
 * reports: in water or not, and the surface height, with -1000 standing for no water. Probe builds
 * the body with its trigger sphere and sensor, MoveTo shifts it and steps the physics so that
 * enter and exit events arrive. The later tests add users of the sensor: a ray towards the surface
 * below, the drowning of a watched entity, and the underwater look of the camera.
 */
using System.Numerics;
using Content.Characters;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Tests.Character.Sensors;

public sealed class WaterSensorTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A kinematic probe carrying a trigger sphere and the sensor of the given kind.</summary>
    private static (T Sensor, Rigidbody Body) Probe<T>(Vector3 position) where T : WaterSensor, new()
    {
        // The sensor is added last, when the body and its trigger sphere are already in place.
        var probe = new SceneObject("Probe") { Layer = GameLayers.Character };
        probe.Transform.Position = position;
        var body = probe.AddComponent<Rigidbody>();
        // A kinematic body does not fall, so the probe stays exactly where a test puts it.
        body.IsKinematic = true;
        probe.AddComponent<SphereCollider>().IsTrigger = true;
        probe.GetComponent<SphereCollider>()!.Radius = 0.2f;
        return (probe.AddComponent<T>(), body);
    }

    /// <summary>
    /// The move is carried out by the physics step, not at the call, so two frames pass before the
    /// sensor is read.
    /// </summary>
    private void MoveTo(Rigidbody body, Vector3 position)
    {
        body.MovePosition(position);
        host.Frames(2);
    }

    /// <summary>
    /// A volume 4 m deep and 10 m wide along Z, given by its X range and surface height. A top of
    /// 1.5 makes it reach from -2.5 to 1.5.
    /// </summary>
    private static Bounds Box(float minX, float maxX, float top) => Bounds.FromMinMax(new Vector3(minX, top - 4f, -5f), new Vector3(maxX, top, 5f));

    [Fact]
    public void A_volume_stands_at_its_surface_on_the_water_layer_as_a_trigger()
    {
        var volume = WaterVolumes.Add(Box(0f, 10f, 1.5f));

        Assert.Equal(GameLayers.Water, volume.Layer);
        // The object's origin sits on the surface and not in the middle of the water, so its Y can
        // be read as the water height while the collider hangs below it.
        Assert.Equal(new Vector3(5f, 1.5f, 0f), volume.Transform.Position);
        var trigger = volume.GetComponent<BoxCollider>()!;
        Assert.True(trigger.IsTrigger);
        Assert.Equal(-2.5f, trigger.Bounds.Min.Y, 4);
        // A volume without height is refused with an exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => WaterVolumes.Add(new Bounds(Vector3.Zero, new Vector3(1f, 0f, 1f))));
    }

    [Fact]
    public void Overlapping_volumes_keep_the_sensor_in_water_until_it_has_left_both_and_then_the_height_is_cleared()
    {
        // Harbour covers X 0 to 10 with its surface at 1, Canal X 6 to 16 at 2, so they overlap
        // between 6 and 10. The stops at 3, 8, 12 and 20 lie in the first, in both, in the second
        // and in neither.
        WaterVolumes.Add(Box(0f, 10f, 1f), name: "Harbour");
        WaterVolumes.Add(Box(6f, 16f, 2f), name: "Canal");
        var (sensor, body) = Probe<WaterSensor>(new Vector3(-3f, 0f, 0f));
        host.Frames(2);
        Assert.False(sensor.InWater);
        Assert.Equal(-1000f, sensor.CurrWaterSurfaceHeight);

        MoveTo(body, new Vector3(3f, 0f, 0f));
        Assert.True(sensor.InWater);
        Assert.Equal(1f, sensor.CurrWaterSurfaceHeight);

        MoveTo(body, new Vector3(8f, 0f, 0f));
        Assert.True(sensor.InWater);
        // In the overlap the canal counts, which is both the higher one and the one entered last.
        Assert.Equal(2f, sensor.CurrWaterSurfaceHeight);

        MoveTo(body, new Vector3(12f, 0f, 0f));
        // Leaving the harbour must not end the water state, because the canal still holds the
        // probe.
        Assert.True(sensor.InWater);
        Assert.Equal(2f, sensor.CurrWaterSurfaceHeight);

        MoveTo(body, new Vector3(20f, 0f, 0f));
        Assert.False(sensor.InWater);
        Assert.Equal(-1000f, sensor.CurrWaterSurfaceHeight);
    }

    [Fact]
    public void Re_entering_the_same_volume_counts_once_and_other_layers_are_ignored()
    {
        var harbour = WaterVolumes.Add(Box(0f, 10f, 1f));
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(5f, 0f, 0f);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.IsTrigger = true;
        // The zone spans X from -10 to 20, so the probe still touches it at the end, yet being in
        // it must not count as water.
        zoneBox.Size = new Vector3(30f, 10f, 10f);
        var (sensor, body) = Probe<WaterSensor>(new Vector3(3f, 0f, 0f));
        host.Frames(2);
        var trigger = harbour.GetComponent<BoxCollider>()!;

        // Reports the harbour a second time by hand. Physics will send a single exit, so a plain
        // counter would stay at 1 and the sensor would remain in water.
        sensor.OnTriggerEnter(trigger);
        MoveTo(body, new Vector3(20f, 0f, 0f));

        Assert.False(sensor.InWater);
        Assert.Equal(-1000f, sensor.CurrWaterSurfaceHeight);
    }

    [Fact]
    public void Reset_forgets_the_volumes_and_the_height()
    {
        WaterVolumes.Add(Box(0f, 10f, 1f));
        var (sensor, _) = Probe<WaterSensor>(new Vector3(3f, 0f, 0f));
        host.Frames(2);
        Assert.True(sensor.InWater);

        sensor.Reset();

        Assert.False(sensor.InWater);
        Assert.Equal(-1000f, sensor.CurrWaterSurfaceHeight);
        // The probe has not moved, so no new enter event arrives and the forgotten volume does not
        // come back by itself.
        host.Frames(2);
        Assert.False(sensor.InWater);
    }

    [Fact]
    public void The_surface_ray_finds_ground_and_water_below_and_nothing_beyond_its_length()
    {
        var ground = new SceneObject("Ground") { Layer = GameLayers.Terrain };
        // The box is 1 m high, so a centre at -0.5 puts the ground's surface at 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        WaterVolumes.Add(Bounds.FromMinMax(new Vector3(30f, -3f, -5f), new Vector3(40f, 0.5f, 5f)));
        var (sensor, body) = Probe<SurfaceSensor>(new Vector3(0f, 1.5f, 0f));
        sensor.SurfaceLayerMask = HumanoidTemplate.SurfaceLayers;
        host.Frames(2);

        Assert.True(sensor.AboveGround);
        Assert.False(sensor.AboveWater);
        Assert.Equal(0f, sensor.CurrGroundSurfaceHeight, 3);

        // The ground was found from 1.5 m up and is not from 3.5 m, so the ray's reach ends
        // somewhere between.
        MoveTo(body, new Vector3(0f, 3.5f, 0f));
        Assert.False(sensor.AboveGround);

        // The water's surface is at 0.5, thus 1.5 m below the probe: within the ray's reach but
        // clear of the trigger sphere.
        MoveTo(body, new Vector3(35f, 2f, 0f));
        Assert.True(sensor.AboveWater);
        Assert.False(sensor.InWater);
        Assert.Equal(0.5f, sensor.CurrWaterSurfaceHeight, 3);

        // Inside the water its surface below no longer counts as "above water".
        MoveTo(body, new Vector3(35f, 0f, 0f));
        Assert.True(sensor.InWater);
        Assert.False(sensor.AboveWater);
        // Comparing the whole pack also proves that its other members are at their defaults.
        Assert.Equal(new SurfaceStatePack { InWater = true }, sensor.CurrSurfaceStatePack);
    }

    /// <summary>Notes each drowning call.</summary>
    private sealed class DrowningEntity : HitEntity
    {
        public List<float> Heights { get; } = new();

        /// <summary>
        /// Replaces the base behaviour and does not call it, so the test sees the calls alone.
        /// </summary>
        public override void Drowning(float waterHeight, float drowningDamageCounter) => Heights.Add(waterHeight);
    }

    [Fact]
    public void A_watched_body_drowns_four_times_a_second_once_sunk_deep_and_never_after_leaving_all_water()
    {
        WaterVolumes.Add(Box(0f, 10f, 1f));
        var (sensor, body) = Probe<CharacterWaterSensor>(new Vector3(3f, 0.2f, 0f));
        var entity = new SceneObject("Swimmer").AddComponent<DrowningEntity>();
        // The entity is an object apart from the probe: the probe tells whether there is water,
        // the entity's own height how deep it has sunk.
        entity.Transform.Position = new Vector3(3f, -0.2f, 0f);
        // Set to true on purpose, so that the false read further down must have been written by
        // the sensor.
        entity.IsInWater = true;
        sensor.Init(entity);

        // 50 frames are one second.
        host.Frames(50);
        Assert.Empty(entity.Heights);
        Assert.False(entity.IsInWater);

        entity.Transform.Position = new Vector3(3f, -0.7f, 0f);
        host.Frames(50);
        Assert.Equal(4, entity.Heights.Count);
        // The height handed over is the surface less 1.6, here -0.6. The entity at -0.2 was above
        // it and was spared; at -0.7 it is below.
        Assert.All(entity.Heights, h => Assert.Equal(1f - 1.6f, h, 4));

        // Out of the water the old surface height is forgotten, so standing low on land is safe.
        MoveTo(body, new Vector3(-5f, 0.2f, 0f));
        // At -3 the entity would drown at once if the old surface of 1 were still remembered.
        entity.Transform.Position = new Vector3(-5f, -3f, 0f);
        // Cleared after the move, because the frames run by MoveTo may still have added calls.
        entity.Heights.Clear();
        host.Frames(50);
        Assert.Empty(entity.Heights);
        Assert.Equal(-1000f, sensor.CurrWaterSurfaceHeight);
    }

    [Fact]
    public void The_heros_sensor_in_water_turns_the_underwater_look_on_for_a_camera_below_the_surface()
    {
        var camera = new SceneObject("Camera") { Tag = Tags.MainCamera }.AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(3f, 0.5f, -3f);
        var effect = new SceneObject("Underwater").AddComponent<Game.Frontend.UnderwaterEffect>();
        WaterVolumes.Add(Box(0f, 10f, 1f));
        var (_, body) = Probe<PlayerSurfaceSensor>(new Vector3(-3f, 0f, 0f));
        host.Frames(2);
        // The camera is already below the surface height of 1, but the hero is not in water, so
        // the look stays off.
        Assert.False(effect.IsEffectEnabled);

        MoveTo(body, new Vector3(3f, 0f, 0f));
        Assert.True(effect.IsEffectEnabled);

        // The hero stays in the water; lifting the camera from 0.5 to 3 is enough to end the look.
        camera.Transform.Position = new Vector3(3f, 3f, -3f);
        host.Frames(2);
        Assert.False(effect.IsEffectEnabled);
    }
}
