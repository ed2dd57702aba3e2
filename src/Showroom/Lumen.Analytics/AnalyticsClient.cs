using System.Net.Http.Headers;
using System.Text.Json;
using Showroom.Engine.Logging;

namespace Lumen.Analytics;

/// <summary>
/// Our analytics service client. Events are queued in memory and on disk and sent in batches over HTTP by a worker
/// off the main thread; each carries a unique id, so a batch sent again after a lost answer is counted once. Opting
/// out stops the worker, cancels a request in flight, deletes the queue, and no request is made afterwards.
/// </summary>
public sealed class AnalyticsClient : IDisposable
{
    public const int BatchSize = 100;
    public const int MaxTextLength = 256;
    private static readonly TimeSpan MaxRetryDelay = TimeSpan.FromSeconds(60);

    private readonly AnalyticsQueue _queue;
    private readonly Func<AnalyticsSettings?> _settings;
    private readonly Action<LogLevel, string> _log;
    private readonly HttpClient _http;
    private readonly SemaphoreSlim _wake = new(0);
    private readonly CancellationTokenSource _stop = new();
    private readonly object _gate = new();
    private Task? _worker;
    private bool _failing;
    private bool _queueRefused;
    private TimeSpan _retry = TimeSpan.FromSeconds(1);
    private readonly TimeProvider _clock;
    private DateTimeOffset _lastEventTime = DateTimeOffset.MinValue;

    /// <param name="queuePath">File of the queue in the data folder.</param>
    /// <param name="settings">Collector and token, read before each upload (none: events wait).</param>
    /// <param name="log">Receives lines from the worker thread; the caller moves them to its own thread.</param>
    /// <param name="clock">Wall clock of the events' times and timer of the waits between tries.</param>
    public AnalyticsClient(string queuePath, Func<AnalyticsSettings?> settings, Action<LogLevel, string> log, HttpMessageHandler? handler = null, TimeProvider? clock = null)
    {
        _clock = clock ?? TimeProvider.System;
        _queue = new AnalyticsQueue(queuePath);
        _settings = settings;
        _log = log;
        _http = handler is null ? new HttpClient() : new HttpClient(handler);
        _http.Timeout = TimeSpan.FromSeconds(15);
        if (_queue.ReadProblem is { } problem) log(LogLevel.Error, $"Analytics queue {queuePath} could not be read ({problem}); it is left as it is, and this run's events are kept in memory.");
        if (_queue.SkippedLines > 0)
            log(LogLevel.Warning, $"Analytics queue: {_queue.SkippedLines} unreadable lines of {queuePath} skipped (line {string.Join(", ", _queue.SkippedLineNumbers.Take(10))}{(_queue.SkippedLines > 10 ? " …" : "")}).");
    }

    /// <summary>Environment name stored with every event.</summary>
    public string Environment { get; private set; } = "production";

    public bool IsStarted => _worker is not null;

    public bool IsOptedOut { get; private set; }

    /// <summary>Events not yet delivered.</summary>
    public int Pending => _queue.Count;

    /// <summary>The queue of undelivered events (for diagnostics and measurements).</summary>
    public AnalyticsQueue Queue => _queue;

    /// <summary>Requests the worker has started (for tests and diagnostics).</summary>
    public int RequestsMade => Volatile.Read(ref _requests);
    private int _requests;

    /// <summary>Starts the upload worker; events recorded before are sent too.</summary>
    public Task InitializeAsync(string environment)
    {
        lock (_gate)
        {
            if (IsOptedOut || _worker is not null) return Task.CompletedTask;
            Environment = environment;
            _worker = Task.Run(() => RunAsync(_stop.Token));
        }
        _wake.Release();
        return Task.CompletedTask;
    }

    /// <summary>Consents the visitor's region requires before data is sent: our first-party collector asks for none.</summary>
    public Task<IReadOnlyList<string>> CheckForRequiredConsents() => Task.FromResult<IReadOnlyList<string>>([]);

    /// <summary>Queues one event (nothing after opting out).</summary>
    public void RecordEvent(string name, IEnumerable<KeyValuePair<string, object>> parameters)
    {
        lock (_gate)
        {
            if (IsOptedOut) return;
            int dropped = _queue.Dropped;
            if (_queue.Add(new QueuedEvent(Guid.NewGuid().ToString("N"), name, EventTime(), Environment, parameters.Select(Clip).ToList()))) return;
            if (_queue.Dropped > dropped)
            {
                if (dropped == 0) _log(LogLevel.Warning, $"Analytics queue {_queue.FilePath} is full ({AnalyticsQueue.MaxBytes >> 20} MB waiting); new events are dropped until some are sent.");
                return;
            }
            if (_queueRefused) return;
            _queueRefused = true;
            _log(LogLevel.Warning, $"Analytics queue {_queue.FilePath} cannot be written; events are kept in memory for this run.");
        }
    }

