using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Showroom.Tests.DownloadManager;

/// <summary>How the test server answers one request.</summary>
public enum Fault
{
    /// <summary>The whole file with its length.</summary>
    Normal,
    /// <summary>The file in small pieces with pauses.</summary>
    Slow,
    /// <summary>Accepts the request and never answers.</summary>
    Stall,
    /// <summary>Announces the full length, sends half, then drops the connection.</summary>
    DropMidBody,
    /// <summary>Announces the full length, sends half, then waits until released.</summary>
    HoldMidBody,
    /// <summary>Announces more bytes than it sends, then closes.</summary>
    ShortBody,
    NotFound,
    ServerError,
    /// <summary>A different body of the same length.</summary>
    Corrupt,
    /// <summary>Announces the full length, then sends one piece of <see cref="TestContentServer.TricklePiece"/> bytes each time the test lets one go.</summary>
    Trickle,
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 with fault modes per request, serving files under paths like
/// "/media/a.png" and the checksum list at "/media/checksums.json". One request per connection.
/// </summary>
public sealed class TestContentServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, byte[]> _files = new();
    private readonly ConcurrentDictionary<string, ConcurrentQueue<Fault>> _faults = new();
    private readonly ConcurrentDictionary<string, int> _requests = new();
    private readonly ConcurrentBag<TcpClient> _clients = [];
    private readonly CancellationTokenSource _stop = new();
    private readonly TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly SemaphoreSlim _pieces = new(0);

    /// <summary>Bytes a trickled body sends each time.</summary>
    public const int TricklePiece = 1000;

    public TestContentServer()
    {
        _listener.Start();
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>Host part of download addresses.</summary>
    public string Host => $"127.0.0.1:{Port}";

    /// <summary>Server folder of the media files.</summary>
    public const string Folder = "/media";

    /// <summary>Answers the checksum list request with this status instead of the list, when set.</summary>
    public HttpStatusCode? ChecksumListStatus { get; set; }

    /// <summary>Adds a media file and returns its content.</summary>
    public byte[] AddFile(string name, int size, int seed = 1)
    {
        var content = new byte[size];
        new Random(seed + size).NextBytes(content);
        _files[Folder + "/" + name] = content;
        return content;
    }

    /// <summary>Adds a file with this content.</summary>
    public void AddFile(string name, byte[] content) => _files[Folder + "/" + name] = content;

    /// <summary>The next requests of a file get these answers, in order; later ones are normal.</summary>
    public void SetFaults(string name, params Fault[] faults) => _faults[Folder + "/" + name] = new ConcurrentQueue<Fault>(faults);

    /// <summary>Lets held bodies go on.</summary>
    public void Release() => _release.TrySetResult();

    /// <summary>Lets a trickled body send its next piece.</summary>
    public void ReleasePiece() => _pieces.Release();

    public int RequestCount(string name) => _requests.GetValueOrDefault(Folder + "/" + name);

    /// <summary>Every request target as it came over the wire, undecoded.</summary>
    public ConcurrentQueue<string> RawTargets { get; } = new();

    /// <summary>Base64 MD5 of a served file.</summary>
    public string Checksum(string name) => Convert.ToBase64String(MD5.HashData(_files[Folder + "/" + name]));

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _clients.Add(client);
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            client.NoDelay = true;
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream);
            if (path is null) return;
            _requests.AddOrUpdate(path, 1, (_, n) => n + 1);
            if (path == Folder + "/checksums.json")
            {
                if (ChecksumListStatus is { } status) await WriteHead(stream, (int)status, status.ToString(), 0);
                else await WriteWhole(stream, ChecksumList());
                return;
            }
            var fault = _faults.TryGetValue(path, out var queue) && queue.TryDequeue(out var f) ? f : Fault.Normal;
            if (!_files.TryGetValue(path, out var body) || fault == Fault.NotFound)
            {
                await WriteHead(stream, 404, "Not Found", 0);
                return;
            }
            switch (fault)
            {
                case Fault.Stall:
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                case Fault.ServerError:
                    await WriteHead(stream, 500, "Internal Server Error", 0);
                    return;
                case Fault.DropMidBody:
                    await WriteHead(stream, 200, "OK", body.Length);
                    await stream.WriteAsync(body.AsMemory(0, body.Length / 2), _stop.Token);
                    client.Client.LingerState = new LingerOption(true, 0);
                    return;
                case Fault.HoldMidBody:
                    await WriteHead(stream, 200, "OK", body.Length);
                    await stream.WriteAsync(body.AsMemory(0, body.Length / 2), _stop.Token);
                    await _release.Task.WaitAsync(_stop.Token);
                    await stream.WriteAsync(body.AsMemory(body.Length / 2), _stop.Token);
                    return;
                case Fault.ShortBody:
                    await WriteHead(stream, 200, "OK", body.Length + 1000);
                    await stream.WriteAsync(body, _stop.Token);
                    return;
                case Fault.Slow:
                    await WriteHead(stream, 200, "OK", body.Length);
                    for (int i = 0; i < body.Length; i += 4096)
                    {
                        await stream.WriteAsync(body.AsMemory(i, Math.Min(4096, body.Length - i)), _stop.Token);
                        await Task.Delay(1, _stop.Token);
                    }
                    return;
                case Fault.Trickle:
                    await WriteHead(stream, 200, "OK", body.Length);
                    for (int i = 0; i < body.Length; i += TricklePiece)
                    {
                        await _pieces.WaitAsync(_stop.Token);
                        await stream.WriteAsync(body.AsMemory(i, Math.Min(TricklePiece, body.Length - i)), _stop.Token);
                    }
                    return;
                case Fault.Corrupt:
                    var wrong = (byte[])body.Clone();
                    if (wrong.Length > 0) wrong[0] ^= 0xFF;
                    await WriteWhole(stream, wrong);
                    return;
                default:
                    await WriteWhole(stream, body);
                    return;
            }
        }
        catch (Exception) { }
        finally
        {
            client.Dispose();
        }
    }

    private byte[] ChecksumList()
    {
        var files = _files.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => new { Name = p.Key[(Folder.Length + 1)..], Checksum = Convert.ToBase64String(MD5.HashData(p.Value)), Size = p.Value.Length });
        return JsonSerializer.SerializeToUtf8Bytes(new { Files = files });
    }

    private async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0) return null;
            head.Append((char)one[0]);
        }
        var parts = head.ToString().Split(' ', 3);
        if (parts.Length < 2) return null;
        RawTargets.Enqueue(parts[1]);
        return Uri.UnescapeDataString(parts[1]);
    }

    private async Task WriteHead(NetworkStream stream, int status, string reason, long length)
    {
        var head = $"HTTP/1.1 {status} {reason}\r\nContent-Length: {length}\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
    }

    private async Task WriteWhole(NetworkStream stream, byte[] body)
    {
        await WriteHead(stream, 200, "OK", body.Length);
        await stream.WriteAsync(body, _stop.Token);
        await stream.FlushAsync(_stop.Token);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        foreach (var client in _clients) client.Dispose();
        _stop.Dispose();
    }
}
