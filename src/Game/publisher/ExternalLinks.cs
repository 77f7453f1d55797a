using System.Diagnostics;
using Engine.Hosting;
using Engine.Logging;

namespace Game.Publisher;

/// <summary>
/// Opens web addresses in the system browser. Only http and https addresses are opened, so a
/// set-up link can never start a program; headless runs open nothing.
/// </summary>
public static class ExternalLinks
{
    private static readonly RuntimeLocal<Action<Uri>?> opener = new();

    /// <summary>Replaces the browser (tests); receives every address that would be opened.</summary>
    public static Action<Uri>? Opener
    {
        get => opener.Value;
        set => opener.Value = value;
    }

    /// <summary>Opens the address; returns false when it is not a web address or nothing could open it.</summary>
    public static bool Open(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("ExternalLinks: '{0}' is not an http or https address, so it is not opened", address);
            return false;
        }
        if (Opener != null)
        {
            Opener(uri);
            return true;
        }
        if (Application.IsHeadless)
            return false;
        try
        {
            using var process = Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("ExternalLinks: the browser could not open '{0}': {1}", uri.AbsoluteUri, e.Message);
            return false;
        }
    }
}
