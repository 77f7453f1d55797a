/*
 * Checks the registered audio content: the samples of each clip, the seam of looping clips, the
 * lookup tables for point sounds, radio and menu music, and the mixer's group tree. Each test case
 * gets its own host, with the content registered in the constructor before anything is loaded.
 * Clips are loaded by path, and reading Pcm is what brings their samples in, so checks of
 * IsDataLoaded have to come before that read.
 */
using Content.Audio;
using Engine.Assets;
using Engine.Audio;

namespace Game.Tests.Content;

public sealed class AudioContentTests : IDisposable
{
    private readonly GameTestHost host = new();

    public AudioContentTests() => AudioContent.Register();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// xUnit reads this static member to make the test cases before it constructs the class, so the
    /// path list must be available without Register having run.
    /// </summary>
    public static TheoryData<string> Paths() => new(AudioContent.ClipPaths);

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_clip_is_drawn_to_its_stated_length_with_finite_samples_in_range_and_is_not_silent(string path)
    {
        var clip = Resources.Load<AudioClip>(path);
        Assert.NotNull(clip);
        // Loading a clip must leave its samples undrawn, while the length is already known on the
        // next line.
        Assert.False(clip.IsDataLoaded);
        Assert.True(clip.Length > 0.04f, $"{path} lasts {clip.Length} s");

        var pcm = clip.Pcm.ToArray();
        // Samples counts per channel: 1000 samples in 2 channels must give 2000 values.
        Assert.Equal(clip.Samples * clip.Channels, pcm.Length);
        // NaN needs the IsFinite test, because comparing it with 1 is false. FindIndex gives -1
        // when no sample is bad, and the message below guards its index because it may be
        // formatted even when the check passes.
        var bad = Array.FindIndex(pcm, s => !float.IsFinite(s) || MathF.Abs(s) > 1f);
        Assert.True(bad < 0, $"{path}: sample {bad} is {(bad < 0 ? 0 : pcm[bad])}");
        // The loudest sample must reach 0.3, which rules out silent and very faint clips.
        Assert.InRange(pcm.Max(MathF.Abs), 0.3f, 1f);
    }

    [Fact]
    public void Looping_clips_meet_themselves_at_the_loop_point()
    {
        var failures = new List<string>();
        foreach (var path in AudioContent.LoopingClipPaths)
        {
            var pcm = Resources.Load<AudioClip>(path)!.Pcm.ToArray();
            var biggestStep = 0f;
            for (var i = 1; i < pcm.Length; i++)
                biggestStep = Math.Max(biggestStep, Math.Abs(pcm[i] - pcm[i - 1]));
            // The jump from the last value back to the first is held against the largest step
            // inside the clip. With a largest step of 0.05 the limit is 0.0506, so a seam of 0.2
            // is reported. The small constant leaves room for rounding when the steps are near
            // zero.
            var seam = Math.Abs(pcm[0] - pcm[^1]);
            if (seam > biggestStep * 1.01f + 1e-4f)
                failures.Add($"{path}: the loop jumps by {seam}, the clip's largest step is {biggestStep}");
        }
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
        // These fixed members keep the loop above from passing on an empty list, and the pistol
        // shot shows that one-shot clips stay out of it.
        Assert.Contains(SoundPaths.Siren, AudioContent.LoopingClipPaths);
        Assert.Contains(AudioContent.RadioFolder + AudioContent.RadioClipNames[0], AudioContent.LoopingClipPaths);
        Assert.DoesNotContain(SoundPaths.PistolShot, AudioContent.LoopingClipPaths);
    }

    [Fact]
    public void Every_point_sound_kind_has_clips_that_load()
    {
        string[] kinds =
        [
            "Explosion", "hit", "CarHit", "CarHitHuman", "CarHitCar", "Klaxon", "StrongCarHit", "KickHumen", "KickCar", "KickObj",
            "NormalLanding", "HardLanding", "RopeShoot", "Mech", "TransformationMain", "GetAchievment", "GetCollectionItem", "Fail", "OpenDoorSound",
        ];
        // Both sides are sorted because the key order does not matter; a missing kind fails, and
        // so does an extra one that is not listed here.
        Assert.Equal(kinds.Order(), SoundPaths.PointSounds.Keys.Order());
        foreach (var kind in kinds)
            Assert.All(SoundPaths.PointSounds[kind], path => Assert.NotNull(Resources.Load<AudioClip>(path)));
    }

    [Fact]
    public void Radio_and_menu_music_load_by_folder_and_name_and_an_unknown_name_gives_no_clip()
    {
        Assert.True(AudioContent.RadioClipNames.Count >= 6);
        foreach (var name in AudioContent.RadioClipNames)
        {
            var clip = Resources.Load<AudioClip>(AudioContent.RadioFolder + name)!;
            Assert.Equal(name, clip.Name);
            Assert.InRange(clip.Length, 20f, 40f);
        }
        Assert.NotEmpty(AudioContent.MenuClipNames);
        Assert.All(AudioContent.MenuClipNames, name => Assert.NotNull(Resources.Load<AudioClip>(AudioContent.MenuFolder + name)));
        // An unknown name must give null and not throw.
        Assert.Null(Resources.Load<AudioClip>(AudioContent.RadioFolder + "NoSuchSong"));
        Assert.Equal(AudioContent.ClipPaths.Count, AudioContent.ClipPaths.Distinct().Count());
    }

    [Fact]
    public void A_clip_is_drawn_the_same_way_every_time_and_again_after_being_unloaded()
    {
        var clip = Resources.Load<AudioClip>(SoundPaths.Footsteps[0])!;
        // The copy keeps the first samples for comparison after the clip drops its own.
        var first = clip.Pcm.ToArray();
        clip.UnloadAudioData();
        Assert.False(clip.IsDataLoaded);
        Assert.Equal(first, clip.Pcm.ToArray());
        // A different footstep must differ in its samples, so drawing one fixed sound for both
        // paths would fail.
        Assert.NotEqual(first, Resources.Load<AudioClip>(SoundPaths.Footsteps[1])!.Pcm.ToArray());
    }

    [Fact]
    public void The_mixer_routes_radio_under_music_and_ambience_under_game_sound()
    {
        var mixer = Resources.Load<AudioMixer>(AudioContent.MixerPath)!;
        Assert.Equal("Master/Music/Radio", mixer.FindGroup(MixerLayout.Radio)!.Path);
        Assert.Equal("Master/GameSound/Ambient", mixer.FindGroup(MixerLayout.Ambient)!.Path);
        Assert.Equal("Master/Sound", mixer.FindGroup(MixerLayout.Sound)!.Path);
        // The game finds its groups by these names alone.
        string[] routed = [Game.Frontend.SoundRouting.SoundGroupName, Game.Frontend.SoundRouting.GameSoundGroupName, Game.Frontend.SoundRouting.MusicGroupName,
            Game.Frontend.SoundRouting.LevelMusicGroupName, Game.Frontend.SoundRouting.PointSoundGroupName];
        Assert.All(routed, name => Assert.NotNull(mixer.FindGroup(name)));

        // A second host, opened while the first is still alive, must get its own mixer instance.
        using var next = new GameTestHost();
        Assert.NotSame(mixer, Resources.Load<AudioMixer>(AudioContent.MixerPath));
    }
}
