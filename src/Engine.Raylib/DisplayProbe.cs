using System.Net.Sockets;

namespace Engine.Raylib;

/// <summary>
/// Whether a window can be opened. raylib has no headless mode and crashes inside InitWindow when
/// there is no display, so the check runs before it.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Why no window can be opened, or null when a display is there.</summary>
    public static string? FindProblem() =>
        FindProblem(Environment.GetEnvironmentVariable, CanReachLocalXServer, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    /// <summary>
    /// The check with its surroundings passed in: the environment, a probe of the local X server
    /// by display number, and whether the platform needs a display variable at all. raylib's
    /// window system on Linux speaks X11 only, so a Wayland session needs XWayland's DISPLAY too.
    /// </summary>
    public static string? FindProblem(Func<string, string?> environment, Func<int, bool> localXServerAnswers, bool needsDisplayVariable)
    {
        if (!needsDisplayVariable)
            return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "No display found (DISPLAY/WAYLAND_DISPLAY not set); run with --headless or under Xvfb"
                : "No display found (WAYLAND_DISPLAY is set but DISPLAY is not, and the window needs X11 or XWayland); run with --headless or under Xvfb";
        }
        var number = LocalDisplayNumber(display);
        if (number is int n && !localXServerAnswers(n))
            return $"No display found (no X server answers on DISPLAY={display}); run with --headless or under Xvfb";
        return null;
    }

    /// <summary>The display number of a local display name (":1", ":1.0", "unix:1"); null for remote or odd names.</summary>
    public static int? LocalDisplayNumber(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0)
            return null;
        var host = display[..colon];
        if (host.Length != 0 && host != "unix")
            return null;
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0)
            rest = rest[..dot];
        return int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number) ? number : null;
    }

    private static bool CanReachLocalXServer(int displayNumber)
    {
        var path = $"/tmp/.X11-unix/X{displayNumber}";
        // X servers on Linux also listen on an abstract socket, which works where /tmp is not shared.
        return TryConnect("\0" + path) || TryConnect(path);
    }

    private static bool TryConnect(string socketName)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(socketName));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
