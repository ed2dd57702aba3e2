/*
 * Serves the /analytics addresses as one middleware step: HandleAsync matches the path, runs the
 * handler for it and hands other paths to the next step. A kiosk's batch passes method, token,
 * rate and size checks before it is parsed, and only then reaches the store. Operator pages go
 * through OperatorAsync, which wants a session opened by sign-in or the operator token as Bearer,
 * and answers with the sign-in form otherwise. Helpers such as Allow, SameOrigin and RangeOfAsync
 * write the refusal themselves, so a caller that gets false or null must return without touching
 * the response. The instance holds the sessions and both rate limiters, so one instance has to
 * serve successive requests for sign-ins and limits to carry over.
 */
using System.Data.Common;
using System.Globalization;
using System.Threading.RateLimiting;
using Showroom.ContentServer.Fleet;

namespace Showroom.ContentServer.Analytics;

/// <summary>
/// POST /analytics takes a kiosk's batch (its own token, a rate limit per kiosk, size limit, schema check; refused
/// input stores nothing); the operator signs in once at /analytics/sign-in and then reads the report, its CSV and the
/// kiosks' status. Operator pages take the session cookie or a Bearer header, never a token in the address.
/// </summary>
public sealed class AnalyticsEndpoint(IAnalyticsStore store, CollectorTokens tokens, ReportLabels labels, ServedContent served, Action<string> log,
    Func<DateTimeOffset>? clock = null) : IDisposable
{
    public const string Path = "/analytics";
    public const string ReportPath = "/analytics/report";
    public const string ReportCsvPath = "/analytics/report.csv";
    public const string StatusPath = "/analytics/status";
    public const string SignInPath = "/analytics/sign-in";
    public const string SignOutPath = "/analytics/sign-out";

    /// <summary>
    /// Batches a kiosk may send at once: enough for a backlog of 60,000 events after an outage. Beyond it a kiosk gets
    /// <see cref="BatchesPerSecond"/>, far more than visitors make and little enough to keep one kiosk from swamping the store.
    /// </summary>
    public const int BatchBurst = 600;

    /// <summary>Batches a second a kiosk may send once its burst is used.</summary>
    public const int BatchesPerSecond = 1;

    /// <summary>Sign-in attempts a minute from one address.</summary>
    public const int SignInsPerMinute = 10;

    /// <summary>Seconds a kiosk waits before it tries again while the database is unreachable.</summary>
    public const int RetryAfterSeconds = 30;

    private readonly Func<DateTimeOffset> _clock = clock ?? (() => DateTimeOffset.UtcNow);
    private readonly KioskTokens _kiosks = new(store, tokens);
    /// <summary>
    /// Repeats the fallback from _clock because a field initializer cannot read another instance
    /// field.
    /// </summary>
    private readonly OperatorSessions _sessions = new(clock ?? (() => DateTimeOffset.UtcNow));
    /// <summary>
    /// One token bucket per kiosk, full at the start: 600 batches at once pass and the 601st is
    /// refused, while ten quiet seconds then allow ten more. With QueueLimit 0 a request over the
    /// limit fails at once instead of waiting for a token.
    /// </summary>
    private readonly PartitionedRateLimiter<string> _batchLimit = PartitionedRateLimiter.Create<string, string>(kiosk => RateLimitPartition.GetTokenBucketLimiter(kiosk,
        _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = BatchBurst, TokensPerPeriod = BatchesPerSecond, ReplenishmentPeriod = TimeSpan.FromSeconds(1), QueueLimit = 0,
        }));
    private readonly PartitionedRateLimiter<string> _signInLimit = PerMinute(SignInsPerMinute);

    public async Task HandleAsync(HttpContext context, Func<Task> next)
    {
        var path = context.Request.Path.Value ?? "";
        try
        {
            // The match is exact and case-sensitive, so "/analytics/" with a trailing slash
            // already falls through to next.
            switch (path)
            {
                case Path: await CollectAsync(context); break;
                case SignInPath: await SignInAsync(context); break;
                case SignOutPath: await SignOutAsync(context); break;
                case ReportPath: await OperatorAsync(context, ReportAsync); break;
                case ReportCsvPath: await OperatorAsync(context, CsvAsync); break;
                case StatusPath: await OperatorAsync(context, StatusAsync); break;
                default: await next(); break;
            }
        }
        // A fleet's database may be away for a while: the kiosk keeps its batch and tries again.
        catch (DbException e) when (!context.Response.HasStarted)
        {
            // Reached only while the status and headers can still change; once the response has
            // started, the filter lets the exception travel on. Line breaks in the database's
            // message are flattened to keep the log entry on one line.
            log($"Analytics database unreachable ({e.Message.ReplaceLineEndings(" ")}); answered 503.");
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            context.Response.Headers.RetryAfter = RetryAfterSeconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    private async Task CollectAsync(HttpContext context)
    {
        var (request, response) = (context.Request, context.Response);
        if (!Allow(context, "POST")) return;
        // The kiosk's name comes from its token, not from the body, and serves below as the rate
        // limit key and as the owner of what is stored.
        if (await _kiosks.KioskOfAsync(Bearer(request), context.RequestAborted) is not { } kiosk)
        {
            response.StatusCode = StatusCodes.Status401Unauthorized;
            return;
        }
        // Taken before the body is read, so a kiosk over its limit costs no reading or parsing. A
        // batch later refused for its size or content has still used up its token.
        using var lease = _batchLimit.AttemptAcquire(kiosk);
        if (!lease.IsAcquired)
        {
            response.StatusCode = StatusCodes.Status429TooManyRequests;
            response.Headers.RetryAfter = "1";
            return;
        }
        // A missing Content-Length is null and compares as false here; such a body is measured
        // while it is read below.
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
            log($"Analytics batch from {kiosk} refused: {problem}");
            response.StatusCode = StatusCodes.Status400BadRequest;
            await response.WriteAsJsonAsync(new Dictionary<string, string> { ["error"] = problem! });
            return;
        }
        // One reading of the clock stamps both the heartbeat and the events of this batch.
        var now = _clock();
        // Splits the batch three ways. Of ten events with two heartbeats and one stay of 90,000 s
        // (over the 86,400 s limit), seven are kept: the answer says accepted 9 and refused 1.
        // Heartbeats skip the duration check, and an implausible stay is dropped without refusing
        // the rest.
        var beats = events.Where(e => e.Name == FleetHeartbeatKeys.EventName).ToList();
        var implausible = events.Where(e => e.Name != FleetHeartbeatKeys.EventName && AnalyticsBatch.DurationProblem(e) is not null).ToList();
        var kept = events.Except(beats).Except(implausible).ToList();
        foreach (var e in implausible) log($"Analytics event {e.Id} from {kiosk} refused: {AnalyticsBatch.DurationProblem(e)}");
        // Only the last heartbeat in batch order is saved, though all of them count as accepted.
        // It is written before the events, so if AddAsync then fails with a database error, the
        // kiosk gets 503 although its heartbeat was already saved; a resent batch saves it again.
        if (beats.Count > 0) await store.SaveHeartbeatAsync(kiosk, now, beats[^1].Parameters, context.RequestAborted);
        int stored = kept.Count > 0 ? await store.AddAsync(kept, kiosk, now, context.RequestAborted) : 0;
        await response.WriteAsJsonAsync(new Dictionary<string, int> { ["accepted"] = kept.Count + beats.Count, ["stored"] = stored, ["refused"] = implausible.Count });
    }

    private async Task SignInAsync(HttpContext context)
    {
        var (request, response) = (context.Request, context.Response);
        // Showing the form needs no origin check and uses up no sign-in attempt.
        if (HttpMethods.IsGet(request.Method))
        {
            await PageAsync(response, OperatorPage.SignIn("Sign in with the operator token to see the report and the kiosks."), StatusCodes.Status200OK);
            return;
        }
        if (!Allow(context, "GET, POST") || !SameOrigin(context)) return;
        // Every POST that gets this far counts, successful ones too. Requests without a known
        // remote address share the empty key and so one allowance.
        using var lease = _signInLimit.AttemptAcquire(context.Connection.RemoteIpAddress?.ToString() ?? "");
        if (!lease.IsAcquired)
        {
            response.StatusCode = StatusCodes.Status429TooManyRequests;
            // A full window's length, so the wait suffices wherever in the current minute the
            // refusal fell.
            response.Headers.RetryAfter = "60";
            return;
        }
        // A body that is not a form yields null and ends in the same refusal as a wrong token.
        var presented = request.HasFormContentType ? (await request.ReadFormAsync(context.RequestAborted))["token"].FirstOrDefault() : null;
        if (!tokens.IsOperator(presented?.Trim()))
        {
            log("Operator sign-in refused");
            await PageAsync(response, OperatorPage.SignIn("That is not the operator token."), StatusCodes.Status401Unauthorized);
            return;
        }
        // The cookie is sent only for addresses under /analytics and is hidden from scripts.
        // Secure follows the request's scheme, because a browser does not return a Secure cookie
        // over plain HTTP.
        response.Cookies.Append(OperatorSessions.CookieName, _sessions.Open(), new CookieOptions
        {
            HttpOnly = true, SameSite = SameSiteMode.Strict, Secure = request.IsHttps, Path = Path, MaxAge = OperatorSessions.Lifetime,
        });
        response.Redirect(ReportPath);
        // Redirect sets 302; 303 replaces it so that the browser follows with a GET rather than
        // repeating the POST. The order matters, as Redirect would overwrite a status set earlier.
        response.StatusCode = StatusCodes.Status303SeeOther;
    }

    private Task SignOutAsync(HttpContext context)
    {
        if (!Allow(context, "POST") || !SameOrigin(context)) return Task.CompletedTask;
        _sessions.Close(context.Request.Cookies[OperatorSessions.CookieName]);
        // The path must equal the one used at sign-in, or the browser treats this as a different
        // cookie and keeps the old one.
        context.Response.Cookies.Delete(OperatorSessions.CookieName, new CookieOptions { Path = Path });
        context.Response.Redirect(SignInPath);
        context.Response.StatusCode = StatusCodes.Status303SeeOther;
        return Task.CompletedTask;
    }

    private async Task OperatorAsync(HttpContext context, Func<HttpContext, Task> page)
    {
        if (!Allow(context, "GET")) return;
        if (!_sessions.IsOpen(context.Request.Cookies[OperatorSessions.CookieName]) && !tokens.IsOperator(Bearer(context.Request)))
        {
            // A token in the address would end up in browser histories and proxy logs: it opens nothing.
            string note = context.Request.Query.ContainsKey("token")
                ? "A token in the address is not accepted; sign in here instead."
                : "Sign in with the operator token to see the report and the kiosks.";
            await PageAsync(context.Response, OperatorPage.SignIn(note), StatusCodes.Status401Unauthorized);
            return;
        }
        await page(context);
    }

    private async Task ReportAsync(HttpContext context)
    {
        // None means the 400 answer has already been written.
        if (await RangeOfAsync(context) is not { } range) return;
        var language = LanguageOf(context.Request);
        await PageAsync(context.Response, await AnalyticsReport.BuildAsync(store, range, labels, language, context.RequestAborted), StatusCodes.Status200OK);
    }

    private async Task CsvAsync(HttpContext context)
    {
        if (await RangeOfAsync(context) is not { } range) return;
        var csv = await AnalyticsReport.CsvAsync(store, range, labels, LanguageOf(context.Request), context.RequestAborted);
        context.Response.ContentType = "text/csv; charset=utf-8";
        context.Response.Headers.CacheControl = "no-store";
        context.Response.Headers.ContentDisposition = string.Create(CultureInfo.InvariantCulture, $"attachment; filename=\"showroom-{range.From:yyyy-MM-dd}-{range.To:yyyy-MM-dd}.csv\"");
        await context.Response.WriteAsync(csv, context.RequestAborted);
    }

    private async Task StatusAsync(HttpContext context)
    {
        var now = _clock();
        // Read once, so the kiosks' states and the page built from them refer to the same checksum
        // even if the served content changes in between.
        var current = served.ExportChecksum;
        var states = await StatusPage.StatesAsync(store, current, now, context.RequestAborted);
        await PageAsync(context.Response, StatusPage.Build(states, current, now), StatusCodes.Status200OK);
    }

    private string LanguageOf(HttpRequest request) => labels.LanguageFor(request.Query["lang"].FirstOrDefault(), request.Headers.AcceptLanguage.ToString());

    /// <summary>The range the query asks for (the last week without one), or none after answering 400.</summary>
    private async Task<ReportRange?> RangeOfAsync(HttpContext context)
    {
        var query = context.Request.Query;
        var week = ReportRange.Last(AnalyticsReport.DefaultDays, _clock());
        // Each end falls back on its own: with only "to" given, "from" stays at the default week's
        // start, so an earlier "to" is answered as a range that ends before it starts.
        var from = Day(query["from"].FirstOrDefault(), week.From);
        var to = Day(query["to"].FirstOrDefault(), week.To);
        var kiosk = query["kiosk"].FirstOrDefault() is { Length: > 0 } k ? k : null;
        // The null test has to come first, since the later branches read both values. Both end
        // days count: 1 to 7 March differ by 6 but cover seven days, hence >= against MaxDays.
        string? problem = from is null || to is null ? "from and to are days written yyyy-MM-dd"
            : to < from ? "the range ends before it starts"
            : to.Value.DayNumber - from.Value.DayNumber >= ReportRange.MaxDays ? $"a report covers at most {ReportRange.MaxDays} days"
            : null;
        if (problem is null) return new ReportRange(from!.Value, to!.Value, kiosk);
        context.Response.StatusCode = StatusCodes.Status400BadRequest;
        context.Response.ContentType = "text/plain; charset=utf-8";
        await context.Response.WriteAsync(problem);
        return null;
    }

    /// <summary>
    /// Absent or empty text gives the fallback, while text that is no valid day gives null, which
    /// the caller reports as an error.
    /// </summary>
    private static DateOnly? Day(string? text, DateOnly fallback) =>
        text is not { Length: > 0 } ? fallback
        : DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;

    private static async Task PageAsync(HttpResponse response, string html, int status)
    {
        // Status and headers go first because the first write starts the response and fixes them.
        response.StatusCode = status;
        response.ContentType = "text/html; charset=utf-8";
        response.Headers.CacheControl = "no-store";
        response.Headers.ContentSecurityPolicy = OperatorPage.SecurityPolicy;
        await response.WriteAsync(html);
    }

    private static bool Allow(HttpContext context, string methods)
    {
        // The list serves both as the check and as the Allow header, so it must be separated by a
        // comma and one space: "GET, POST" splits into GET and POST.
        if (methods.Split(", ").Contains(context.Request.Method, StringComparer.OrdinalIgnoreCase)) return true;
        context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
        context.Response.Headers.Allow = methods;
        return false;
    }

    // A form on another site must not sign an operator in or out.
    private static bool SameOrigin(HttpContext context)
    {
        var origin = context.Request.Headers.Origin.ToString();
        // A request without an Origin header passes. Otherwise host and port must equal the Host
        // header; Authority leaves out a default port, as browsers do in Host. The literal origin
        // "null" is no absolute address and gets 403.
        if (origin.Length == 0 || (Uri.TryCreate(origin, UriKind.Absolute, out var uri) && uri.Authority == context.Request.Host.Value)) return true;
        context.Response.StatusCode = StatusCodes.Status403Forbidden;
        return false;
    }

    private static string? Bearer(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        // The prefix is matched with its exact case and its space; any other scheme counts as no
        // token.
        return header.StartsWith("Bearer ", StringComparison.Ordinal) ? header["Bearer ".Length..].Trim() : null;
    }

    private static PartitionedRateLimiter<string> PerMinute(int permits) =>
        PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetFixedWindowLimiter(key,
            _ => new FixedWindowRateLimiterOptions { PermitLimit = permits, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 }));

    /// <summary>The body, or none when it is longer than the limit (a sender may leave the length out).</summary>
    private static async Task<byte[]?> ReadLimitedAsync(Stream body, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk, token)) > 0)
        {
            // Checked before the chunk is added, so the buffer never outgrows the limit: exactly
            // 262,144 bytes pass and one more gives null.
            if (buffer.Length + read > AnalyticsBatch.MaxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    public void Dispose()
    {
        // Only the limiters created here are disposed; the store and the tokens were passed in and
        // are left alone.
        _batchLimit.Dispose();
        _signInLimit.Dispose();
    }
}
