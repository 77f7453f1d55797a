using System.Numerics;
using Content.Vehicles;
using Game.Frontend;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>The tank's engine follows the game sound setting, also when it changes during the drive.</summary>
public sealed class TankEngineVolumeTests : IDisposable
{
    private readonly VehicleFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_engine_is_quiet_with_the_sound_turned_down_and_follows_a_change()
    {
        SoundManager.instance.SetSoundValue(0.2f);
        var template = VehicleContent.LoadVehicle(VehicleList.Avalanche) ?? throw new InvalidOperationException("No tank template");
        var tank = (DrivableTank)world.Pool.GetFromPool(template, new Vector3(0f, 0.05f, -50f), Quaternion.Identity);
        world.Interactions.InstantEnterVehicle(tank, false);
        world.Frames(50);
        var engine = ((TankController)tank.Controller!).EngineRunningAudioSource!;

        // Starts at the setting and eases towards the idle share, 0.35, of it.
        Assert.InRange(engine.Volume, 0.35f * 0.2f - 0.001f, 0.2f + 0.001f);

        SoundManager.instance.GameSoundMuted = true;
        world.Frames(100);

        Assert.Equal(0f, engine.Volume, 2);
    }
}
