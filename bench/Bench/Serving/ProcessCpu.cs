namespace Showroom.Bench.Serving;

/// <summary>CPU time of a process and its direct children (nginx's workers), from /proc, in seconds.</summary>
public static class ProcessCpu
{
    private static readonly double TicksPerSecond = 100; // USER_HZ on Linux

    public static double Seconds(int pid)
    {
        double total = 0;
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var id)) continue;
            string stat;
            try { stat = File.ReadAllText(Path.Combine(dir, "stat")); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            // Fields after the command (which may hold spaces) in parentheses: state ppid ... utime(14) stime(15).
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            int parent = int.Parse(fields[1]);
            if (id != pid && parent != pid) continue;
            total += (long.Parse(fields[11]) + long.Parse(fields[12])) / TicksPerSecond;
        }
        return total;
    }
}
