/*
 * Checks the service states the notifier sends: READY and a first ping with the first frame,
 * further pings as frames pass, STOPPING on disposal. Two tests collect the states in a list and
 * pass frame times by hand, so no real time elapses; the others go through Open and a Unix
 * datagram socket.
 */
using System.Net.Sockets;
using System.Text;
using Showroom.Desktop.Platform;

namespace Showroom.Desktop.Tests.Platform;

public sealed class SystemdNotifierTests
{
    [Fact]
    public void Ready_after_the_first_frame_then_a_ping_every_half_watchdog()
    {
        var sent = new List<string>();
        var notifier = new SystemdNotifier(sent.Add, TimeSpan.FromSeconds(10));

        foreach (double seconds in new[] { 0.0, 1, 4.9, 5.0, 5.1, 9.9, 10.0, 30.0 })
        {
            notifier.FrameDone(TimeSpan.FromSeconds(seconds));
            // The marker follows the frame's own messages, so the list shows which frame sent
            // what.
            sent.Add($"@{seconds}");
        }
        notifier.Dispose();

        // With a 10 s watchdog a ping is due 5 s after the last one: 4.9 sends none, 5.0 does, 9.9
        // is only 4.9 s later. The jump to 30 sends a single ping, with no catching up.
        Assert.Equal(["READY=1", "WATCHDOG=1", "@0", "@1", "@4.9", "WATCHDOG=1", "@5", "@5.1", "@9.9", "WATCHDOG=1", "@10", "WATCHDOG=1", "@30", "STOPPING=1"], sent);
    }

    [Fact]
    public void Without_a_watchdog_only_ready_and_stopping_are_sent()
    {
        var sent = new List<string>();
        var notifier = new SystemdNotifier(sent.Add, watchdog: null);
        for (int s = 0; s < 100; s += 7) notifier.FrameDone(TimeSpan.FromSeconds(s));
        notifier.Dispose();
        Assert.Equal(["READY=1", "STOPPING=1"], sent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void States_reach_a_datagram_socket_by_path_or_abstract_name(bool isAbstract)
    {
        var folder = Directory.CreateTempSubdirectory("notify").FullName;
        try
        {
            string name = isAbstract ? "@showroom-test-" + Guid.NewGuid().ToString("N") : Path.Combine(folder, "notify");
            using var systemd = new Socket(AddressFamily.Unix, SocketType.Dgram, ProtocolType.Unspecified) { ReceiveTimeout = 30_000 };
            // An abstract socket's address starts with a NUL character, which the name given to
            // the notifier writes as @.
            systemd.Bind(new UnixDomainSocketEndPoint(isAbstract ? "\0" + name[1..] : name));

            using (var notifier = SystemdNotifier.Open(name, TimeSpan.FromSeconds(1))) notifier.FrameDone(TimeSpan.Zero);

            Assert.Equal(["READY=1", "WATCHDOG=1", "STOPPING=1"], Enumerable.Range(0, 3).Select(_ => Receive(systemd)));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Nobody_listening_is_no_error()
    {
        using var notifier = SystemdNotifier.Open("@showroom-nobody-" + Guid.NewGuid().ToString("N"), TimeSpan.FromSeconds(1));
        notifier.FrameDone(TimeSpan.Zero);
    }

    private static string Receive(Socket socket)
    {
        // Each receive returns one datagram, hence one state; the socket's timeout turns a missing
        // one into a failure instead of a hang.
        var buffer = new byte[256];
        return Encoding.UTF8.GetString(buffer, 0, socket.Receive(buffer));
    }
}
