/*
 * Checks how AudioClip makes, keeps and drops its samples, and which input it refuses. The
 * generators passed to Create count their calls, which shows when a clip really builds its data:
 * on first use, again after unloading, and only once when several loads overlap. Sizes and offsets
 * are given in sample frames, while the data arrays hold one value per channel.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void A_generated_clip_knows_its_size_before_making_its_samples_and_makes_them_again_after_unloading()
    {
        var made = 0;
        var clip = AudioClip.Create("hum", 2205, 2, 22050, () =>
        {
            made++;
            return Enumerable.Range(0, 4410).Select(i => i / 4410f).ToArray();
        });

        Assert.Equal(0.1f, clip.Length, 5);
        Assert.False(clip.IsDataLoaded);
        Assert.Equal(0, made);

        var buffer = new float[4];
        Assert.True(clip.GetData(buffer, 1));
        // Offset 1 skips one frame of two channels, so the first value read is sample 2 of the
        // interleaved data.
        Assert.Equal(2 / 4410f, buffer[0]);
        Assert.Equal(1, made);

        clip.UnloadAudioData();
        Assert.False(clip.IsDataLoaded);
        // Reading Pcm after unloading runs the generator again, which brings the count to 2.
        Assert.Equal(4410, clip.Pcm.Length);
        Assert.Equal(2, made);
    }

    [Fact]
    public void A_clip_made_aside_is_made_once_and_a_failure_there_is_reported_once()
    {
        var made = 0;
        var clip = AudioClip.Create("song", 1000, 1, 8000, () =>
        {
            // The generator may run on another thread, so the count is raised atomically.
            Interlocked.Increment(ref made);
            return new float[1000];
        });
        clip.LoadAudioDataInBackground();
        clip.LoadAudioDataInBackground();
        clip.LoadAudioData();
        Assert.True(clip.IsDataLoaded);
        Assert.Equal(1, made);

        using var log = new LogRecorder();
        var broken = AudioClip.Create("broken", 10, 1, 8000, () => throw new InvalidDataException("no notes"));
        broken.LoadAudioDataInBackground();
        Assert.Throws<InvalidDataException>(() => broken.LoadAudioData());
        // After the failure further background loads add no second log entry.
        broken.LoadAudioDataInBackground();
        broken.LoadAudioDataInBackground();
        Assert.Equal(["Audio clip 'broken' could not be made: no notes"], log.Texts(Engine.Logging.LogKind.Error));
        Assert.False(broken.IsDataLoaded);
    }

    [Fact]
    public void Written_samples_stay_and_offsets_outside_the_clip_are_refused()
    {
        var clip = AudioClip.Create("blank", 10, 1, 8000);
        // Frames 8 and 9 take the first two values; the third falls past the end of the 10-frame
        // clip and is dropped, yet the call succeeds.
        Assert.True(clip.SetData([0.5f, 0.25f, 0.75f], 8));
        // A clip without a generator could not rebuild its data, so written samples have to
        // survive unloading.
        clip.UnloadAudioData();

        var buffer = new float[5];
        Assert.True(clip.GetData(buffer, 7));
        Assert.Equal([0f, 0.5f, 0.25f, 0f, 0f], buffer);
        Assert.False(clip.GetData(buffer, 11));
        Assert.False(clip.SetData(buffer, -1));
    }

    [Fact]
    public void A_generator_of_the_wrong_size_and_bad_formats_are_reported_with_the_clip_name()
    {
        // The size is checked only when the data is made, so Create succeeds here and the load
        // fails.
        var clip = AudioClip.Create("short", 100, 1, 8000, () => new float[99]);
        var error = Assert.Throws<InvalidOperationException>(() => clip.LoadAudioData());
        Assert.Contains("'short'", error.Message);
        Assert.Contains("100", error.Message);

        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("none", 10, 0, 8000));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("slow", 10, 1, 10));
    }
}
