using System.Diagnostics;
using Microsoft.AspNetCore.Http.Features;

namespace Showroom.ContentServer;

/// <summary>Writes one line per request: method, target (without its query), status, body length and time taken.</summary>
public sealed class RequestLogMiddleware(RequestDelegate next, Action<string> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var watch = Stopwatch.StartNew();
        var target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.Value ?? "";
        // A query may carry a token: it is not written to the log.
        if (target.IndexOf('?') is int q and >= 0) target = target[..q] + "?…";
        try
        {
            await next(context);
        }
        finally
        {
            var length = context.Response.ContentLength is { } n ? $"{n} bytes" : "-";
            log($"{context.Request.Method} {target} {context.Response.StatusCode} {length} {watch.ElapsedMilliseconds} ms");
        }
    }
}
