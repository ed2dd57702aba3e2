using System.Text.Json;
using Showroom.Engine;

namespace Lumen.Analytics;

/// <summary>
/// The single entry point of analytics: starts the client unless the visitor opted out, sends events and flushes
/// them at once, and performs the opt-out, which is stored under "AnalyticsOptedOut" and holds at every later start.
/// </summary>
public sealed class LumenAnalyticsService
{
    public const string OptOutKey = "AnalyticsOptedOut";
    public const string EnvironmentName = "production";
    /// <summary>Queue file in the persistent data folder.</summary>
    public const string QueueFileName = "analytics-queue.jsonl";

    private static LumenAnalyticsService? instance;
    private readonly Runtime _runtime;
    private AnalyticsClient? _client;

    static LumenAnalyticsService() => Runtime.Reset += () =>
    {
        instance?._client?.Dispose();
        instance = null;
    };

    private LumenAnalyticsService(Runtime runtime)
    {
        _runtime = runtime;
        HasOptedOut = runtime.Prefs.HasKey(OptOutKey) && runtime.Prefs.GetInt(OptOutKey) == 1;
        // An opted-out visitor's kiosk keeps no queue from before the choice either.
        if (HasOptedOut) File.Delete(QueuePath);
    }

    /// <summary>The instance, created on first use for the current runtime.</summary>
    public static LumenAnalyticsService Instance =>
        instance ??= new LumenAnalyticsService(Runtime.Current ?? throw new InvalidOperationException("No runtime is running."));

    public bool HasOptedOut { get; private set; }

    /// <summary>The client, once anything was initialised or sent (for diagnostics and tests).</summary>
    public AnalyticsClient? Client => _client;

    private string QueuePath => Path.Combine(_runtime.App.PersistentDataPath, QueueFileName);

    /// <summary>Starts the client unless opted out; returns at once.</summary>
    public void InitializeAnalytics()
    {
        if (HasOptedOut) return;
        _ = InitializeAsync(EnsureClient());
    }

    /// <summary>Records and flushes one event unless opted out.</summary>
    public void SendCustomEvent(AnalyticsEvent analyticsEvent)
    {
        if (HasOptedOut) return;
        var log = _runtime.Log;
        log.Info("Send event " + analyticsEvent.Name);
        log.Info(JsonSerializer.Serialize(analyticsEvent.Parameters));
        var client = EnsureClient();
        client.RecordEvent(analyticsEvent.Name, analyticsEvent.Parameters);
        client.Flush();
        log.Info("after send event");
    }

    /// <summary>
    /// Stops the client (its queue is deleted), stores the choice and writes it to disk at once, so that a kiosk
    /// switched off right after the choice does not start sending again.
    /// </summary>
    public void OptOut()
    {
        _client?.OptOut();
        File.Delete(QueuePath);
        HasOptedOut = true;
        _runtime.Prefs.SetInt(OptOutKey, 1);
        if (!_runtime.Prefs.Save()) _runtime.Log.Error("The analytics opt-out could not be saved; it holds until the app ends.");
    }

    private AnalyticsClient EnsureClient() => _client ??= new AnalyticsClient(QueuePath, () => _runtime.Services.Get<AnalyticsSettings>(),
        (level, line) => _runtime.Post(() => _runtime.Log.Write(level, line)), clock: _runtime.SystemClock);

    private async Task InitializeAsync(AnalyticsClient client)
    {
        await client.InitializeAsync(EnvironmentName);
        var consents = await client.CheckForRequiredConsents();
        _runtime.Post(() => _runtime.Log.Info($"Analytics initialized, required consents: {consents.Count}"));
    }
}
