/*
 * Exercises a radio that plays through the background music's audio source: seat changes,
 * blocking, resuming, random clip choice and switching. xUnit builds a new instance for each test,
 * so each one starts with its own world and disposes it afterwards. Clips are different: they are
 * registered by name with the static Resources, outside that world. The tests move time on with
 * world.Frames, where a frame counts as 0.02 s.
 */
using System.Numerics;
using Content.Vehicles;
using Engine.Assets;
using Engine.Audio;
using Engine.Objects;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>The car radio: on with the seat, stations that play on unheard, switching on release.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RadioTests : IDisposable
{
    private const float ClipLength = 120f;
    private const int Frequency = 1000;

    private readonly VehicleFixture world = new();

    public void Dispose() => world.Dispose();

    private static string Clip(string name)
    {
        // The length is given in samples: 120 s at 1000 Hz makes 120000 on one channel. The folder
        // goes only into the registration key, and the bare name returned is what a station lists.
        Resources.Register(RadioManager.ClipFolder + name, () => AudioClip.Create(name, (int)(ClipLength * Frequency), 1, Frequency));
        return name;
    }

    // The radio with the background music it plays through, as a playable scene has them.
    private static RadioManager Build()
    {
        var music = global::Content.Audio.FrontendAudio.BuildBackgroundMusic();
        var radio = RadioContent.Build();
        radio.audioSource = music.GetAudioSource();
        return radio;
    }

    private RadioManager Radio(params string[][] stations)
    {
        var radio = Build();
        // The built-in stations are dropped so that indices and wrap-around depend only on the
        // test's own list. One frame then runs with that list in place before the test touches the
        // radio.
        radio.Stations.Clear();
        for (var i = 0; i < stations.Length; i++)
            radio.Stations.Add(new RadioManager.RadioStation { Name = "Station " + i, AudioClipNames = stations[i] });
        world.Frames(1);
        return radio;
    }

    [Fact]
    public void GettingIntoACarTurnsTheRadioOnAndGettingOutTurnsItOff()
    {
        var radio = Build();
        Assert.Equal(3, radio.Stations.Count);
        Assert.All(radio.Stations, station => Assert.Equal(2, station.AudioClipNames.Length));
        var car = world.SeatedCar(new Vector3(0f, 0f, 10f));
        world.Frames(2);
        Assert.True(radio.isPlay);
        Assert.True(radio.audioSource!.IsPlaying);
        Assert.NotNull(radio.audioSource.Clip);

        world.Interactions.GetOutFromVehicle(false);
        world.Frames(2);
        Assert.False(radio.isPlay);
        Assert.False(radio.audioSource.IsPlaying);
        Assert.NotNull(car);
    }

    [Fact]
    public void WithTheRadioBlockedEnteringACarPlaysNothing()
    {
        var radio = Build();
        radio.BlockRadio = true;
        world.SeatedCar(new Vector3(0f, 0f, 10f));
        world.Frames(2);
        Assert.False(radio.isPlay);
    }

    [Fact]
    public void AStationResumesWhereItWouldBeUnlessItsClipHasRunOut()
    {
        var radio = Radio([Clip("A1"), Clip("A2")], [Clip("B1")]);
        radio.isPlay = true;
        radio.currentRadioIndex = 0;
        radio.EnableStation();
        var source = radio.audioSource!;
        var station = radio.Stations[0];
        var clip = station.currentAudioClip;
        source.Time = 10f;
        radio.NextStation();
        Assert.Equal(1, radio.currentRadioIndex);

        // 1500 frames of 0.02 s are 30 s, so a clip left at 10 s should come back at 40 s although
        // nobody heard it.
        world.Frames(1500);
        radio.PrevStation();
        Assert.Same(clip, source.Clip);
        Assert.Equal(40f, source.Time, 0);

        // Left again at 40 s: back 78.5 s later the song has less than the offset to go, so another plays.
        source.Time = 40f;
        radio.NextStation();
        // 40 s plus 78.5 s is 118.5 s of a 120 s clip, which leaves only 1.5 s. The extra frame
        // makes up for the fraction the cast to int may cut off. The station's second clip gives
        // the radio something else to choose.
        world.Frames((int)(78.5f / 0.02f) + 1);
        radio.PrevStation();
        Assert.NotSame(clip, source.Clip);
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(0, 2, 0)]
    [InlineData(0, 2, 1)]
    [InlineData(0, 5, 3)]
    public void ARandomIndexNeverRepeatsTheExclusionAndASingleClipIsAlwaysTheFirst(int start, int end, int exclusion)
    {
        // The result is random, so one draw could pass by luck. With (0, 2, 0) only 1 is allowed,
        // while (0, 1, 0) must return 0 even though 0 is the exclusion.
        for (var i = 0; i < 20; i++)
        {
            var index = RadioManager.GetRandomIndex(start, end, exclusion);
            if (end - start <= 1)
                Assert.Equal(0, index);
            else
                Assert.True(index != exclusion && index >= start && index < end, $"index {index}");
        }
    }

    [Fact]
    public void StationsSwitchWhenTheRadioButtonIsReleased()
    {
        var radio = Radio([Clip("A1")], [Clip("B1")], [Clip("C1")]);
        radio.isPlay = true;
        radio.currentRadioIndex = 0;
        var input = world.Host.Runtime.Input.Virtual;
        input.SetAxis(RadioManager.RadioAxisName, 1f);
        world.Frames(20);
        Assert.Equal(0, radio.currentRadioIndex);
        input.SetAxis(RadioManager.RadioAxisName, 0f);
        world.Frames(2);
        Assert.Equal(1, radio.currentRadioIndex);
        // Two presses downwards, each with its own release, lead from station 1 to 0 and then wrap
        // round to 2, the last of three.
        input.SetAxis(RadioManager.RadioAxisName, -1f);
        world.Frames(2);
        input.SetAxis(RadioManager.RadioAxisName, 0f);
        world.Frames(2);
        input.SetAxis(RadioManager.RadioAxisName, -1f);
        world.Frames(2);
        input.SetAxis(RadioManager.RadioAxisName, 0f);
        world.Frames(2);
        Assert.Equal(2, radio.currentRadioIndex);
    }
}
