using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Lumen.Analytics;
using Quillon.Settings;
using Raylib_cs;
using Showroom.Desktop.Input;
using Showroom.Desktop.Media;
using Showroom.Desktop.Overlay;
using Showroom.Desktop.Platform;
using Showroom.Desktop.Rendering;
using Showroom.Desktop.Text;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Input;
using Showroom.Engine.Logging;
using Showroom.Engine.Media;
using Showroom.Engine.Platform;
using Showroom.Engine.Scenes;
using Showroom.Shell;
using Showroom.Widgets;
using Showroom.Widgets.Text;

namespace Showroom.Desktop.Hosting;

/// <summary>
/// The showroom in a Raylib window: opens it, runs the runtime's frames with input pushed in and the scene drawn,
/// and closes cleanly (quit reaches every component). One per process: the window library allows one window.
/// </summary>
public sealed class DesktopHost : IHost, IScreenCapture, IDisposable
{
    private readonly DesktopOptions _options;
    private readonly RaylibRenderer _renderer;
    private readonly FontSet _fonts;
    private readonly DebugOverlay _debug;
    private readonly RaylibDisplay _display = new();
    private readonly InputScript? _script;
    private readonly FileLogSink _logFile;
    // A line repeated every frame reaches the file and the console twice a minute, not every frame.
    private readonly RepeatCountingLogSink _fileRepeats, _consoleRepeats;
    private readonly PosixSignalRegistration[] _stopSignals;
    private volatile string? _stopSignal;
    private readonly ContentServerConnection _content;
    private readonly SystemdNotifier? _systemd = SystemdNotifier.FromEnvironment();
    private readonly Stopwatch _running = Stopwatch.StartNew();
    private readonly List<string> _captures = [];
    private AudioDevice? _audio;
    private int _framesRun;
    private bool _closed;
    private PointerLockMode _pointerLock;
    private readonly HeartbeatFacts _facts;
    private readonly FleetHeartbeat _heartbeat;

