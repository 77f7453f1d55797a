using System.Numerics;
using Game.Cameras;
using Game.Tests.Cameras.Rig;

namespace Game.Tests.Cameras.Modes;

/// <summary>The flying camera on the built-in sets: the pitch of the flight, hovering, and the raw followed point.</summary>
public sealed class FlyCameraModeTests : IDisposable
{
    private const float Step = 0.02f;

    private readonly CameraTestFixture fixture = new();
    private ModeTestRig<FlyCameraMode> rig = null!;

    public FlyCameraModeTests() => rig = new ModeTestRig<FlyCameraMode>(o => o.AddComponent<FlyConfig>());

    public void Dispose() => fixture.Dispose();

    private void Fly(Vector3 velocity, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            rig.Target.Position += velocity * Step;
            fixture.Host.Frames();
        }
    }

    [Fact]
    public void A_straight_dive_turns_the_camera_down_along_it_as_far_as_the_pitch_limit()
    {
        fixture.Host.Frames(5);
        Assert.Equal(0f, rig.Pitch, 1);

        Fly(new Vector3(0f, -10f, 0f), 300);

        Assert.Equal(90f, rig.Mode.FlightPitch(), 1);
        // The turn back aims straight down; the next rotation step holds it at "RotationYMax".
        Assert.InRange(rig.Pitch, 79f, 90f);
        fixture.Host.Frames();
        Assert.InRange(rig.Pitch, 79f, 80.5f);
    }

    [Fact]
    public void A_climb_tilts_the_camera_up_and_hovering_levels_it()
    {
        fixture.Host.Frames(60);
        Fly(new Vector3(0f, 5f, 5f), 300);
        Assert.Equal(-45f, rig.Pitch, 0);

        // Slow: the rate stays near "AutoTurnMinSpeed" (5 degrees per second) while standing still.
        Fly(Vector3.Zero, 600);

        Assert.Equal(0f, rig.Mode.FlightPitch());
        Assert.Equal(0f, rig.Pitch, 0);
    }

    [Fact]
    public void Without_spring_or_dead_zone_the_followed_point_is_the_target_of_this_frame()
    {
        fixture.Host.Frames(5);
        for (var i = 1; i <= 30; i++)
        {
            // Speeding up, so an average would lag behind.
            rig.Target.Position = new Vector3(0.01f * i * i, 0f, 0f);
            fixture.Host.Frames();
            Assert.Equal(rig.Target.Position, rig.Mode.TargetPos);
        }
        Assert.Equal(Game.Cameras.Type.Fly, rig.Manager.GetCurrentCameraMode()!.Type);
    }
}