    /// <summary>Asks the worker to upload now; returns at once.</summary>
    public void Flush()
    {
        if (!IsOptedOut && IsStarted) _wake.Release();
    }

    /// <summary>Stops everything at once and deletes the queue.</summary>
    public void OptOut()
    {
        lock (_gate)
        {
            IsOptedOut = true;
            _stop.Cancel();
            _queue.Clear();
        }
    }

    // Universal time, which daylight saving never moves, and never earlier than the event before: after the clock is
    // set back (a time sync) events keep their order, carrying the last time until the clock has passed it again;
    // a clock set forward is taken as it is. The stays' lengths are measured on frame time, not from these. Called under the gate.
    private DateTimeOffset EventTime()
    {
        var now = _clock.GetUtcNow();
        if (now > _lastEventTime) _lastEventTime = now;
        return _lastEventTime;
    }

    // The collector takes texts of up to 256 characters.
    private static KeyValuePair<string, object> Clip(KeyValuePair<string, object> p) =>
        p.Value is string { Length: > MaxTextLength } s ? KeyValuePair.Create(p.Key, (object)s[..MaxTextLength]) : p;

    public void Dispose()
    {
        _stop.Cancel();
        try { _worker?.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        _http.Dispose();
    }

    private async Task RunAsync(CancellationToken stop)
    {
        var delay = TimeSpan.Zero;
        while (!stop.IsCancellationRequested)
        {
            try
            {
                if (delay > TimeSpan.Zero) await Task.Delay(delay, _clock, stop);
                else await _wake.WaitAsync(stop);
                delay = await UploadAllAsync(stop);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
            // A full or read-only disk must not end uploads for the rest of the run.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log(LogLevel.Error, $"Analytics queue {_queue.FilePath}: {e.Message}");
                delay = MaxRetryDelay;
            }
        }
    }

    /// <summary>Sends batches until the queue is empty; answers the wait before the next try after a failure.</summary>
    private async Task<TimeSpan> UploadAllAsync(CancellationToken stop)
    {
        while (_queue.Peek(BatchSize) is { Count: > 0 } batch)
        {
            if (_settings() is not { } settings) return TimeSpan.Zero;
            var (status, problem) = await PostAsync(settings, batch, stop);
            if (status == Outcome.Delivered || status == Outcome.Refused)
            {
                _queue.Remove(batch);
                if (status == Outcome.Refused) _log(LogLevel.Error, $"Analytics collector refused {batch.Count} events ({problem}); they are dropped.");
                else if (_failing) _log(LogLevel.Info, $"Analytics upload works again; {_queue.Count} events still queued.");
                _failing = false;
                _retry = TimeSpan.FromSeconds(1);
                continue;
            }
            if (!_failing) _log(LogLevel.Warning, $"Analytics upload to {settings.CollectorUrl} failed ({problem}); {_queue.Count} events kept for later.");
            _failing = true;
            var wait = _retry;
            _retry = _retry * 2 < MaxRetryDelay ? _retry * 2 : MaxRetryDelay;
            return wait;
        }
        return TimeSpan.Zero;
    }

    private enum Outcome { Delivered, Refused, Failed }

    private async Task<(Outcome, string Problem)> PostAsync(AnalyticsSettings settings, IReadOnlyList<QueuedEvent> batch, CancellationToken stop)
    {
        using var body = new MemoryStream();
        using (var w = new Utf8JsonWriter(body))
        {
            w.WriteStartObject();
            w.WriteStartArray("events");
            foreach (var e in batch) AnalyticsQueue.WriteEvent(w, e);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        using var request = new HttpRequestMessage(HttpMethod.Post, settings.CollectorUrl) { Content = new ByteArrayContent(body.ToArray()) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", settings.KioskToken);
        try
        {
            // Checked again right before the request: after an opt-out none is made.
            stop.ThrowIfCancellationRequested();
            Interlocked.Increment(ref _requests);
            using var response = await _http.SendAsync(request, stop);
            if (response.IsSuccessStatusCode) return (Outcome.Delivered, "");
            // A batch the collector finds malformed is refused again on every try; anything else may pass later.
            var code = (int)response.StatusCode;
            return (code is 400 or 413 ? Outcome.Refused : Outcome.Failed, $"HTTP {code}");
        }
        catch (HttpRequestException e)
        {
            return (Outcome.Failed, e.Message);
        }
        catch (TaskCanceledException) when (!stop.IsCancellationRequested)
        {
            return (Outcome.Failed, "timed out");
        }
    }
}
