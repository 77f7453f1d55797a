/*
 * Tests VoiceMixer without a sound device: an engine host plays sources, and the mixer renders the
 * audio system's voices into a plain buffer. The engine and the mixer each keep a position.
 * Stepping the host advances the engine's, rendering advances the mixer's, so each test runs a
 * frame before it renders. Ramp clips turn a sample value into a read position.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Objects;
using Engine.Raylib.Audio;

namespace App.Tests;

[Collection(InProcessCollection.Name)]
public sealed class VoiceMixerTests : IDisposable
{
    /// <summary>
    /// At 1000 samples a second, one 0.02 s engine frame is 20 samples at pitch 1.
    /// </summary>
    private const int Rate = 1000;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "app-tests", Guid.NewGuid().ToString("N"));
    private readonly EngineHost host;
    private readonly VoiceMixer mixer = new(Rate);

    public VoiceMixerTests()
    {
        host = new EngineHost(new HostOptions { PersistentDataPath = folder, RethrowExceptions = true, WriteLogFile = false });
        new SceneObject("Ears").AddComponent<AudioListener>();
    }

    public void Dispose()
    {
        // The host goes first, as its data lives in the folder deleted next.
        host.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    private IReadOnlyList<AudioVoice> Voices => host.Runtime.GetSystem<AudioSystem>().Voices;

    private static AudioSource Source(AudioClip clip)
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        // Playback must begin only at the test's own Play call.
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    /// <summary>A clip whose sample i holds i / 10000, so the mixed value tells the read position.</summary>
    private static AudioClip Ramp(int samples, bool loaded = true)
    {
        var clip = AudioClip.Create("ramp", samples, 1, Rate, () => Enumerable.Range(0, samples).Select(i => i / 10000f).ToArray());
        if (loaded)
            clip.LoadAudioData();
        return clip;
    }

    private float[] Render(int frames)
    {
        // Two floats per frame, left then right: frame i is at 2 * i and 2 * i + 1.
        var output = new float[frames * 2];
        mixer.Render(Voices, output);
        return output;
    }

    [Fact]
    public void A_constant_clip_comes_out_at_its_gain_split_by_its_pan_after_a_short_glide()
    {
        var clip = AudioClip.Create("dc", 2000, 1, Rate);
        clip.SetData(Enumerable.Repeat(0.8f, 2000).ToArray(), 0);
        var source = Source(clip);
        source.Volume = 0.5f;
        source.Play();
        host.RunFrames(1, 0.02f);

        var output = Render(300);
        // 0.8 * 0.5 = 0.4 on both sides. The last frame is read because the gain first glides up
        // from near zero.
        Assert.Equal(0.4f, output[2 * 299], 4);
        Assert.Equal(0.4f, output[2 * 299 + 1], 4);
        Assert.InRange(output[0], 0f, 0.01f);

        source.SpatialBlend = 1f;
        // Fully spatial and one unit to the right of the listener, so the left side fades to 0.
        source.Transform.Position = new System.Numerics.Vector3(1f, 0f, 0f);
        host.RunFrames(1, 0.02f);
        output = Render(300);
        Assert.Equal(0f, output[2 * 299], 4);
        Assert.Equal(0.4f, output[2 * 299 + 1], 4);
    }

    [Fact]
    public void The_read_position_runs_on_by_itself_at_the_pitch_and_jumps_only_when_the_engine_seeks()
    {
        var source = Source(Ramp(5000));
        source.Pitch = 2f;
        source.Time = 1f;
        source.Play();
        host.RunFrames(1, 0.02f);
        // 1 s is sample 1000, plus 20 * 2 for the frame at pitch 2.
        Assert.Equal(1040, source.TimeSamples);

        var first = Render(300);
        Assert.Equal(0.1040f + 2 * 299 / 10000f, first[2 * 299], 4);
        var second = Render(10);
        Assert.Equal(0.1040f + 2 * 300 / 10000f, second[0], 4);

        host.RunFrames(1, 0.02f);
        var unchanged = Render(1);
        // The engine now stands at 1080, but the mixer reads on at 1040 + 2 * 310 = 1660.
        // Following the engine here would make an audible jump back.
        Assert.Equal(0.1040f + 2 * 310 / 10000f, unchanged[0], 4);

        source.Time = 3f;
        host.RunFrames(1, 0.02f);
        var sought = Render(300);
        // The seek puts the engine at 3000 + 40, and the mixer takes up that position.
        Assert.Equal(0.3040f + 2 * 299 / 10000f, sought[2 * 299], 4);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.0010f)]
    public void A_clip_that_ends_within_a_buffer_falls_silent_or_wraps(bool loop, float afterEnd)
    {
        var source = Source(Ramp(1000));
        source.Loop = loop;
        source.Time = 0.6f;
        source.Play();
        host.RunFrames(1, 0.02f);

        var output = Render(400);
        // Playback starts at 600 + 20 = 620, so frame 379 reads the last sample, 999. Frame 390
        // would be 1010: silence, or sample 10 (0.0010) when looping.
        Assert.Equal(0.0999f, output[2 * 379], 4);
        Assert.Equal(afterEnd, output[2 * 390], 4);
    }

    [Fact]
    public void A_clip_not_made_yet_is_made_aside_while_its_voice_waits_then_joins_where_the_engine_is()
    {
        var clip = Ramp(5000, loaded: false);
        var source = Source(clip);
        source.Play();
        host.RunFrames(1, 0.02f);

        var waiting = Render(300);
        Assert.All(waiting, s => Assert.Equal(0f, s));

        clip.LoadAudioData();
        host.RunFrames(1, 0.02f);
        var joined = Render(300);
        // The engine's position ran on during the wait: two frames make 40 samples, so the voice
        // joins at 0.0040 and not at the clip's start.
        Assert.Equal(0.0040f + 299 / 10000f, joined[2 * 299], 4);
    }

    [Fact]
    public void Voices_that_stopped_are_forgotten()
    {
        var source = Source(Ramp(1000));
        source.Play();
        host.RunFrames(1, 0.02f);
        Render(10);
        Assert.Equal(1, mixer.TrackedVoices);
        source.Stop();
        host.RunFrames(1, 0.02f);
        Render(10);
        // The stopped voice is dropped by the render that follows the engine frame; otherwise the
        // mixer's state would grow with every sound played.
        Assert.Equal(0, mixer.TrackedVoices);
    }
}
