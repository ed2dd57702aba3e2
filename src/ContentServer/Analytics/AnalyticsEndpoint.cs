namespace Showroom.ContentServer.Analytics;

/// <summary>
/// POST /analytics takes a kiosk's batch (kiosk token, size limit, schema check; refused input stores nothing);
/// GET /analytics/report serves the report to the operator. Requests without the right token get 401.
/// </summary>
public sealed class AnalyticsEndpoint(IAnalyticsStore store, CollectorTokens tokens, Action<string> log)
{
    public const string Path = "/analytics";
    public const string ReportPath = "/analytics/report";

    public async Task HandleAsync(HttpContext context, Func<Task> next)
    {
        var path = context.Request.Path.Value ?? "";
        if (path == Path) await CollectAsync(context);
        else if (path == ReportPath) await ReportAsync(context);
        else await next();
    }

    private async Task CollectAsync(HttpContext context)
    {
        var (request, response) = (context.Request, context.Response);
        if (!HttpMethods.IsPost(request.Method))
        {
            response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            response.Headers.Allow = "POST";
            return;
        }
        if (!tokens.IsKiosk(Bearer(request)))
        {
            response.StatusCode = StatusCodes.Status401Unauthorized;
            return;
        }
        if (request.ContentLength > AnalyticsBatch.MaxBytes)
        {
            response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }
        var body = await ReadLimitedAsync(request.Body, context.RequestAborted);
        if (body is null)
        {
            response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }
        var (events, problem) = AnalyticsBatch.Parse(body);
        if (events is null)
        {
            log("Analytics batch refused: " + problem);
            response.StatusCode = StatusCodes.Status400BadRequest;
            await response.WriteAsJsonAsync(new Dictionary<string, string> { ["error"] = problem! });
            return;
        }
        int stored = await store.AddAsync(events, context.RequestAborted);
        await response.WriteAsJsonAsync(new Dictionary<string, int> { ["accepted"] = events.Count, ["stored"] = stored });
    }

    private async Task ReportAsync(HttpContext context)
    {
        if (!HttpMethods.IsGet(context.Request.Method))
        {
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            context.Response.Headers.Allow = "GET";
            return;
        }
        // A browser cannot send a header from its address bar, so the report also takes the token as ?token=.
        var presented = Bearer(context.Request) ?? context.Request.Query["token"].FirstOrDefault();
        if (!tokens.IsOperator(presented))
        {
            context.Response.StatusCode = StatusCodes.Status401Unauthorized;
            return;
        }
        var html = await AnalyticsReport.BuildAsync(store, DateTimeOffset.UtcNow, context.RequestAborted);
        context.Response.ContentType = "text/html; charset=utf-8";
        context.Response.Headers.CacheControl = "no-store";
        context.Response.Headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'";
        await context.Response.WriteAsync(html, context.RequestAborted);
    }

    private static string? Bearer(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.Ordinal) ? header["Bearer ".Length..].Trim() : null;
    }

    /// <summary>The body, or none when it is longer than the limit (a sender may leave the length out).</summary>
    private static async Task<byte[]?> ReadLimitedAsync(Stream body, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk, token)) > 0)
        {
            if (buffer.Length + read > AnalyticsBatch.MaxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
