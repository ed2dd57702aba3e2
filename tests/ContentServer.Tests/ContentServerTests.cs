/*
 * Checks how the server delivers files over HTTP: exact bytes, lengths and ranges, the status
 * codes for missing files and other methods, and the refusal of paths or links that lead out of
 * the root. One `ServerFixture` is shared by all tests here, so they only read from it and expect
 * its log to hold lines from other tests too. Ordinary requests go through its `HttpClient`; paths
 * with dot segments go through `RawHttp`, because `Uri` would tidy them up before sending.
 */
using System.Net;
using System.Net.Http.Headers;

namespace Showroom.ContentServer.Tests;

public sealed class ContentServerTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Theory]
    [InlineData("a.png", "image/png")]
    [InlineData("images/p001/thumbs/front.png", "image/png")]
    [InlineData("videos/clip one.mp4", "video/mp4")]
    [InlineData("empty.pdf", "application/pdf")]
    public async Task Get_returns_the_exact_bytes_with_their_length(string name, string type)
    {
        // Escaping also turns slashes into %2F, so they are put back: "videos/clip one.mp4"
        // becomes "videos/clip%20one.mp4".
        using var answer = await server.Client.GetAsync(server.Host.UrlOf(Uri.EscapeDataString(name).Replace("%2F", "/")));
        var body = await answer.Content.ReadAsByteArrayAsync();

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal(server.Files[name], body);
        Assert.Equal(server.Files[name].Length, answer.Content.Headers.ContentLength);
        Assert.Equal(type, answer.Content.Headers.ContentType?.MediaType);
    }

    [Fact]
    public async Task Head_gives_the_length_without_a_body()
    {
        using var request = new HttpRequestMessage(HttpMethod.Head, server.Host.UrlOf("a.png"));
        using var answer = await server.Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        // The length of a.png, announced as a GET would do although no body follows.
        Assert.Equal(3000, answer.Content.Headers.ContentLength);
        Assert.Empty(await answer.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_byte_range_returns_that_slice()
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, server.Host.UrlOf("a.png"));
        // HTTP ranges include both ends, so 100-199 means 100 bytes. The C# slice below excludes
        // its end and is therefore written 100..200.
        request.Headers.Range = new RangeHeaderValue(100, 199);
        using var answer = await server.Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.PartialContent, answer.StatusCode);
        Assert.Equal(server.Files["a.png"][100..200], await answer.Content.ReadAsByteArrayAsync());
        Assert.Equal("bytes 100-199/3000", answer.Content.Headers.ContentRange?.ToString());
    }

    /// <summary>
    /// Besides missing files this covers a folder, which gives no listing, a wrong first segment,
    /// and a file name without the "/media" prefix.
    /// </summary>
    [Theory]
    [InlineData("/media/missing.png")]
    [InlineData("/media/images/p001/missing.png")]
    [InlineData("/media/images")]
    [InlineData("/other/a.png")]
    [InlineData("/a.png")]
    public async Task A_missing_file_is_404(string path)
    {
        using var answer = await server.Client.GetAsync(server.Host.BaseUrl + path);

        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
    }

    /// <summary>
    /// The same escape in several spellings: plain dots, dots or slashes percent-encoded in either
    /// case, an encoded backslash, and a double encoding where %252e decodes once to %2e and not to
    /// a dot.
    /// </summary>
    [Theory]
    [InlineData("/media/../secret.txt")]
    [InlineData("/media/images/../../secret.txt")]
    [InlineData("/media/%2e%2e/secret.txt")]
    [InlineData("/media/%2E%2E%2Fsecret.txt")]
    [InlineData("/media/..%2fsecret.txt")]
    [InlineData("/media/images%2f..%2f..%2fsecret.txt")]
    [InlineData("/media/..%5csecret.txt")]
    [InlineData("/media/%252e%252e/secret.txt")]
    [InlineData("/media/.%2e/secret.txt")]
    public async Task Paths_that_leave_the_root_are_refused(string target)
    {
        var (status, text) = await RawHttp.GetAsync(server.Host.Host, target);

        // Either status counts as a refusal, since a target may be rejected as malformed or merely
        // lead to nothing. The check on the text below makes sure the secret's content is not sent
        // with either.
        Assert.True(status is 400 or 404, $"{target} gave {status}");
        Assert.DoesNotContain(ServerFixture.Secret, text);
    }

    /// <summary>
    /// These paths contain no dots to catch; only following the link shows that it leaves the root.
    /// The answer must be exactly 400, so a link that is merely missing, giving 404, would fail the
    /// test.
    /// </summary>
    [Theory]
    [InlineData("/media/linked.txt")]
    [InlineData("/media/linkdir/secret.txt")]
    public async Task Links_that_lead_out_of_the_root_are_refused(string target)
    {
        var (status, text) = await RawHttp.GetAsync(server.Host.Host, target);

        Assert.Equal(400, status);
        Assert.DoesNotContain(ServerFixture.Secret, text);
    }

    [Fact]
    public async Task A_link_inside_the_root_is_served()
    {
        // Links are not refused as such: one whose target stays inside the root delivers the
        // target's bytes.
        Assert.Equal(server.Files["a.png"], await server.Client.GetByteArrayAsync(server.Host.UrlOf("alias.png")));
    }

    [Fact]
    public async Task Other_methods_are_not_allowed()
    {
        using var answer = await server.Client.PostAsync(server.Host.UrlOf("a.png"), new ByteArrayContent([1]));

        Assert.Equal(HttpStatusCode.MethodNotAllowed, answer.StatusCode);
    }

    [Fact]
    public async Task Each_request_is_logged_with_method_target_status_and_length()
    {
        using var _ = await server.Client.GetAsync(server.Host.UrlOf("images/p001/thumbs/front.png"));
        using var __ = await server.Client.GetAsync(server.Host.UrlOf("nothing-here.png"));

        // `Assert.Contains` walks through the log, so the lock keeps out writers that lock the
        // same object meanwhile.
        lock (server.Log)
        {
            // Only the start of the line is compared, up to the length of 777 bytes; what follows
            // is left open.
            Assert.Contains(server.Log, l => l.StartsWith("GET /media/images/p001/thumbs/front.png 200 777 bytes "));
            Assert.Contains(server.Log, l => l.StartsWith("GET /media/nothing-here.png 404 "));
        }
    }

    [Fact]
    public void The_embedded_server_listens_on_loopback_with_a_chosen_port()
    {
        var uri = new Uri(server.Host.BaseUrl);

        Assert.Equal("127.0.0.1", uri.Host);
        // A port of 0 would mean that the address was reported as requested, not as the system
        // assigned it.
        Assert.NotEqual(0, uri.Port);
        Assert.Equal($"127.0.0.1:{uri.Port}", server.Host.Host);
        Assert.Equal("/media", server.Host.FolderPath);
    }
}
