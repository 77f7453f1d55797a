/*
 * Checks how an AudioSource moves, stops, waits and sounds by stepping a TestHost and reading the
 * source back. Each test builds its clips and sources with the AudioKit helpers, gives commands,
 * then calls host.Frames, since playback advances as frames run. The expected numbers rest on
 * frames of 0.02 s, so the position moves by frames x 0.02 x pitch. xUnit makes a new instance for
 * each test case and disposes it afterwards, so no test reuses another's host.
 */
using Engine.Audio;
using Engine.Objects;
using Engine.Timing;
using static Engine.Tests.Audio.AudioKit;

namespace Engine.Tests.Audio;

public sealed class AudioPlaybackTests : IDisposable
{
    private readonly TestHost host = new();

    /// <summary>
    /// Field initializers run before the constructor body, so the host already exists when Listener
    /// is called.
    /// </summary>
    public AudioPlaybackTests() => Listener();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_playing_clip_moves_with_real_time_at_its_pitch_and_a_pitch_change_takes_effect_at_once()
    {
        var source = Source(Clip(2f));
        source.Pitch = 2f;
        source.Play();
        host.Frames(10);
        // Ten frames of 0.02 s at pitch 2 give 0.4 s; 400 samples at that point means the clip has
        // 1000 samples per second.
        Assert.Equal(0.4f, source.Time, 4);
        Assert.Equal(400, source.TimeSamples);

        // Only the frames after the change use the new pitch: 0.4 + 10 x 0.02 x 0.5 = 0.5.
        source.Pitch = 0.5f;
        host.Frames(10);
        Assert.Equal(0.5f, source.Time, 4);

        // Playback does not follow the game's time scale: at scale 0 the position still gains 0.1.
        Time.Scale = 0f;
        host.Frames(10);
        Assert.Equal(0.6f, source.Time, 4);
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 0.02f)]
    public void At_the_clip_end_a_source_stops_and_rewinds_or_loops_round(bool loop, bool playingAfter, float timeAfter)
    {
        var source = Source(Clip(0.1f));
        source.Loop = loop;
        source.Play();
        host.Frames(4);
        Assert.Equal(0.08f, source.Time, 4);

        // Six frames cover 0.12 s of a 0.1 s clip. The looping source keeps the 0.02 s overshoot
        // as its new position, the other one drops it and rests at 0.
        host.Frames(2);
        Assert.Equal(playingAfter, source.IsPlaying);
        Assert.Equal(timeAfter, source.Time, 4);
    }

    [Fact]
    public void A_backwards_pitch_plays_from_the_end_and_stops_at_the_start()
    {
        var source = Source(Clip(0.1f));
        // With a negative pitch, Play on a source at 0 starts from the clip's end: 0.1 - 3 x 0.02
        // = 0.04. Three more frames would pass 0, which ends playback.
        source.Pitch = -1f;
        source.Play();
        host.Frames(3);
        Assert.Equal(0.04f, source.Time, 4);
        host.Frames(3);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_resumes_a_paused_clip_restarts_a_playing_one_and_starts_a_stopped_one_where_it_was_sought()
    {
        var source = Source(Clip(1f));
        source.Time = 0.5f;
        Assert.False(source.IsPlaying);
        source.Play();
        host.Frames(5);
        Assert.Equal(0.6f, source.Time, 4);

        source.Pause();
        host.Frames(5);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.6f, source.Time, 4);

        source.Play();
        host.Frames(1);
        Assert.Equal(0.62f, source.Time, 4);

        // Play on a source that is already playing goes back to 0, not to the earlier seek at 0.5,
        // so one frame later it reads 0.02.
        source.Play();
        host.Frames(1);
        Assert.Equal(0.02f, source.Time, 4);

        source.Stop();
        Assert.Equal(0f, source.Time);
        source.UnPause();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Seeking_is_clamped_to_the_clip_and_changing_the_clip_stops_and_rewinds()
    {
        var source = Source(Clip(1f));
        source.Play();
        source.Time = 5f;
        Assert.Equal(1f, source.Time);
        source.TimeSamples = -20;
        Assert.Equal(0, source.TimeSamples);
        host.Frames(5);

        // Assigning the clip already in use must not interrupt playback; only a different clip
        // resets the source.
        source.Clip = source.Clip;
        Assert.True(source.IsPlaying);
        source.Clip = Clip(3f, "other");
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_scheduled_clip_waits_for_the_audio_clock_then_starts_part_way_into_the_frame()
    {
        var source = Source(Clip(1f));
        host.Frames(1);
        Assert.Equal(0.02, AudioSettings.DspTime, 6);

        // The start falls at 0.02 + 0.05 = 0.07 on the audio clock. Two frames later the clock is
        // at 0.06, so the source counts as playing but is silent at 0; the third frame ends at
        // 0.08 and plays only its last 0.01 s.
        source.PlayScheduled(AudioSettings.DspTime + 0.05);
        Assert.True(source.IsPlaying);
        host.Frames(2);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0f, source.EffectiveGain);

        host.Frames(1);
        Assert.Equal(0.01f, source.Time, 4);
        Assert.Equal(1f, source.EffectiveGain);
        host.Frames(1);
        Assert.Equal(0.03f, source.Time, 4);
    }

    [Fact]
    public void Pausing_the_listener_holds_every_source_and_scheduled_start_and_silences_them()
    {
        var playing = Source(Clip(1f));
        var scheduled = Source(Clip(1f), name: "Later");
        playing.Play();
        scheduled.PlayScheduled(AudioSettings.DspTime + 0.03);
        host.Frames(1);
        AudioListener.Pause = true;
        host.Frames(5);

        Assert.Equal(0.02f, playing.Time, 4);
        Assert.Equal(0f, scheduled.Time);
        Assert.Equal(0f, playing.EffectiveGain);
        Assert.True(playing.IsPlaying);

        AudioListener.Pause = false;
        host.Frames(1);
        Assert.Equal(0.04f, playing.Time, 4);
        // A whole frame was played, not the 0.01 s that would fit if the audio clock had stood
        // still: the start came due during the pause and was held back until it ended.
        Assert.Equal(0.02f, scheduled.Time, 4);
        Assert.Equal(1f, playing.EffectiveGain);
    }

    [Fact]
    public void One_shots_layer_over_the_main_clip_end_on_their_own_and_stop_with_the_source()
    {
        var source = Source(Clip(1f));
        source.Volume = 0.5f;
        source.Play();
        // A one-shot's gain is its own scale times the source volume, 0.5 x 0.5 = 0.25. The null
        // clip adds no entry, and the 0.05 s clip is gone after three frames.
        source.PlayOneShot(Clip(0.05f, "blip"), 0.5f);
        source.PlayOneShot(null);
        host.Frames(1);

        Assert.Equal(1, source.OneShotCount);
        Assert.Equal(0.25f, source.OneShots[0].Gain, 5);
        Assert.Equal(0.5f, source.EffectiveGain, 5);
        host.Frames(2);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);

        source.PlayOneShot(Clip(1f, "long"));
        source.Stop();
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void A_disabled_source_stops_and_refuses_to_play_and_play_on_awake_starts_it_when_enabled_again()
    {
        var source = Source(Clip(1f));
        source.Play();
        host.Frames(5);
        source.Enabled = false;
        Assert.False(source.IsPlaying);

        source.Play();
        Assert.False(source.IsPlaying);

        // Set while the source is disabled, so enabling is what starts it, from 0 and not from the
        // 0.1 s reached earlier.
        source.PlayOnAwake = true;
        source.Enabled = true;
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_copy_takes_the_settings_and_routing_but_not_the_playback()
    {
        var mixer = new AudioMixer("Mixer");
        var music = mixer.AddGroup("Music");
        var source = Source(Clip(1f));
        source.Volume = 0.3f;
        source.Pitch = 1.5f;
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.MaxDistance = 40f;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.OutputAudioMixerGroup = music;
        source.Play();
        host.Frames(3);

        var copy = SceneObject.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;

        Assert.Same(source.Clip, copy.Clip);
        Assert.Same(music, copy.OutputAudioMixerGroup);
        Assert.Equal((0.3f, 1.5f, true, 1f, 40f, AudioRolloffMode.Linear), (copy.Volume, copy.Pitch, copy.Loop, copy.SpatialBlend, copy.MaxDistance, copy.RolloffMode));
        Assert.False(copy.IsPlaying);
        Assert.Equal(0f, copy.Time);
    }
}
