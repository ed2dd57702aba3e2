/*
 * Turns ffprobe's text output into the size, rate, duration and sound flag that FfmpegVideoSource
 * is built from. Lines of all streams arrive in one flat list, so Parse keeps the first usable
 * value for each key and ignores lines without an equals sign.
 */
using System.Globalization;

namespace Showroom.Desktop.Media;

/// <summary>What ffprobe says about a video's first picture stream and whether it has sound.</summary>
internal readonly record struct VideoProbe(int Width, int Height, float FrameRate, float Duration, bool HasAudio)
{
    /// <summary>Reads ffprobe's "key=value" lines; throws <see cref="InvalidDataException"/> when there is no picture stream.</summary>
    public static VideoProbe Parse(string output)
    {
        int width = 0, height = 0;
        float rate = 0, duration = 0;
        bool audio = false;
        foreach (var raw in output.Split('\n'))
        {
            var line = raw.Trim();
            int eq = line.IndexOf('=');
            if (eq < 0) continue;
            string key = line[..eq], value = line[(eq + 1)..];
            switch (key)
            {
                case "codec_type" when value == "audio": audio = true; break;
                // A failed parse leaves zero, so a later line can still supply the value; the same
                // holds for height, rate and duration.
                case "width" when width == 0: int.TryParse(value, CultureInfo.InvariantCulture, out width); break;
                case "height" when height == 0: int.TryParse(value, CultureInfo.InvariantCulture, out height); break;
                case "avg_frame_rate" when rate == 0: rate = Rate(value); break;
                case "duration" when duration == 0: float.TryParse(value, CultureInfo.InvariantCulture, out duration); break;
            }
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("no video stream found");
        // An unknown rate becomes 25 frames a second, while an unknown duration stays 0.
        return new VideoProbe(width, height, rate > 0 ? rate : 25f, duration, audio);
    }

    /// <summary>
    /// Reads a fraction such as "30000/1001" as about 29.97; "0/0" gives 0, which Parse treats as
    /// not yet found.
    /// </summary>
    private static float Rate(string fraction)
    {
        var parts = fraction.Split('/');
        if (!float.TryParse(parts[0], CultureInfo.InvariantCulture, out var n)) return 0;
        if (parts.Length < 2) return n;
        return float.TryParse(parts[1], CultureInfo.InvariantCulture, out var d) && d > 0 ? n / d : 0;
    }
}
