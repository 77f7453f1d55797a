/*
 * Moves a scripted camera in and out of a box zone and reads back what its CameraEvent changed: a
 * parameter, the current set, an effect, a message count or the mode's default set. The
 * constructor starts the camera outside; each test then lays its zone with Zone, and MoveCamera
 * sets the pose and runs the frames in which the zone reacts. Timed checks count frames at 50 a
 * second, so a one-second change takes 50 of them.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Tests.Cameras.Modes;

namespace Game.Tests.Cameras.Rig;

/// <summary>
/// Camera zones: a pose mode with the vehicle parameter sets puts the camera (which carries a
/// small kinematic trigger marked <see cref="CameraTrigger"/>) outside or inside a 4-unit zone.
/// </summary>
public sealed class CameraZoneTests : IDisposable
{
    /// <summary>
    /// The box is 4 units wide around Inside, so it spans 8 to 12 along Z and Outside lies 28 units
    /// short of it, far beyond the trigger's 0.25 radius.
    /// </summary>
    private static readonly Vector3 Outside = new(0f, 0f, -20f);
    private static readonly Vector3 Inside = new(0f, 0f, 10f);

    /// <summary>
    /// Must be initialised before the rig is built: it points the data path at an empty folder, so
    /// CarConfig starts from its built-in values, such as a Distance of 2, whatever files ship with
    /// the game.
    /// </summary>
    private readonly CameraTestFixture fixture = new();
    private readonly ModeTestRig<PoseCameraMode> rig;

    public CameraZoneTests()
    {
        rig = new ModeTestRig<PoseCameraMode>(o => o.AddComponent<CarConfig>(), m => m.Position = Outside);
        // A child of the view, so it goes wherever the mode puts the camera; being kinematic, it
        // is not pushed around by physics.
        var trigger = new SceneObject("CameraTrigger", rig.View) { Layer = Layers.IgnoreRaycast };
        trigger.AddComponent<Rigidbody>().IsKinematic = true;
        var sphere = trigger.AddComponent<SphereCollider>();
        (sphere.Radius, sphere.IsTrigger) = (0.25f, true);
        trigger.AddComponent<CameraTrigger>();
        Frames(2);
    }

    public void Dispose() => fixture.Dispose();

    private void Frames(int count = 1) => fixture.Host.Frames(count);

    private Config Sets => rig.Config;

    private static CameraEvent Zone(Action<CameraEvent> setUp)
    {
        var obj = new SceneObject("Zone");
        obj.Transform.Position = Inside;
        var box = obj.AddComponent<BoxCollider>();
        (box.Size, box.IsTrigger) = (new Vector3(4f, 4f, 4f), true);
        var zone = obj.AddComponent<CameraEvent>();
        // Runs before any frame passes, so the zone never acts on half-set parameters.
        setUp(zone);
        return zone;
    }

    /// <summary>
    /// Two frames by default, because the zone may notice the move only in the second one.
    /// </summary>
    private void MoveCamera(Vector3 position, int frames = 2)
    {
        rig.Mode.Position = position;
        Frames(frames);
    }

    [Fact]
    public void A_smooth_range_change_follows_smoothstep_in_and_out_over_its_time()
    {
        Zone(z =>
        {
            (z.Type, z.StringParam0, z.ConfigParamValueType, z.ConfigParamFloat) = (CameraEvent.EventType.ConfigParam, "Distance", Config.ConfigValue.Range, 6f);
            (z.RestoreOnExit, z.SmoothFloatParams, z.SmoothTimeout) = (true, true, 1f);
        });

        // Set directly instead of through MoveCamera, which would run frames before sampling
        // starts.
        rig.Mode.Position = Inside;
        var samples = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            Frames();
            samples.Add(Sets.GetFloat("Default", "Distance"));
        }
        // Entered in the first or second frame: a quarter of the way in time is 15.6 % of the value.
        Assert.Contains(samples, v => MathF.Abs(v - (2f + 4f * 0.15625f)) < 0.1f);
        // Smoothstep is at one half midway, so the value passes 2 + 4 * 0.5 = 4; at a quarter it
        // is 3 * 0.0625 - 2 * 0.015625 = 0.15625, giving 2.625 above.
        Assert.Contains(samples, v => MathF.Abs(v - 4f) < 0.1f);
        Assert.Equal(6f, samples[^1]);
        Assert.True(samples.Zip(samples.Skip(1)).All(p => p.Second >= p.First - 1e-4f), string.Join(" ", samples));

        // 25 frames are half of the one-second way back, so the value is near 4; the range allows
        // for the exit being noticed a frame or two late. The next 35 bring the total to 1.2
        // seconds, past the end.
        MoveCamera(Outside, 25);
        Assert.InRange(Sets.GetFloat("Default", "Distance"), 3.5f, 4.5f);
        Frames(35);
        Assert.Equal(2f, Sets.GetFloat("Default", "Distance"));
        // The mode reads the changed set.
        Assert.Equal(2f, Sets.GetFloat("Distance"));
    }

    [Fact]
    public void An_effect_zone_plays_its_camera_effect_when_the_camera_enters()
    {
        var effects = new SceneObject("Effects", rig.Root.Transform).AddComponent<EffectManager>();
        Zone(z => (z.Type, z.CameraEffect) = (CameraEvent.EventType.Effect, EffectManager.Type.Earthquake));
        Frames();
        // Laying the zone alone must play nothing; only the camera's entry may.
        Assert.Empty(effects.Effects);

        MoveCamera(Inside);

        Assert.IsType<Earthquake>(Assert.Single(effects.Effects));
        Assert.True(effects.Effects[0].Playing);
    }

    [Fact]
    public void A_vector_change_without_smoothing_is_written_at_once_and_restored_on_exit()
    {
        Zone(z =>
        {
            (z.Type, z.StringParam0, z.ConfigParamValueType) = (CameraEvent.EventType.ConfigParam, "TargetOffset", Config.ConfigValue.Vector3);
            (z.ConfigParamVector3, z.RestoreOnExit) = (new Vector3(1f, 2f, 3f), true);
        });

        MoveCamera(Inside);
        Assert.Equal(new Vector3(1f, 2f, 3f), Sets.GetVector3("Default", "TargetOffset"));

        MoveCamera(Outside);
        Assert.Equal(Vector3.Zero, Sets.GetVector3("Default", "TargetOffset"));
    }

    [Fact]
    public void Without_restore_a_zone_triggers_once_per_visit_and_never_undoes()
    {
        var receiver = new SceneObject("Receiver").AddComponent<MessageCounter>();
        var zone = Zone(z =>
        {
            (z.Type, z.CustomObject) = (CameraEvent.EventType.CustomMessage, receiver.SceneObject);
            (z.StringParam0, z.StringParam1) = (nameof(MessageCounter.OnEntered), nameof(MessageCounter.OnRestored));
        });

        MoveCamera(Inside);
        // One unit sideways keeps the trigger within the box's half width of 2, so this is still
        // the same visit and must not count again.
        MoveCamera(Inside + new Vector3(1f, 0f, 0f));
        Assert.Equal(1, receiver.Entered);
        Assert.True(zone.IsTriggered);

        MoveCamera(Outside);
        Assert.False(zone.IsTriggered);
        MoveCamera(Inside);

        Assert.Equal(2, receiver.Entered);
        // The restore message is named, but the set-up turns on neither RestoreOnExit nor
        // RestoreOnTimeout, so it is not sent.
        Assert.Equal(0, receiver.Restored);
    }

    [Fact]
    public void A_restore_timeout_runs_from_the_last_entry_even_while_the_camera_stays_inside()
    {
        var zone = Zone(z =>
        {
            (z.Type, z.StringParam0, z.ConfigParamValueType, z.ConfigParamBool) = (CameraEvent.EventType.ConfigParam, "AutoReset", Config.ConfigValue.Bool, false);
            (z.RestoreOnTimeout, z.RestoreTimeout) = (true, 2f);
        });
        MoveCamera(Inside, 1);
        // Together with the frame above this makes 50 frames, one second of the two-second
        // timeout.
        Frames(49);
        Assert.False(Sets.GetBool("Default", "AutoReset"));

        // Another body entering at one second restarts the timer, but triggers nothing.
        var visitor = new SceneObject("Visitor");
        visitor.Transform.Position = Inside;
        visitor.AddComponent<Rigidbody>().IsKinematic = true;
        visitor.AddComponent<SphereCollider>().Radius = 0.25f;
        // Now 140 frames, 2.8 seconds, since the camera came in, but only 1.8 since the visitor
        // did; a timer kept from the first entry would already have restored. The 20 frames below
        // take it to 2.2 seconds.
        Frames(90);
        Assert.False(Sets.GetBool("Default", "AutoReset"));
        Assert.True(zone.IsTriggered);

        Frames(20);
        Assert.True(Sets.GetBool("Default", "AutoReset"));
        Assert.False(zone.IsTriggered);
    }

    [Fact]
    public void A_set_zone_switches_the_set_and_switches_back_on_exit()
    {
        Zone(z => (z.Type, z.StringParam0, z.RestoreOnExit) = (CameraEvent.EventType.ConfigMode, "Bike", true));

        MoveCamera(Inside);
        Assert.Equal("Bike", Sets.GetCurrentMode());

        MoveCamera(Outside);
        Assert.Equal("Default", Sets.GetCurrentMode());
    }

    // Whether the zone changes the distance smoothly.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restore_after_a_mode_change_goes_back_into_the_sets_it_changed_and_leaves_the_new_modes_alone(bool smooth)
    {
        var otherObject = new SceneObject("Other", rig.Root.Transform);
        var otherSets = otherObject.AddComponent<CarConfig>();
        var other = otherObject.AddComponent<PoseCameraMode>();
        Frames();
        // Differs from both the first mode's 2 and the zone's 6, so a value written into the wrong
        // sets shows up.
        otherSets.SetFloat("Default", "Distance", 5f);
        Zone(z =>
        {
            (z.Type, z.StringParam0, z.ConfigParamValueType, z.ConfigParamFloat) = (CameraEvent.EventType.ConfigParam, "Distance", Config.ConfigValue.Range, 6f);
            (z.RestoreOnExit, z.SmoothFloatParams, z.SmoothTimeout) = (true, smooth, 0.5f);
        });
        // 10 frames are 0.2 of the 0.5 seconds, so in the smooth case the mode changes while the
        // value is still on its way.
        MoveCamera(Inside, 10);

        // The mode changes inside the zone, before the smooth change is done, and the new mode's
        // camera then leaves it.
        other.Position = Inside;
        rig.Manager.SetMode(other);
        Frames(2);
        other.Position = Outside;
        // More than twice the smoothing time, so the way back has ended in either case.
        Frames(60);

        Assert.Equal(2f, Sets.GetFloat("Default", "Distance"));
        Assert.Equal(5f, otherSets.GetFloat("Default", "Distance"));
    }

    [Fact]
    public void A_look_at_zone_remembers_the_mode_and_sets_its_default_set_on_restore()
    {
        Zone(z =>
        {
            (z.Type, z.RestoreOnExit, z.LookAtFrom, z.LookAtFromObject) = (CameraEvent.EventType.LookAt, true, true, new SceneObject("From").Transform);
            (z.RestoreConfiguration, z.RestoreConfigurationName) = (true, "Bike");
        });

        MoveCamera(Inside);
        // Entering leaves the default set alone; the name is applied only on restore.
        Assert.Equal(Config.DefaultSetName, rig.Mode.DefaultConfiguration);
        MoveCamera(Outside);

        Assert.Equal("Bike", rig.Mode.DefaultConfiguration);
    }

    /// <summary>
    /// Receives the zone's messages by method name; the test passes the names with nameof, so a
    /// rename here carries over.
    /// </summary>
    private sealed class MessageCounter : Component
    {
        public int Entered;
        public int Restored;

        public void OnEntered() => Entered++;

        public void OnRestored() => Restored++;
    }
}
