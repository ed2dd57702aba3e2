using Lumen.Analytics;
using Showroom.ContentServer.Analytics;
using Showroom.Desktop.Hosting;
using Showroom.Engine.Hosting;
using ServerSettings = DownloadManager.ServerSettings;

namespace Showroom.Desktop.Tests.Hosting;

/// <summary>Where downloads and analytics go: the embedded server over the app's media folder, or the named hosts.</summary>
public sealed class ContentServerConnectionTests : IDisposable
{
    private readonly string _app = Directory.CreateTempSubdirectory("showroom-app").FullName;
    private readonly HeadlessHost _host = new();

    public ContentServerConnectionTests()
    {
        Directory.CreateDirectory(Media);
        File.WriteAllText(Path.Combine(Media, "hello.txt"), "hello");
    }

    private string Media => Path.Combine(_app, MediaLocator.MediaFolder);
    private string Data => _host.DataFolder;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_app, recursive: true);
    }

    [Fact]
    public async Task The_embedded_server_serves_the_app_s_media_on_loopback_and_collects_with_the_tokens_of_the_data_folder()
    {
        using (var content = ContentServerConnection.Start(new DesktopOptions(), Data, collect: true, _app))
        {
            content.Connect(_host.Runtime);

            var server = _host.Runtime.Services.Get<ServerSettings>()!;
            Assert.Matches(@"^127\.0\.0\.1:\d+$", server.Host);
            Assert.Equal("/media", server.FilePath);
            Assert.Contains($"Content server on http://{server.Host}/media serving {Media}", _host.Log.Infos);
            using (var http = new HttpClient()) Assert.Equal("hello", await http.GetStringAsync($"http://{server.Host}/media/hello.txt"));

            var analytics = _host.Runtime.Services.Get<AnalyticsSettings>()!;
            Assert.Equal($"http://{server.Host}/analytics", analytics.CollectorUrl);
            Assert.Equal(File.ReadAllText(Path.Combine(Data, "collector", CollectorTokens.KioskFile)), analytics.KioskToken);
            Assert.Contains($"Analytics collected by the embedded server; report at http://{server.Host}/analytics/sign-in (sign in with the operator token in {Path.Combine(Data, "collector", CollectorTokens.OperatorFile)})", _host.Log.Infos);
        }
        Assert.Empty(_host.Log.Warnings);
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_gets_no_collector_and_no_tokens()
    {
        using (var content = ContentServerConnection.Start(new DesktopOptions(), Data, collect: false, _app)) content.Connect(_host.Runtime);

        Assert.NotNull(_host.Runtime.Services.Get<ServerSettings>());
        Assert.Null(_host.Runtime.Services.Get<AnalyticsSettings>());
        Assert.False(Directory.Exists(Path.Combine(Data, "collector")));
        Assert.Empty(_host.Log.Warnings);
    }

    [Theory]
    [InlineData(" fleet-token \n", false, "fleet-token", null)]
    [InlineData("fleet-token", true, "fleet-token", "can be read by other users; make it owner-only (chmod 600).")]
    [InlineData(" \n", false, null, null)]
    [InlineData(null, false, null, null)]
    public void Named_hosts_take_the_kiosk_token_from_the_data_folder(string? tokenFile, bool othersRead, string? token, string? warning)
    {
        var file = Path.Combine(Data, AnalyticsConnection.KioskTokenFile);
        if (tokenFile is not null)
        {
            File.WriteAllText(file, tokenFile);
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | (othersRead ? UnixFileMode.GroupRead | UnixFileMode.OtherRead : 0));
        }
        var options = new DesktopOptions { ContentHost = "content.example:8080", AnalyticsUrl = "https://collector.example/analytics" };

        using (var content = ContentServerConnection.Start(options, Data, collect: true, _app)) content.Connect(_host.Runtime);

        Assert.Equal(new ServerSettings("content.example:8080", "/media"), _host.Runtime.Services.Get<ServerSettings>());
        Assert.Equal(token, _host.Runtime.Services.Get<AnalyticsSettings>()?.KioskToken);
        Assert.Equal(warning is null ? [] : new[] { $"{file} {warning}" }, _host.Log.Warnings);
        Assert.Equal(token is null ? new[] { $"No kiosk token for the analytics collector: put the fleet's token into {file}; events wait in the queue until then." } : [], _host.Log.Errors);
        Assert.Contains("Analytics collector https://collector.example/analytics", _host.Log.Infos);
        Assert.False(Directory.Exists(Path.Combine(Data, "collector")));
    }
}
