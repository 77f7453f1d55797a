using System.Numerics;
using Content.Vehicles;
using Engine.Audio;
using Engine.Inputs;
using Game.Character;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>
/// Each kind of vehicle the hero drives in the Game scene is heard at the sound volume once (not
/// squared), and falls silent with the rest of the game's sounds while the game is paused.
/// </summary>
public sealed class VehicleSoundGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<VehicleList> Models() =>
    [
        VehicleList.Jeep,
        VehicleList.MotoCrosser,
        VehicleList.Helicopter,
        VehicleList.Avalanche,
        VehicleList.Bigfoot,
        VehicleList.Spider,
    ];

    // The volume a source is mixed at before distance: its own, its groups' and the listener's.
    private static float Level(AudioSource source) =>
        source.Volume * (source.OutputAudioMixerGroup?.EffectiveVolume ?? 1f) * AudioListener.Volume;

    private static List<AudioSource> Playing(DrivableVehicle vehicle) => Engine.Hosting.Runtime.Require().GetSystem<AudioSystem>().Sources
        .Where(s => s.IsPlaying && (s.Transform.IsChildOf(vehicle.Transform)
            || (vehicle.Controller is { } controller && s.Transform.IsChildOf(controller.Transform))))
        .ToList();

    // Each playing source's level, averaged over the last frames of a settled stretch.
    private Dictionary<AudioSource, float> Listen(DrivableVehicle vehicle)
    {
        // A helicopter's blades start turning once the boarding is over.
        game.RunUntil(() => Playing(vehicle).Count > 0, 600);
        game.Frames(150);
        var sum = new Dictionary<AudioSource, float>();
        for (var frame = 0; frame < 30; frame++)
        {
            game.Frames(1);
            foreach (var source in Playing(vehicle))
                sum[source] = sum.GetValueOrDefault(source) + Level(source) / 30f;
        }
        return sum;
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void The_vehicle_is_heard_at_the_sound_volume_once_and_not_at_all_while_paused(VehicleList model)
    {
        var template = VehicleContent.LoadVehicle(model) ?? throw new InvalidOperationException($"No template for {model}");
        var hero = GameSceneHost.Hero.Transform;
        var vehicle = PoolManager.Require().GetFromPool(template, hero.Position + hero.Forward * 6f + Vector3.UnitY * 0.5f, hero.Rotation);
        PlayerInteractionsManager.Require().InstantEnterVehicle(vehicle, false);

        var loud = Listen(vehicle);
        Assert.True(loud.Count > 0, $"The {model} is silent with the hero at the controls.");
        SoundManager.instance.SetSoundValue(0.5f);
        SoundManager.instance.SetSoundValue(0.4f);
        var quiet = Listen(vehicle);
        foreach (var (source, level) in loud.Where(l => l.Value > 0.01f))
        {
            Assert.True(quiet.ContainsKey(source), $"{source.SceneObject.Name} of the {model} stopped with the sound turned down.");
            Assert.True(MathF.Abs(quiet[source] / level - 0.4f) < 0.04f,
                $"{source.SceneObject.Name} of the {model}: {level:0.000} at the sound volume 1, {quiet[source]:0.000} at 0.4");
        }

        game.Press(Key.Escape);
        game.Frames(15);
        Assert.True(GameplayUtils.OnPause);
        var heard = Engine.Hosting.Runtime.Require().GetSystem<AudioSystem>().Voices
            .Where(v => v.Gain > 0f && v.Source.OutputAudioMixerGroup?.Name != SoundRouting.MusicGroupName && v.Source.GetComponent<BaseSoundController>() == null)
            .Select(v => $"{v.Source.SceneObject.Name} ({v.Clip?.Name}) at {v.Gain:0.000}")
            .ToList();
        Assert.True(heard.Count == 0, "Heard under the pause: " + string.Join(", ", heard));
    }
}
