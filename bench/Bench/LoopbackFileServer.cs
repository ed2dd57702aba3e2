/*
 * Answers HTTP requests for the files of one folder on a loopback port. The constructor starts
 * listening and launches AcceptLoop, which hands each connection to its own Serve task; none of
 * these tasks is awaited. A connection carries one request: Serve reads the head, maps the path to
 * a file, streams it and closes the socket. They share one cancellation source, which Dispose
 * cancels to end the loop and interrupt transfers.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Showroom.Bench;

/// <summary>A minimal HTTP/1.1 file server on 127.0.0.1 for download benchmarks: GET of a folder's files with Content-Length.</summary>
public sealed class LoopbackFileServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Host reads the real one back once the listener has
    /// started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly string _root;
    private readonly string _prefix;

    /// <summary>Serves the files of <paramref name="root"/> under "/<paramref name="folder"/>/".</summary>
    public LoopbackFileServer(string root, string folder)
    {
        _root = Path.GetFullPath(root);
        _prefix = "/" + folder + "/";
        _listener.Start();
        _ = AcceptLoop();
    }

    /// <summary>Host and port, e.g. "127.0.0.1:40123".</summary>
    public string Host => $"127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener makes the pending accept throw, which is how the
            // loop ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var one = new byte[1];
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
                {
                    if (await stream.ReadAsync(one, _stop.Token) == 0) return;
                    head.Append((char)one[0]);
                }
                // "GET /media/a%20b.zip HTTP/1.1" gives "/media/a b.zip". The method is not looked
                // at.
                var path = Uri.UnescapeDataString(head.ToString().Split(' ', 3)[1]);
                var file = path.StartsWith(_prefix, StringComparison.Ordinal) ? Path.GetFullPath(Path.Combine(_root, path[_prefix.Length..])) : "";
                // The separator keeps a sibling such as "/data/media2" from matching the root
                // "/data/media". An unmatched prefix left the name empty, so it gets the 404 too.
                if (!file.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file))
                {
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), _stop.Token);
                    return;
                }
                await using var body = File.OpenRead(file);
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), _stop.Token);
                await body.CopyToAsync(stream, 1 << 16, _stop.Token);
            }
            catch (Exception) { }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
