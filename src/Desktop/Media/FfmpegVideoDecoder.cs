using System.Diagnostics;
using Showroom.Engine.Media;

namespace Showroom.Desktop.Media;

/// <summary>
/// Video frames through Debian's ffmpeg: ffprobe reads the stream's size and rate, ffmpeg pipes raw RGBA frames;
/// a clip's sound plays through <paramref name="audio"/> when there is an output, else the clip plays silently.
/// </summary>
public sealed class FfmpegVideoDecoder(AudioDevice? audio = null) : IVideoDecoder
{
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(15);

    public IVideoSource Open(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"no video file at {path}", path);
        // "file:" keeps ffmpeg from reading any other protocol or option out of the name.
        var input = "file:" + Path.GetFullPath(path);
        return new FfmpegVideoSource(Probe(input, null), input, null, audio is not null);
    }

    public IVideoSource Open(IntPtr address, uint length, string name)
    {
        if (address == IntPtr.Zero || length == 0) throw new InvalidDataException($"the video '{name}' is empty");
        return new FfmpegVideoSource(Probe("pipe:0", new MemoryBlock(address, length)), "pipe:0", new MemoryBlock(address, length), audio is not null);
    }

    /// <summary>True when ffmpeg and ffprobe can be started.</summary>
    public static bool IsAvailable()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("ffprobe", "-version") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false });
            if (p is null) return false;
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    private static VideoProbe Probe(string input, MemoryBlock? memory)
    {
        var psi = new ProcessStartInfo("ffprobe") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = memory is not null, UseShellExecute = false };
        foreach (var a in new[] { "-v", "error", "-show_entries", "stream=codec_type,width,height,avg_frame_rate:format=duration", "-of", "default=nw=1", "-i", input })
            psi.ArgumentList.Add(a);
        using var p = Start(psi);
        var feeding = memory is null ? Task.CompletedTask : memory.Value.CopyToAsync(p.StandardInput.BaseStream);
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(ProbeTimeout))
        {
            p.Kill(entireProcessTree: true);
            throw new InvalidDataException("reading the video took too long");
        }
        feeding.Wait(ProbeTimeout);
        if (p.ExitCode != 0) throw new InvalidDataException(FirstLine(errors.Result, "ffprobe could not read the video"));
        return VideoProbe.Parse(output.Result);
    }

    internal static Process Start(ProcessStartInfo psi)
    {
        try { return Process.Start(psi) ?? throw new InvalidDataException($"{psi.FileName} could not be started"); }
        catch (System.ComponentModel.Win32Exception e) { throw new InvalidDataException($"{psi.FileName} is not installed (Debian package ffmpeg): {e.Message}", e); }
    }

    internal static string FirstLine(string text, string fallback)
    {
        var line = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return string.IsNullOrEmpty(line) ? fallback : line;
    }
}
