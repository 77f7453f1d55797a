using System.Runtime.InteropServices;
using Engine.Hosting;

namespace App;

/// <summary>
/// Turns Ctrl+C and SIGTERM (a logout, a shutdown, kill) into a quit request of the running host, so
/// the loop ends after its frame and the quit callbacks and the store save still run. A second
/// Ctrl+C ends the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly EngineHost host;
    private int interrupts;

    private QuitSignals(EngineHost host)
    {
        this.host = host;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // The platform keeps its default handling of this signal.
            }
        }
    }

    public static QuitSignals Listen(EngineHost host) => new(host);

    // Runs on a thread of its own, where no runtime is current: the request goes to the host itself.
    private void OnSignal(PosixSignalContext context)
    {
        if (context.Signal == PosixSignal.SIGINT && Interlocked.Increment(ref interrupts) > 1)
            return;
        context.Cancel = true;
        host.RequestQuit();
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
            registration.Dispose();
        registrations.Clear();
    }
}
