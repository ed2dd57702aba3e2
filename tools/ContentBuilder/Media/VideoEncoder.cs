/*
 * Pipes raw frames into an ffmpeg process, which writes them as an MP4. Encode starts the process,
 * streams the rendered RGBA frames through its standard input, closes that stream to mark the end,
 * then waits and checks the exit code. The size constants feed both the ffmpeg arguments and the
 * renderer, so the bytes sent match the declared format.
 */
using System.Diagnostics;

namespace Showroom.ContentBuilder.Media;

/// <summary>Encodes short H.264 clips with ffmpeg from frames drawn by <see cref="ImageRenderer"/>: the product turning once round, sharp at 1280 × 720.</summary>
public static class VideoEncoder
{
    public const int Width = 1280;
    public const int Height = 720;
    public const int Fps = 24;
    public const float Seconds = 3;

    /// <summary>Writes the clip of a job to <paramref name="path"/>.</summary>
    public static void Encode(MediaJob job, string path)
    {
        var psi = new ProcessStartInfo("ffmpeg")
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Raw video has no header, so format, size and rate must stand before "-i". One thread and
        // the bitexact flags keep the output reproducible.
        foreach (var a in new[]
                 {
                     "-hide_banner", "-loglevel", "error", "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{Width}x{Height}", "-r", $"{Fps}",
                     "-i", "-", "-c:v", "libx264", "-preset", "veryfast", "-crf", "24", "-pix_fmt", "yuv420p", "-threads", "1",
                     "-x264-params", "threads=1", "-fflags", "+bitexact", "-flags:v", "+bitexact", "-map_metadata", "-1",
                     "-movflags", "+faststart", "-f", "mp4", "-y", path,
                 })
            psi.ArgumentList.Add(a);
        Process process;
        try { process = Process.Start(psi) ?? throw new InvalidOperationException("ffmpeg did not start"); }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new Sheets.ContentBuildException("ffmpeg not found; install the Debian package ffmpeg (" + e.Message + ")");
        }
        using (process)
        {
            // Reading starts before the first frame is sent: a full error pipe would stall ffmpeg
            // and, with it, the writes below.
            var errors = process.StandardError.ReadToEndAsync();
            using (var input = process.StandardInput.BaseStream)
            {
                // 24 × 3 gives 72 frames; dividing by 71 puts the last one exactly at 1.
                int frames = (int)(Fps * Seconds);
                for (int i = 0; i < frames; i++) input.Write(ImageRenderer.Rgba(job, Width, Height, i / (float)(frames - 1)));
            }
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new Sheets.ContentBuildException($"ffmpeg failed for {job.FileName}: {errors.Result.Trim()}");
        }
    }
}
