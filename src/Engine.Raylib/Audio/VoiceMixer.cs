using Engine.Audio;

namespace Engine.Raylib.Audio;

/// <summary>
/// Mixes the engine's voices into interleaved stereo float samples at the output rate. The output
/// runs ahead of the engine by its buffer, so each voice keeps its own read position here, taken
/// from the engine whenever the voice starts or is sought (its start count changes) and after it
/// was dropped for a while; gain and pan changes glide over a few milliseconds so they do not click.
/// A clip whose samples are not made yet is made on a worker thread while its voice stays silent.
/// </summary>
public sealed class VoiceMixer
{
    /// <summary>Output frames a gain change glides over (about 6 ms at 44.1 kHz).</summary>
    private const int GlideFrames = 256;

    private readonly Dictionary<AudioVoice, Playhead> playheads = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioVoice> seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioVoice> gone = new();

    public VoiceMixer(int outputRate)
    {
        if (outputRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(outputRate), outputRate, "The output rate must be positive.");
        OutputRate = outputRate;
    }

    public int OutputRate { get; }

    /// <summary>Voices with a read position here (for tests).</summary>
    public int TrackedVoices => playheads.Count;

    private sealed class Playhead
    {
        public int StartCount = -1;
        public double Position;
        public bool Finished;
        public bool WasDropped;
        public float Left;
        public float Right;
    }

    /// <summary>Overwrites <paramref name="output"/> (left, right pairs) with the mix of <paramref name="voices"/>.</summary>
    public void Render(IReadOnlyList<AudioVoice> voices, Span<float> output)
    {
        output.Clear();
        var frames = output.Length / 2;
        seen.Clear();
        foreach (var voice in voices)
        {
            seen.Add(voice);
            if (!playheads.TryGetValue(voice, out var head))
            {
                head = new Playhead();
                playheads[voice] = head;
            }
            var clip = voice.Clip;
            if (voice.StartCount != head.StartCount || clip == null)
            {
                head.StartCount = voice.StartCount;
                head.Position = voice.Position;
                head.Finished = false;
                head.Left = head.Right = 0f;
            }
            if (voice.State != AudioVoiceState.Playing)
                continue;
            if (!voice.IsAudible)
            {
                // Dropped voices go on moving in the engine; pick them up where the engine has them.
                head.WasDropped = voice.IsVirtual || head.WasDropped;
                head.Left = head.Right = 0f;
                continue;
            }
            if (head.WasDropped)
            {
                head.WasDropped = false;
                head.Position = voice.Position;
                head.Finished = false;
            }
            if (head.Finished || clip == null || clip.Samples == 0)
                continue;
            if (!clip.IsDataLoaded)
            {
                // Making a long clip takes longer than a frame: make it aside and join in once ready.
                clip.LoadAudioDataInBackground();
                head.WasDropped = true;
                continue;
            }
            var pan = Math.Clamp(voice.Pan, -1f, 1f);
            var left = voice.Gain * Math.Min(1f, 1f - pan);
            var right = voice.Gain * Math.Min(1f, 1f + pan);
            Mix(head, clip, voice.Pitch, voice.Loop, left, right, output, frames);
        }
        foreach (var voice in playheads.Keys)
        {
            if (!seen.Contains(voice))
                gone.Add(voice);
        }
        foreach (var voice in gone)
            playheads.Remove(voice);
        gone.Clear();
        for (var i = 0; i < output.Length; i++)
            output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    private void Mix(Playhead head, AudioClip clip, float pitch, bool loop, float left, float right, Span<float> output, int frames)
    {
        var pcm = clip.Pcm;
        var channels = clip.Channels;
        var length = clip.Samples;
        var step = (double)clip.Frequency * pitch / OutputRate;
        var position = head.Position;
        var startLeft = head.Left;
        var startRight = head.Right;
        const float ramp = 1f / GlideFrames;
        for (var i = 0; i < frames; i++)
        {
            if (position >= length || position < 0)
            {
                if (!loop)
                {
                    head.Finished = true;
                    break;
                }
                position %= length;
                if (position < 0)
                    position += length;
            }
            var index = (int)position;
            var next = index + 1 < length ? index + 1 : loop ? 0 : index;
            var fraction = (float)(position - index);
            var t = i < GlideFrames ? (i + 1) * ramp : 1f;
            var gainLeft = startLeft + (left - startLeft) * t;
            var gainRight = startRight + (right - startRight) * t;
            if (channels == 1)
            {
                var sample = pcm[index] + (pcm[next] - pcm[index]) * fraction;
                output[2 * i] += sample * gainLeft;
                output[2 * i + 1] += sample * gainRight;
            }
            else
            {
                // Clips of more than two channels play their first two.
                var a = index * channels;
                var b = next * channels;
                output[2 * i] += (pcm[a] + (pcm[b] - pcm[a]) * fraction) * gainLeft;
                output[2 * i + 1] += (pcm[a + 1] + (pcm[b + 1] - pcm[a + 1]) * fraction) * gainRight;
            }
            position += step;
        }
        head.Position = position;
        head.Left = left;
        head.Right = right;
    }
}
