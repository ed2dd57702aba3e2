using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Showroom.ContentServer.Analytics;
using Showroom.ContentServer.Fleet;

namespace Showroom.ContentServer;

/// <summary>A running content server; the desktop app starts one on loopback, a deployment runs it alone.</summary>
public sealed class ContentServerHost : IAsyncDisposable
{
    private readonly WebApplication _app;

    private readonly IAnalyticsStore? _store;
    private readonly AnalyticsEndpoint? _endpoint;

    private ContentServerHost(WebApplication app, ContentServerOptions options, Uri address, IAnalyticsStore? store, AnalyticsEndpoint? endpoint, CollectorTokens? tokens)
    {
        _app = app;
        _store = store;
        _endpoint = endpoint;
        Tokens = tokens;
        Options = options;
        BaseUrl = address.GetLeftPart(UriPartial.Authority);
        Host = address.Authority;
    }

    public ContentServerOptions Options { get; }

    /// <summary>The collector's tokens; none when the server does not collect analytics.</summary>
    public CollectorTokens? Tokens { get; }

    /// <summary>The collector's store; none when the server does not collect analytics.</summary>
    public IAnalyticsStore? Store => _store;

    /// <summary>Address of the analytics collector.</summary>
    public string AnalyticsUrl => BaseUrl + AnalyticsEndpoint.Path;

    /// <summary>"http://127.0.0.1:PORT", without a trailing slash.</summary>
    public string BaseUrl { get; }

    /// <summary>Host and port as the downloader's host setting takes it, "127.0.0.1:PORT".</summary>
    public string Host { get; }

    /// <summary>The server folder as a path, "/media".</summary>
    public string FolderPath => "/" + Options.Folder;

    /// <summary>Address of one media file.</summary>
    public string UrlOf(string fileName) => $"{BaseUrl}{FolderPath}/{fileName}";

    /// <summary>Starts serving <paramref name="root"/> under <paramref name="folder"/> on 127.0.0.1 at a free port.</summary>
    public static Task<ContentServerHost> StartAsync(string root, string folder, Action<string>? log = null, CancellationToken token = default) =>
        StartAsync(new ContentServerOptions(Path.GetFullPath(root), folder.Trim('/'), "http://127.0.0.1:0"), log, token);

    /// <summary>
    /// Starts a server with explicit options; <paramref name="log"/> receives one line per request. A collector whose
    /// database cannot be reached throws a <see cref="System.Data.Common.DbException"/> before anything listens.
    /// </summary>
    public static async Task<ContentServerHost> StartAsync(ContentServerOptions options, Action<string>? log = null, CancellationToken token = default)
    {
        IAnalyticsStore? store = null;
        CollectorTokens? tokens = null;
        if (options.Collector is { } collector)
        {
            tokens = new CollectorTokens(collector);
            store = SqlAnalyticsStore.For(collector);
            try { await store.InitializeAsync(token); }
            catch
            {
                await store.DisposeAsync();
                throw;
            }
        }
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = options.Root, Args = [] });
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(options.Urls);
        if (options.Certificate is { } certificate)
        {
            var pem = X509Certificate2.CreateFromPemFile(certificate, options.CertificateKey);
            builder.WebHost.UseKestrelHttpsConfiguration();
            builder.WebHost.ConfigureKestrel(k => k.ConfigureHttpsDefaults(https => https.ServerCertificate = pem));
        }
        var app = builder.Build();
        var write = log ?? (_ => { });
        if (log is not null) app.UseMiddleware<RequestLogMiddleware>(log);
        AnalyticsEndpoint? endpoint = null;
        if (store is not null && tokens is not null)
        {
            endpoint = new AnalyticsEndpoint(store, tokens, new ReportLabels(Path.Combine(options.Root, "export", "content.json")),
                new ServedContent(Path.Combine(options.Root, "checksums.json")), write);
            app.Use((context, next) => endpoint.HandleAsync(context, () => next(context)));
        }
        app.Run(new MediaRequestHandler(options).HandleAsync);
        await app.StartAsync(token);
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? [];
        var first = addresses.FirstOrDefault() ?? throw new InvalidOperationException("the content server has no address");
        var uri = new Uri(first.Replace("://[::]", "://127.0.0.1").Replace("://0.0.0.0", "://127.0.0.1").Replace("://localhost", "://127.0.0.1"));
        return new ContentServerHost(app, options, uri, store, endpoint, tokens);
    }

    /// <summary>Completes when the server has been stopped (Ctrl-C when run alone).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    /// <summary>Stops at once, cutting off the answers under way, as a server that loses its network does.</summary>
    public async Task StopAbruptlyAsync()
    {
        await _app.StopAsync(new CancellationToken(canceled: true));
        await DisposeAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        _endpoint?.Dispose();
        if (_store is not null) await _store.DisposeAsync();
    }
}