    /// <summary>
    /// Opens the window; throws <see cref="DisplayUnavailableException"/> or <see cref="FontNotFoundException"/>, and
    /// <see cref="FormatException"/> for an unreadable input script or an unusable data folder (before any window opens).
    /// </summary>
    public DesktopHost(DesktopOptions options, ISceneSource scenes, string contentFolder)
    {
        StartupProfile.Start();
        _options = options;
        _script = options.InputScript is { } script ? InputScript.Load(script) : null;
        if (DisplayCheck.Problem() is { } problem) throw new DisplayUnavailableException(problem);

        var recent = new RecentLog();
        var dataDir = options.DataDir ?? AppInfo.DefaultPersistentDataPath();
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"--data-dir: the data folder '{dataDir}' cannot be used: {e.Message}");
        }
        // A read-only folder still holds the kiosk's settings and media: the app runs on them and logs elsewhere.
        string? readOnly = null;
        try { _logFile = RunLog.Open(dataDir, DateTime.Now); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            readOnly = e.Message;
            _logFile = RunLog.Open(RunLog.FallbackFolder, DateTime.Now);
        }
        _fileRepeats = new RepeatCountingLogSink(_logFile);
        _consoleRepeats = new RepeatCountingLogSink(ConsoleSink(options.Verbose ? LogLevel.Info : LogLevel.Warning));
        var early = new EarlySceneSource(scenes);
        Runtime = new Runtime(new RuntimeOptions(dataDir, contentFolder)
        {
            Scenes = early,
            LogSinks = [_consoleRepeats, recent, _fileRepeats],
            StreamingAssetsPath = MediaLocator.Find(AppContext.BaseDirectory, MediaLocator.ArchivesFolder),
        });
        Runtime.Log.Info($"{AppInfo.ProductName} {Runtime.App.Version}, log file {_logFile.FilePath}");
        Runtime.MemoryReclaimed += NativeHeap.ReturnFreePages;
        if (readOnly is not null)
        {
            Runtime.Log.Warning($"The data folder '{dataDir}' cannot be written ({readOnly}): settings, media and analytics are not saved; this run logs to {_logFile.FilePath}");
            Runtime.Prefs.Save(); // marks the store as refused, so the start screen says so
        }
        _stopSignals = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop)];
        // A script that touches the screen makes this a touch device, so scenes choose their touch input.
        if (_script is { UsesTouch: true }) Runtime.Input.TouchSupported = true;

        // Media an earlier version kept beside the app's own files move before the start scene reads the fetched export.
        if (readOnly is null) new DownloadManager.FileManager().MoveMediaIntoMediaFolder();

        // Reading the start scene (and its spreadsheet export), finding and rasterizing the fonts and starting the
        // content server need no window: all run while it opens.
        early.Begin(options.Scene);
        RaylibMessages.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var fonts = Task.Run(FontSet.Prepare);
        _content = ContentServerConnection.Start(options, dataDir, collect: readOnly is null, AppContext.BaseDirectory);
        try { OpenWindow(options); }
        catch
        {
            _content.Dispose();
            fonts.ContinueWith(t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            throw;
        }
        try
        {
            _fonts = fonts.GetAwaiter().GetResult();
            _fonts.Upload(Runtime.Log);
            _renderer = new RaylibRenderer(_fonts, Path.Combine(contentFolder, "sprites"),
                MediaLocator.Find(AppContext.BaseDirectory, EnvironmentLight.FolderName), m => Runtime.Log.Warning(m));
        }
        catch
        {
            Raylib.CloseWindow();
            _content.Dispose();
            throw;
        }
        Runtime.Log.Info("Fonts: " + string.Join(", ", _fonts.Files.Select(f => $"{f.Family} ({f.Path})")));
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        _debug = new DebugOverlay(_fonts, recent);
        _renderer.AfterFrame = AfterFrame;

        var vr = new VrDeviceSettings { IsOffered = options.OfferVr };
        _renderer.Vr = vr;
        Runtime.Services.Set<IVrDevice>(vr);
        Runtime.Services.Set<IMonitorService>(_display);
        Runtime.Services.Set<IScreenCapture>(this);
        Runtime.Services.Set<IFontMetrics>(new FontSetMetrics(_fonts));
        Runtime.Services.Set(_fonts);
        Runtime.Screen.Backend = _display;
        if (options.FullScreen) Runtime.Screen.SetFullScreen(true);
        Runtime.Screen.Resolutions = RaylibDisplay.ResolutionsOfCurrentMonitor();
        Runtime.Screen.Dpi = RaylibDisplay.Dpi();
        Runtime.App.UrlOpener = url => UrlLauncher.Open(url, Runtime.Log);
        if (options.IdleResetSeconds is { } idle) Runtime.Services.Set(new IdleResetSettings(idle));
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) Runtime.Services.Set<IPdfRenderer>(new PdfiumPdfRenderer());
        _audio = AudioDevice.TryOpen();
        Runtime.Services.Set<IVideoDecoder>(new FfmpegVideoDecoder(_audio));
        _content.Connect(Runtime);
        _facts = new HeartbeatFacts(Runtime);
        _heartbeat = FleetHeartbeat.Through(Runtime, _facts.Read);
        if (_systemd?.PingInterval is { } ping) Runtime.Log.Info($"systemd watchdog: the frame loop pings every {ping.TotalSeconds:0.###} s");
        ReportSize();
    }

    private static ILogSink ConsoleSink(LogLevel minimum) =>
        JournalLogSink.Connected ? new JournalLogSink(Console.Out, Console.Error, minimum) : new ConsoleLogSink(minimum);

    private void OpenWindow(DesktopOptions options)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, AppInfo.ProductName);
        if (!Raylib.IsWindowReady()) throw new DisplayUnavailableException("The window could not be opened (no OpenGL 3.3 driver?). Install libgl1 and libgl1-mesa-dri.");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the app's back key
        Raylib.SetTargetFPS(options.TargetFrameRate);
        // The pointer reads (0, 0) until the first event poll; poll now so the first frame sees where it really is
        // and no mouse-look takes a jump across the window for a movement.
        Raylib.PollInputEvents();
        var gl = GlContext.RendererName();
        // The stored choice wins from the first frame on, whatever the first scene; without one the GL renderer chooses.
        if (Runtime.Prefs.HasKey(QualitySettingsView.PrefsKey)) QualitySettingsView.ApplyStored(Runtime.App, Runtime.Prefs);
        else Runtime.App.SetQualityLevel(GlContext.DefaultQualityLevel(gl), applyExpensiveChanges: true);
        Runtime.Log.Info($"GL renderer: {gl}, {GlContext.FramebufferSamples()} samples per pixel; quality {Runtime.App.Quality.Name}");
        Runtime.Clock.TargetFrameRate = options.TargetFrameRate > 0 ? options.TargetFrameRate : -1;
    }

    public Runtime Runtime { get; }

    /// <summary>Draws the frames (draw calls and upload times of the last one).</summary>
    public RaylibRenderer Renderer => _renderer;

    /// <summary>Textures the renderer holds on the GPU now (for memory measurements).</summary>
    public int GpuTextureCount => _renderer.TextureCount;

    /// <summary>The F1/F2 overlay.</summary>
    public DebugOverlay Debug => _debug;

    /// <summary>Loads the start scene and runs until the window closes, the app quits or the frame count is reached.</summary>
    public int Run()
    {
        if (!LoadStartScene()) return 1;
        while (_stopSignal is null && !Raylib.WindowShouldClose() && RunFrame())
            if (_options.Frames > 0 && _framesRun >= _options.Frames) break;
        if (_stopSignal is { } signal) Runtime.Log.Info($"Stopping on {signal}");
        return 0;
    }

    // Ctrl+C and SIGTERM end the frame loop, so quitting saves and cancels as a closed window does; a second one
    // while that runs ends the process at once.
    private void Stop(PosixSignalContext context)
    {
        if (_stopSignal is not null) return;
        context.Cancel = true;
        _stopSignal = context.Signal.ToString();
    }

    /// <summary>Loads the scene the options name; false (with the reason logged) when it is missing or broken.</summary>
    public bool LoadStartScene()
    {
        if (!Runtime.Scenes.Source.Exists(_options.Scene))
        {
            Runtime.Log.Error($"Scene '{_options.Scene}' does not exist.");
            return false;
        }
        try { Runtime.Scenes.Load(_options.Scene); }
        catch (SceneLoadException e)
        {
            Runtime.Log.Error(e.Message);
            return false;
        }
        return Runtime.Scenes.ActiveScene?.Name == _options.Scene;
    }

    public bool RunFrame()
    {
        ReportSize();
        _debug.HandleKeys();
        Runtime.SetPaused(Raylib.IsWindowMinimized());
        var input = RaylibInput.Read(Raylib.GetScreenHeight());
        if (_script is not null) input = _script.Next(input, _framesRun, WidgetCentre, name => Runtime.Find(name) is not null, Raylib.GetScreenHeight(), m => Runtime.Log.Info(m));
        if (_script?.ResizeDue is var (width, height)) ResizeFromOutside(width, height);
        Runtime.Frame(_options.FrameTime ?? Raylib.GetFrameTime(), input, _renderer);
        // A scripted hang: the process lives on, the watchdog's pings stop.
        if (_script is { StallDue: true }) Thread.Sleep(Timeout.Infinite);
        // Without a collector a heartbeat would only fill the queue.
        if (Runtime.Services.Get<AnalyticsSettings>() is not null) _heartbeat.Tick(_facts.Elapsed);
        _systemd?.FrameDone(_running.Elapsed);
        ApplyPointerLock();
        if (_framesRun == 0) StartupProfile.Stop();
        _framesRun++;
        return !Runtime.App.QuitRequested;
    }

    private void ApplyPointerLock()
    {
        var wanted = Runtime.Input.PointerLock;
        if (wanted == _pointerLock) return;
        _pointerLock = wanted;
        if (wanted == PointerLockMode.Locked) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Runtime.Quit();
        foreach (var registration in _stopSignals) registration.Dispose();
        _renderer.Dispose();
        _fonts.Dispose();
        _audio?.Dispose();
        Raylib.CloseWindow();
        _facts.Dispose();
        _content.Dispose();
        _systemd?.Dispose();
        _consoleRepeats.Dispose();
        _fileRepeats.Dispose();
        _logFile.Dispose();
    }

    private void ReportSize() => Runtime.Screen.ReportSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    // A size change the app did not ask for (a window manager, a resolution change): the frame after it lays out and
    // draws for the new shape.
    private void ResizeFromOutside(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        ReportSize();
    }

    private void AfterFrame()
    {
        _debug.Draw(Runtime, Raylib.GetFrameTime(), _renderer.DrawCalls);
        bool lastFrame = _options.Frames > 0 && _framesRun + 1 >= _options.Frames;
        if (_options.Screenshot is { } path && (lastFrame || Raylib.IsKeyPressed(KeyboardKey.F12))) SaveScreenshot(path);
        if (_script?.ScreenshotDue is { } scripted) SaveScreenshot(scripted);
        foreach (var requested in _captures) SaveScreenshot(requested);
        _captures.Clear();
    }

    /// <summary>Saved after this frame's GUI.</summary>
    public void CaptureScreenshot(string path) => _captures.Add(path);

    /// <summary>Centre of the widget of a shown object, in engine pixels; none while the object is not shown.</summary>
    private Vector2? WidgetCentre(string name) =>
        Runtime.Find(name)?.GetComponent<Widget>() is { } widget ? widget.ScreenRect.Center : null;

    private void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Runtime.Log.Info($"Screenshot saved to {full}");
        else Runtime.Log.Error($"Screenshot could not be written to {full}");
    }
}
