/*
 * Checks what a WebDownload holds when it is disposed before or after a frame has seen it finish.
 * A small temporary file, addressed by a file URI, stands in for a server, so no network is
 * needed.
 */
using Showroom.Engine.Hosting;
using Showroom.Engine.Media;

namespace Showroom.Engine.Tests.Media;

public sealed class WebDownloadTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _file = Path.Combine(Path.GetTempPath(), "download-tests-" + Guid.NewGuid().ToString("N"));

    public WebDownloadTests() => File.WriteAllText(_file, "hello");

    public void Dispose()
    {
        _host.Dispose();
        File.Delete(_file);
    }

    [Fact]
    public async Task A_download_disposed_before_it_is_seen_done_ends_as_disposed_without_its_bytes()
    {
        var download = WebDownload.Get(new Uri(_file).AbsoluteUri);
        await download.Work;

        // The bytes have been fetched but no frame has run, so the dispose must win over the
        // finished work at the next step.
        download.Dispose();
        _host.Step();

        Assert.Equal((true, "disposed", 0), (download.IsDone, download.Error, download.Bytes.Length));
    }

    [Fact]
    public async Task Disposing_a_finished_download_drops_its_bytes()
    {
        var download = WebDownload.Get(new Uri(_file).AbsoluteUri);
        await download.Work;
        _host.Step();
        // Confirms that the content had arrived, so the empty bytes below come from the dispose.
        Assert.Equal((true, "", "hello"), (download.IsDone, download.Error, download.Text));

        download.Dispose();

        Assert.Empty(download.Bytes);
    }
}
