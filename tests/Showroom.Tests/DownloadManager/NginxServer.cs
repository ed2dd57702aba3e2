/*
 * Runs a real nginx over a given folder, so downloads can be tested against a server that is not
 * written for the tests. The constructor picks a port, writes a configuration into a temporary
 * folder, starts the process and returns once the port accepts connections. Fetched then reads the
 * access log to tell what was served, so it has to be called before Dispose, which ends the
 * process and deletes the folder with the log.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Showroom.Tests.Shared;

namespace Showroom.Tests.DownloadManager;

/// <summary>
/// nginx as a content team would run it: a plain static server of a folder, on a free loopback port, with its own
/// configuration, logs and temporary folders, in one process that the test owns.
/// </summary>
public sealed class NginxServer : IDisposable
{
    private readonly Process _process;
    private readonly string _folder = Directory.CreateTempSubdirectory("showroom-nginx").FullName;

    public NginxServer(string root)
    {
        var nginx = ProgramFactAttribute.Find("nginx") ?? throw new InvalidOperationException("nginx is not installed");
        Port = FreePort();
        // nginx creates the last level of its temporary paths but not their parent, so temp has to
        // exist before the start.
        Directory.CreateDirectory(Path.Combine(_folder, "temp"));
        // With two dollar signs, single braces stay literal for nginx and double braces insert
        // values. Without a master process one process does the serving, so killing it stops the
        // server.
        System.IO.File.WriteAllText(Path.Combine(_folder, "nginx.conf"), $$"""
            master_process off;
            worker_processes 1;
            pid {{_folder}}/nginx.pid;
            error_log {{_folder}}/error.log;
            events { worker_connections 64; }
            http {
                access_log {{AccessLog}};
                client_body_temp_path {{_folder}}/temp/body;
                proxy_temp_path {{_folder}}/temp/proxy;
                fastcgi_temp_path {{_folder}}/temp/fastcgi;
                uwsgi_temp_path {{_folder}}/temp/uwsgi;
                scgi_temp_path {{_folder}}/temp/scgi;
                types { application/json json; application/pdf pdf; image/png png; video/mp4 mp4; }
                default_type application/octet-stream;
                server {
                    listen 127.0.0.1:{{Port}};
                    root {{root}};
                }
            }
            """);
        // With the daemon mode off nginx stays in the foreground, so this Process is the server
        // itself and not a launcher that exits at once.
        _process = Process.Start(new ProcessStartInfo(nginx, ["-p", _folder, "-c", Path.Combine(_folder, "nginx.conf"), "-g", "daemon off;"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        // Also ends when the process exits, so a bad configuration is reported at once with
        // nginx's own error text instead of after 20 s.
        if (!SpinWait.SpinUntil(() => _process.HasExited || Listening(), TimeSpan.FromSeconds(20)))
            throw new TimeoutException("nginx did not listen within 20 s");
        if (_process.HasExited) throw new InvalidOperationException("nginx stopped: " + _process.StandardError.ReadToEnd());
    }

    public int Port { get; }

    /// <summary>Host part of download addresses.</summary>
    public string Host => $"127.0.0.1:{Port}";

    public string AccessLog => Path.Combine(_folder, "access.log");

    /// <summary>Request targets of every GET answered with 200, in order.</summary>
    public IReadOnlyList<string> Fetched() =>
        System.IO.File.Exists(AccessLog)
            ? System.IO.File.ReadAllLines(AccessLog).Select(l => l.Split('"')).Where(p => p.Length > 2 && p[1].StartsWith("GET ", StringComparison.Ordinal) && p[2].TrimStart().StartsWith("200", StringComparison.Ordinal))
                .Select(p => p[1].Split(' ')[1]).ToList()
            : [];

    private bool Listening()
    {
        try
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, Port);
            return true;
        }
        catch (SocketException) { return false; }
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            // Waits for the end of the process, as its log files stay open until then and the
            // folder is deleted next.
            _process.WaitForExit(10_000);
        }
        _process.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
