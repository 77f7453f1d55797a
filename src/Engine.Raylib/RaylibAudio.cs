using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Engine.Raylib.Audio;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The audio device and the game's sound output. Machines without a sound device (servers, CI)
/// still run the game: the device then stays closed, the game is silent, and one warning says so.
/// </summary>
public sealed class RaylibAudio : IDisposable
{
    private readonly RaylibWindow window;
    private RaylibAudioOutput? output;
    private bool disposed;

    private RaylibAudio(RaylibWindow window, bool isReady)
    {
        this.window = window;
        IsReady = isReady;
        if (isReady)
            output = new RaylibAudioOutput();
    }

    /// <summary>Whether sound can play; false when no device could be opened.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Opens the default audio device, or returns a silent stand-in when there is none.</summary>
    public static RaylibAudio Open(RaylibWindow window)
    {
        window.EnsureOwnerThread();
        // raylib warns on its own for each failed step; the game's one warning below says it all.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        var ready = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (ready)
            Log.Info("Audio device opened.");
        else
            Log.Warning("No audio device could be opened; the game runs without sound.");
        return new RaylibAudio(window, ready);
    }

    /// <summary>
    /// Plays what the runtime's mixer worked out in the frame just stepped; call after each step,
    /// on the window's thread. Does nothing without a device.
    /// </summary>
    public void Update(Runtime runtime)
    {
        if (output == null)
            return;
        window.EnsureOwnerThread();
        output.Update(runtime.FindSystem<AudioSystem>());
    }

    /// <summary>Closes the device; call before the window closes.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (!IsReady)
            return;
        window.EnsureOwnerThread();
        output?.Dispose();
        output = null;
        Raylib_cs.Raylib.CloseAudioDevice();
        IsReady = false;
    }
}
