using Raylib_cs;

namespace Showroom.Desktop.Media;

/// <summary>
/// The window library's sound output, opened only where a sound device exists, so a kiosk or CI machine without one
/// stays silent and quiet (no failed-device noise on the console).
/// </summary>
public sealed class AudioDevice : IDisposable
{
    private AudioDevice() { }

    /// <summary>Opens the output when this machine has a sound device; none otherwise.</summary>
    public static AudioDevice? TryOpen()
    {
        if (!HasSoundDevice()) return null;
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new AudioDevice();
        Raylib.CloseAudioDevice();
        return null;
    }

    public void Dispose() => Raylib.CloseAudioDevice();

    /// <summary>On Linux a playback device node or a running sound server; elsewhere the system always has an output.</summary>
    public static bool HasSoundDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir) && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
            return true;
        return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any();
    }
}
