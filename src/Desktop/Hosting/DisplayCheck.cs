using System.Net.Sockets;

namespace Showroom.Desktop.Hosting;

/// <summary>Tells before a window is opened whether there is a display to open it on (the window library would crash).</summary>
public static class DisplayCheck
{
    private const string Hint = "Run inside a desktop session, or under a virtual display: xvfb-run -a -s \"-screen 0 1920x1080x24\" <command> (Debian packages: xvfb xauth libgl1 libgl1-mesa-dri).";

    /// <summary>Null when a display answers, else the reason and what to do.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "No X display: only WAYLAND_DISPLAY is set and the window needs X11 (XWayland). " + Hint;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "No display: DISPLAY is not set. " + Hint;
        return Answers(display) ? null : $"No display: nothing answers on DISPLAY '{display}'. " + Hint;
    }

    /// <summary>Connects to the X server's socket: ":N" locally (file or abstract socket), "host:N" over TCP.</summary>
    private static bool Answers(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0 || !int.TryParse(display[(colon + 1)..].Split('.')[0], out int number)) return false;
        var host = display[..colon];
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                var path = $"/tmp/.X11-unix/X{number}";
                return TryUnix(path) || TryUnix("\0" + path);
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool TryUnix(string path)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
