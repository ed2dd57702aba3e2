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
        var stored = runtime.Prefs.HasKey(OptOutKey) && runtime.Prefs.GetInt(OptOutKey) == 1;
        var state = AnalyticsOptOut.Read(DataFolder);
        if (state == AnalyticsOptOut.State.Unknown)
        {
            runtime.Log.Warning($"The analytics opt-out in {DataFolder} cannot be read; nothing is recorded or sent in this run.");
            HasOptedOut = true;
            return;
        }
        HasOptedOut = stored || state == AnalyticsOptOut.State.OptedOut;
        if (!HasOptedOut) return;
        // The choice is kept in both places, so that losing either one does not undo it.
        if (state == AnalyticsOptOut.State.Collecting) WriteOptOutFile();
        if (!stored) runtime.Prefs.SetInt(OptOutKey, 1);
        // An opted-out visitor's kiosk keeps no queue from before the choice either.
        DeleteQueue();
    }

    /// <summary>The instance, created on first use for the current runtime.</summary>
    public static LumenAnalyticsService Instance =>
        instance ??= new LumenAnalyticsService(Runtime.Current ?? throw new InvalidOperationException("No runtime is running."));

    public bool HasOptedOut { get; private set; }

    /// <summary>The client, once anything was initialised or sent (for diagnostics and tests).</summary>
    public AnalyticsClient? Client => _client;

    private string DataFolder => _runtime.App.PersistentDataPath;

    private string QueuePath => Path.Combine(DataFolder, QueueFileName);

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
    /// Stops the client (its queue is deleted) and stores the choice in a file of its own, flushed to disk at once,
    /// and in the preferences, so that a kiosk switched off right after the choice, or whose preferences are later
    /// damaged, does not start sending again.
    /// </summary>
    public void OptOut()
    {
        _client?.OptOut();
        DeleteQueue();
        HasOptedOut = true;
        bool written = WriteOptOutFile();
        _runtime.Prefs.SetInt(OptOutKey, 1);
        if (!_runtime.Prefs.Save() && !written) _runtime.Log.Error("The analytics opt-out could not be saved; it holds until the app ends.");
    }

    private bool WriteOptOutFile()
    {
        try
        {
            AnalyticsOptOut.Write(DataFolder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Error($"The analytics opt-out file in {DataFolder} could not be written: {e.Message}");
            return false;
        }
    }

    private void DeleteQueue()
    {
        try { AnalyticsQueue.Delete(QueuePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Error($"The analytics queue {QueuePath} could not be deleted: {e.Message}");
        }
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
