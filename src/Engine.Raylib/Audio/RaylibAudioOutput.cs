using Engine.Audio;
using Raylib_cs;

namespace Engine.Raylib.Audio;

/// <summary>
/// The window's sound output: one stereo float stream that the engine's voices are mixed into on
/// the main thread. Each call tops up whichever of the stream's two buffers has been played.
/// </summary>
internal sealed class RaylibAudioOutput : IDisposable
{
    /// <summary>Sample frames per buffer: about 46 ms, two of them in flight.</summary>
    private const int BufferFrames = 2048;

    private static readonly IReadOnlyList<AudioVoice> noVoices = Array.Empty<AudioVoice>();

    private readonly VoiceMixer mixer = new(AudioSettings.OutputSampleRate);
    private readonly float[] buffer = new float[BufferFrames * 2];
    private AudioStream stream;
    private bool disposed;

    public RaylibAudioOutput()
    {
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib_cs.Raylib.LoadAudioStream(AudioSettings.OutputSampleRate, 32, 2);
        Raylib_cs.Raylib.PlayAudioStream(stream);
    }

    /// <summary>Mixes the system's voices into every buffer the device has finished with.</summary>
    public unsafe void Update(AudioSystem? system)
    {
        if (disposed)
            return;
        var voices = system?.Voices ?? noVoices;
        for (var filled = 0; filled < 2 && Raylib_cs.Raylib.IsAudioStreamProcessed(stream); filled++)
        {
            mixer.Render(voices, buffer);
            fixed (float* data = buffer)
                Raylib_cs.Raylib.UpdateAudioStream(stream, data, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Raylib_cs.Raylib.StopAudioStream(stream);
        Raylib_cs.Raylib.UnloadAudioStream(stream);
    }
}
