using Engine.Assets;

namespace Engine.Audio;

/// <summary>
/// Sound as float PCM samples (-1..1), interleaved by channel. A clip knows its size from the
/// start; a clip made with a generator fills its samples on first use (playback in a window, or
/// <see cref="GetData"/>), so loading many clips costs nothing until they are heard. Copies of
/// objects share clips.
/// </summary>
public sealed class AudioClip : Asset
{
    private readonly Func<float[]>? generator;
    private float[]? data;
    private Task? loading;
    private bool loadFailureReported;

    private AudioClip(string name, int samples, int channels, int frequency, Func<float[]>? generator)
    {
        if (samples < 0)
            throw new ArgumentOutOfRangeException(nameof(samples), samples, $"Audio clip '{name}': the sample count must be zero or more.");
        if (channels is < 1 or > 8)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Audio clip '{name}': expected 1 to 8 channels.");
        if (frequency is < 1000 or > 192000)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"Audio clip '{name}': expected a frequency of 1000 to 192000 Hz.");
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        this.generator = generator;
    }

    /// <summary>Sample frames per channel.</summary>
    public int Samples { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Frequency > 0 ? (float)Samples / Frequency : 0f;

    /// <summary>Whether the samples are in memory (a generated clip is not until first used).</summary>
    public bool IsDataLoaded => Volatile.Read(ref data) != null;

    /// <summary>A silent clip whose samples are written with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int samples, int channels, int frequency) =>
        new(name, samples, channels, frequency, null) { data = new float[checked(samples * channels)] };

    /// <summary>
    /// A clip whose samples <paramref name="generator"/> makes on first use; it must return exactly
    /// <paramref name="samples"/> × <paramref name="channels"/> values.
    /// </summary>
    public static AudioClip Create(string name, int samples, int channels, int frequency, Func<float[]> generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        return new AudioClip(name, samples, channels, frequency, generator);
    }

    /// <summary>
    /// The interleaved samples, made or reloaded on demand. Readers (the window's mixer) must not
    /// keep the span across frames: <see cref="UnloadAudioData"/> may drop the array.
    /// </summary>
    public ReadOnlySpan<float> Pcm => EnsureData();

    /// <summary>Copies samples from frame <paramref name="offsetSamples"/> on into <paramref name="buffer"/> (interleaved); false when the offset is outside the clip.</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (offsetSamples < 0 || offsetSamples > Samples)
            return false;
        var source = EnsureData();
        var start = offsetSamples * Channels;
        var count = Math.Min(buffer.Length, source.Length - start);
        Array.Copy(source, start, buffer, 0, count);
        return true;
    }

    /// <summary>Writes interleaved samples from frame <paramref name="offsetSamples"/> on; values beyond the clip's end are dropped. False for an offset outside the clip.</summary>
    public bool SetData(float[] buffer, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (offsetSamples < 0 || offsetSamples > Samples)
            return false;
        var target = EnsureData();
        var start = offsetSamples * Channels;
        var count = Math.Min(buffer.Length, target.Length - start);
        Array.Copy(buffer, 0, target, start, count);
        return true;
    }

    /// <summary>Makes the samples now (to avoid a hitch on first playback).</summary>
    public void LoadAudioData() => EnsureData();

    /// <summary>
    /// Starts making the samples on a worker thread, for players that must not stall a frame (the
    /// window's mixer keeps the voice silent meanwhile). Does nothing when they are loaded or
    /// being made. A generator that failed there is reported once, here, and not run again.
    /// </summary>
    public void LoadAudioDataInBackground()
    {
        if (generator == null || IsDataLoaded)
            return;
        if (loading is { IsFaulted: true } failed)
        {
            if (!loadFailureReported)
            {
                loadFailureReported = true;
                Logging.Log.Error("Audio clip '{0}' could not be made: {1}", Name, failed.Exception?.InnerException?.Message);
            }
            return;
        }
        if (loading is { IsCompleted: false })
            return;
        loading = Task.Run(() => Volatile.Write(ref data, Generate()));
    }

    /// <summary>
    /// Drops the samples of a generated clip to free memory; they are made again when next needed.
    /// A clip written with <see cref="SetData"/> keeps its samples, since they could not come back.
    /// </summary>
    public void UnloadAudioData()
    {
        if (generator != null && loading is not { IsCompleted: false })
            Volatile.Write(ref data, null);
    }

    private float[] EnsureData()
    {
        var loaded = Volatile.Read(ref data);
        if (loaded != null)
            return loaded;
        if (loading is { IsCompleted: false } pending)
        {
            // Waiting is cheaper than making the samples a second time.
            pending.ContinueWith(static _ => { }).Wait();
            loaded = Volatile.Read(ref data);
            if (loaded != null)
                return loaded;
        }
        loaded = Generate();
        Volatile.Write(ref data, loaded);
        return loaded;
    }

    private float[] Generate()
    {
        var made = generator!();
        var expected = (long)Samples * Channels;
        if (made == null || made.LongLength != expected)
            throw new InvalidOperationException($"Audio clip '{Name}': its generator gave {made?.LongLength.ToString() ?? "no"} samples, expected {expected}.");
        return made;
    }
}
