/*
 * Runs nginx as a child process from a generated configuration, from construction until Dispose.
 * The constructor settles the port, writes the configuration into a private temporary folder,
 * starts the process and returns only when the port accepts connections, so a caller can send
 * requests at once. FreePort and WaitUntilListening also serve ContentServerProcess, which starts
 * up in the same order.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Showroom.Bench.Serving;

/// <summary>
/// nginx serving a media folder under "/media/" on a free loopback port, configured as a fleet's static server would
/// be (workers per core, sendfile, an access log to a file), in a folder of its own that goes with it.
/// </summary>
public sealed class NginxServer : IDisposable
{
    private readonly string _folder;
    private readonly string _nginx;

    public NginxServer(string nginx, string mediaRoot)
    {
        _nginx = nginx;
        // The random part keeps two instances within one process apart.
        _folder = Path.Combine(Path.GetTempPath(), "showroom-bench-nginx-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..6]);
        Directory.CreateDirectory(_folder);
        Port = FreePort();
        // "daemon off" keeps the started process as nginx's master, so Process can be watched,
        // measured and killed. Trimming the root and adding one slash makes the alias match the
        // location: "/media/a/b.png" is read from "a/b.png" below the root.
        File.WriteAllText(Path.Combine(_folder, "nginx.conf"), $$"""
            worker_processes auto;
            daemon off;
            pid {{_folder}}/nginx.pid;
            error_log {{_folder}}/error.log;
            events { worker_connections 1024; }
            http {
                types { image/png png; image/jpeg jpg; application/pdf pdf; video/mp4 mp4; application/json json; }
                default_type application/octet-stream;
                sendfile on;
                tcp_nopush on;
                keepalive_requests 100000;
                access_log {{_folder}}/access.log;
                client_body_temp_path {{_folder}}/body;
                proxy_temp_path {{_folder}}/proxy;
                fastcgi_temp_path {{_folder}}/fastcgi;
                uwsgi_temp_path {{_folder}}/uwsgi;
                scgi_temp_path {{_folder}}/scgi;
                server {
                    listen 127.0.0.1:{{Port}};
                    location /media/ { alias {{Path.GetFullPath(mediaRoot).TrimEnd('/')}}/; }
                }
            }
            """);
        Process = Process.Start(new ProcessStartInfo(_nginx, ["-c", Path.Combine(_folder, "nginx.conf"), "-p", _folder])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        }) ?? throw new InvalidOperationException("nginx did not start");
        WaitUntilListening(Port, Process);
    }

    public Process Process { get; }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>
    /// Port 0 lets the system pick a free one; disposing the listener on return releases it for the
    /// server to bind.
    /// </summary>
    internal static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>
    /// The process must have its standard error redirected, because the message for an early exit
    /// is read from it.
    /// </summary>
    internal static void WaitUntilListening(int port, Process process)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            // Checked before each attempt, so a server that fails at start is reported with its
            // own error output instead of after the 30 s timeout.
            if (process.HasExited) throw new InvalidOperationException($"the server exited with {process.ExitCode}: {process.StandardError.ReadToEnd()}");
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException)
            {
                Thread.Sleep(50);
            }
        }
        throw new TimeoutException($"nothing listens on port {port}");
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            // The tree includes nginx's workers, which are children of the master.
            Process.Kill(entireProcessTree: true);
            // Kill only asks for the end; waiting for it comes before the folder is deleted.
            Process.WaitForExit();
        }
        Process.Dispose();
        // A folder that cannot be removed stays behind without failing the run.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
