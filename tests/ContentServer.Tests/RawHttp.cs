/*
 * Writes a bare GET over TCP and returns the status with the whole response, headers included.
 */
using System.Net.Sockets;
using System.Text;

namespace Showroom.ContentServer.Tests;

/// <summary>Sends a request line exactly as written (HTTP clients would normalise "../" and escapes away).</summary>
public static class RawHttp
{
    public static async Task<(int Status, string Text)> GetAsync(string hostAndPort, string target)
    {
        var parts = hostAndPort.Split(':');
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(parts[0], int.Parse(parts[1]));
        await using var stream = tcp.GetStream();
        // "Connection: close" makes the server end the stream, which ReadToEndAsync below waits
        // for.
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"GET {target} HTTP/1.1\r\nHost: {hostAndPort}\r\nConnection: close\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.Latin1);
        var text = await reader.ReadToEndAsync();
        // "HTTP/1.1 404 Not Found" splits so that the second part is 404.
        var status = int.Parse(text.Split(' ', 3)[1]);
        return (status, text);
    }
}
