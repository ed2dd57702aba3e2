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

    private static VideoProbe Probe(string input, MemoryBlock? memory)
    {
        var (p, feeding) = Run("ffprobe", ["-v", "error", "-show_entries", "stream=codec_type,width,height,avg_frame_rate:format=duration", "-of", "default=nw=1", "-i", input], memory);
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        bool exited = p.WaitForExit(ProbeTimeout);
        int exitCode = exited ? p.ExitCode : -1;
        End(p, feeding);
        if (!exited) throw new InvalidDataException("reading the video took too long");
        if (exitCode != 0) throw new InvalidDataException(FirstLine(errors.Result, "ffprobe could not read the video"));
        return VideoProbe.Parse(output.Result);
    }

    /// <summary>
    /// Starts a tool with its arguments as a list (never a shell), feeding it the memory block or nothing on its
    /// input; the task ends when the tool no longer reads the block.
    /// </summary>
    internal static (Process Process, Task Feeding) Run(string tool, IEnumerable<string> arguments, MemoryBlock? input)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        var process = Start(psi);
        if (input is { } block) return (process, block.CopyToAsync(process.StandardInput.BaseStream));
        process.StandardInput.Close();
        return (process, Task.CompletedTask);
    }

    /// <summary>Ends a tool and waits (briefly) until it no longer reads memory handed to it.</summary>
    internal static void End(Process process, Task feeding)
    {
        try { if (!process.HasExited) process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        feeding.Wait(TimeSpan.FromSeconds(2));
        process.Dispose();
    }

    private static Process Start(ProcessStartInfo psi)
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
