/*
 * Checks what the audio system works out for each playing source: its gain, its pan and whether it
 * is audible within the voice limit. Tests build sources and listeners with AudioKit, start
 * playback and run a frame, since EffectiveGain and EffectivePan are read after the mixer has
 * processed a frame. A later change to a volume, mute or position therefore needs another frame
 * before it is checked. The last test covers the tree of mixer groups and needs no frames.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Numerics;
using Engine.Objects;
using static Engine.Tests.Audio.AudioKit;

namespace Engine.Tests.Audio;

public sealed class AudioMixTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Gain_is_the_source_volume_times_every_group_up_to_the_master_times_the_listener_volume()
    {
        Listener();
        var mixer = new AudioMixer("Mixer");
        var music = mixer.AddGroup("Music");
        var radio = mixer.AddGroup("Radio", music);
        mixer.Master.Volume = 0.8f;
        music.Volume = 0.5f;
        var source = Source(Clip(1f));
        source.Volume = 0.5f;
        source.OutputAudioMixerGroup = radio;
        source.Play();

        host.Frames(1);
        // The source at 0.5, Radio at 1, Music at 0.5 and Master at 0.8 multiply to 0.2.
        Assert.Equal(0.2f, source.EffectiveGain, 5);

        AudioListener.Volume = 0.5f;
        host.Frames(1);
        Assert.Equal(0.1f, source.EffectiveGain, 5);

        music.Mute = true;
        host.Frames(1);
        Assert.Equal(0f, source.EffectiveGain);
        // Muting silences the source but does not stop it, so it is still playing when unmuted.
        Assert.True(source.IsPlaying);

        music.Mute = false;
        source.Mute = true;
        host.Frames(1);
        Assert.Equal(0f, source.EffectiveGain);
        source.Mute = false;
        source.Volume = 1f;
        host.Frames(1);
        // The listener volume is still 0.5 here: 1 times 0.5 times 0.8 times 0.5 gives 0.2.
        Assert.Equal(0.2f, source.EffectiveGain, 5);
    }

    /// <summary>
    /// The expected values follow a full-volume distance of 1 and a limit of 500. Logarithmic gain
    /// is 1 divided by the distance, so 10 gives 0.1, and is 0 beyond the limit. Linear gain is
    /// (500 - distance) / 499, so 250.5 gives 0.5 and 499 gives about 0.002.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 10f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 600f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 250.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 499f, 0.002f)]
    [InlineData(AudioRolloffMode.Linear, 500f, 0f)]
    public void A_3D_sound_fades_with_distance_from_the_listener_by_its_rolloff(AudioRolloffMode mode, float distance, float expected)
    {
        // The listener stands away from the origin, so a gain measured from the origin would fail.
        Listener(new Vector3(10f, 2f, 10f));
        var source = Source(Clip(1f), new Vector3(10f, 2f, 10f + distance));
        source.SpatialBlend = 1f;
        source.RolloffMode = mode;
        source.Play();
        host.Frames(1);
        Assert.Equal(expected, source.EffectiveGain, 4);
    }

    [Fact]
    public void Spatial_blend_mixes_the_flat_and_the_attenuated_gain()
    {
        Listener();
        var source = Source(Clip(1f), new Vector3(0f, 0f, 4f));
        source.SpatialBlend = 0.5f;
        source.Play();
        host.Frames(1);
        // Half comes from the flat gain of 1 and half from the gain of 0.25 at distance 4,
        // together 0.625.
        Assert.Equal(0.5f + 0.5f * 0.25f, source.EffectiveGain, 5);
    }

    [Fact]
    public void A_clip_played_at_a_point_is_heard_by_distance_and_its_object_goes_when_the_clip_ends()
    {
        Listener();
        var near = AudioSource.PlayClipAtPoint(Clip(0.1f, "bang"), new Vector3(0f, 0f, 2f))!;
        var far = AudioSource.PlayClipAtPoint(Clip(0.1f, "bang"), new Vector3(0f, 0f, 20f), 0.5f)!;
        Assert.Null(AudioSource.PlayClipAtPoint(null, Vector3.Zero));
        host.Frames(1);

        Assert.Equal("One shot audio", near.SceneObject.Name);
        Assert.Equal(0.5f, near.EffectiveGain, 4);
        // Volume 0.5 times 1/20 for the distance gives 0.025.
        Assert.Equal(0.025f, far.EffectiveGain, 4);

        // The clip lasts 0.1 seconds, or five frames, so after seven frames in all both temporary
        // objects must be gone.
        host.Frames(6);
        Assert.False(near.SceneObject.IsAlive());
        Assert.False(far.SceneObject.IsAlive());
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(180f, -1f)]
    [InlineData(90f, 0f)]
    public void Pan_follows_which_side_of_the_listener_a_sound_is_on(float listenerYaw, float expectedPan)
    {
        Listener(rotation: Rotations.Euler(0f, listenerYaw, 0f));
        var source = Source(Clip(1f), new Vector3(3f, 0f, 0f));
        source.SpatialBlend = 1f;
        source.Play();
        // This source keeps its default spatial blend, so it stays centred although it is in the
        // same place.
        var flat = Source(Clip(1f), new Vector3(3f, 0f, 0f), "Flat");
        flat.Play();
        host.Frames(1);
        Assert.Equal(expectedPan, source.EffectivePan, 4);
        Assert.Equal(0f, flat.EffectivePan);
    }

    [Fact]
    public void Without_a_listener_sounds_are_heard_from_the_origin_and_the_last_enabled_listener_hears()
    {
        var source = Source(Clip(1f), new Vector3(0f, 0f, 4f));
        source.SpatialBlend = 1f;
        source.Play();
        host.Frames(1);
        Assert.Equal(0.25f, source.EffectiveGain, 5);

        Listener(new Vector3(0f, 0f, 100f));
        var last = Listener(new Vector3(0f, 0f, 2f));
        host.Frames(1);
        Assert.Same(last, host.Runtime.GetSystem<AudioSystem>().ActiveListener);
        // The last listener is 2 units from the sound, which gives 0.5. The other one, 96 units
        // away, would give about 0.01.
        Assert.Equal(0.5f, source.EffectiveGain, 5);
    }

    [Fact]
    public void Beyond_the_voice_limit_the_least_important_then_the_quietest_voices_fall_silent()
    {
        Listener();
        host.Runtime.GetSystem<AudioSystem>().MaxAudibleVoices = 2;
        var quiet = Source(Clip(1f), name: "Quiet");
        quiet.Volume = 0.2f;
        var loud = Source(Clip(1f), name: "Loud");
        var unimportant = Source(Clip(1f), name: "Unimportant");
        // Lower numbers matter more. This source is dropped at full volume, while the one with
        // priority 0 stays audible at volume 0.1. Loudness decides only between equal priorities,
        // as with "Loud" and "Quiet".
        unimportant.Priority = 200;
        var important = Source(Clip(1f), name: "Important");
        important.Priority = 0;
        important.Volume = 0.1f;
        foreach (var s in new[] { quiet, loud, unimportant, important })
            s.Play();
        host.Frames(1);

        Assert.True(important.MainVoice.IsAudible);
        Assert.True(loud.MainVoice.IsAudible);
        Assert.True(quiet.MainVoice.IsVirtual);
        Assert.True(unimportant.MainVoice.IsVirtual);
        // A voice over the limit becomes virtual: it is silent but goes on playing.
        Assert.True(quiet.IsPlaying);
    }

    [Fact]
    public void The_mixer_lists_active_voices_for_the_backend_and_counts_restarts()
    {
        Listener();
        var source = Source(Clip(1f));
        source.Play();
        source.PlayOneShot(Clip(0.5f, "blip"));
        host.Frames(1);
        var system = host.Runtime.GetSystem<AudioSystem>();
        // The source's main voice and its one-shot are separate entries.
        Assert.Equal(2, system.Voices.Count);
        var starts = source.MainVoice.StartCount;

        host.Frames(1);
        Assert.Equal(starts, source.MainVoice.StartCount);
        source.Time = 0.5f;
        // Seeking raises the count at once, without a frame, while plain playback leaves it alone.
        // A backend can compare counts to see that it must restart the voice.
        Assert.Equal(starts + 1, source.MainVoice.StartCount);

        source.Stop();
        host.Frames(1);
        // The half-second one-shot has not run out yet, so the empty list shows that Stop ends
        // one-shots too.
        Assert.Empty(system.Voices);
    }

    [Fact]
    public void Mixer_groups_refuse_cycles_and_duplicate_names_and_are_found_by_path()
    {
        var mixer = new AudioMixer("Mixer");
        var music = mixer.AddGroup("Music");
        var radio = mixer.AddGroup("Radio", music);

        // Radio is already below Music, so this parent would close a loop.
        Assert.Throws<ArgumentException>(() => music.Parent = radio);
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Music"));
        // The parent given here was never added to this mixer, so it is refused.
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Stray", new AudioMixerGroup("Elsewhere")));
        Assert.Equal("Master/Music/Radio", radio.Path);
        // Radio matches as well, because "Music" is part of its path.
        Assert.Equal([music, radio], mixer.FindMatchingGroups("Music"));
        Assert.Same(radio, mixer.FindGroup("Radio"));
    }
}
