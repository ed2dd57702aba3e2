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
        using var p = Run("ffprobe", ["-v", "error", "-show_entries", "stream=codec_type,width,height,avg_frame_rate:format=duration", "-of", "default=nw=1", "-i", input], memory);
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(ProbeTimeout))
        {
            p.Kill(entireProcessTree: true);
            throw new InvalidDataException("reading the video took too long");
        }
        if (p.ExitCode != 0) throw new InvalidDataException(FirstLine(errors.Result, "ffprobe could not read the video"));
        return VideoProbe.Parse(output.Result);
    }

    /// <summary>Starts a tool with its arguments as a list (never a shell), feeding it the memory block or nothing on its input.</summary>
    internal static Process Run(string tool, IEnumerable<string> arguments, MemoryBlock? input)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        var process = Start(psi);
        if (input is { } block) _ = block.CopyToAsync(process.StandardInput.BaseStream);
        else process.StandardInput.Close();
        return process;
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
