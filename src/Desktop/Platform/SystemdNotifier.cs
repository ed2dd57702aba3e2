using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace Showroom.Desktop.Platform;

/// <summary>
/// Tells systemd how the app is doing, over the datagram socket a notify unit names in $NOTIFY_SOCKET: ready after
/// the first frame, then a watchdog ping from the frame loop every half of the unit's WatchdogSec, so a frame loop
/// that hangs gets the app restarted.
/// </summary>
public sealed class SystemdNotifier : IDisposable
{
    private readonly Action<string> _send;
    private readonly IDisposable? _socket;
    private TimeSpan? _lastPing;

    /// <summary>A notifier that hands each state line to <paramref name="send"/>; pings every half of <paramref name="watchdog"/>, or never.</summary>
    public SystemdNotifier(Action<string> send, TimeSpan? watchdog, IDisposable? socket = null)
    {
        _send = send;
        _socket = socket;
        PingInterval = watchdog / 2;
    }

    /// <summary>Time between watchdog pings; none when the unit has no watchdog.</summary>
    public TimeSpan? PingInterval { get; }

    /// <summary>A notifier on the socket systemd gave this process, or none when it runs outside a notify unit.</summary>
    public static SystemdNotifier? FromEnvironment()
    {
        if (Environment.GetEnvironmentVariable("NOTIFY_SOCKET") is not { Length: > 0 } socket) return null;
        bool watched = long.TryParse(Environment.GetEnvironmentVariable("WATCHDOG_USEC"), NumberStyles.None, CultureInfo.InvariantCulture, out long usec) && usec > 0;
        return Open(socket, watched ? TimeSpan.FromMicroseconds(usec) : null);
    }

    /// <summary>A notifier sending to the socket <paramref name="name"/> (a path, or "@name" for an abstract socket).</summary>
    public static SystemdNotifier Open(string name, TimeSpan? watchdog)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Dgram, ProtocolType.Unspecified);
        // An abstract socket's name starts with "@" in the environment and with a zero byte on the wire.
        var endPoint = new UnixDomainSocketEndPoint(name.StartsWith('@') ? "\0" + name[1..] : name);
        return new SystemdNotifier(state =>
        {
            try { socket.SendTo(Encoding.UTF8.GetBytes(state), endPoint); }
            catch (SocketException) { } // systemd gone or not listening: nobody left to tell
        }, watchdog, socket);
    }

    /// <summary>Called after each frame, at <paramref name="now"/> on a steady clock: ready after the first, then a ping whenever one is due.</summary>
    public void FrameDone(TimeSpan now)
    {
        if (_lastPing is null) _send("READY=1");
        else if (PingInterval is not { } every || now - _lastPing < every) return;
        if (PingInterval is not null) _send("WATCHDOG=1");
        _lastPing = now;
    }

    /// <summary>Says the app is stopping, so systemd does not take the quiet for a hang.</summary>
    public void Dispose()
    {
        _send("STOPPING=1");
        _socket?.Dispose();
    }
}
