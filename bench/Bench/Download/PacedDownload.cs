/*
 * Drives one download batch for the benchmarks: the caller supplies the frame to run, and the
 * manager's static events set the flags that end the loop. Frames are timed without the pacing
 * sleep, and the figures go into one result record.
 */
using System.Diagnostics;
using DownloadManager;

namespace Showroom.Bench.Download;

/// <summary>Runs frames paced to 60 per second of wall time until the manager's batch ends; counts them and times each.</summary>
public static class PacedDownload
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Starts the manager's batch, then calls <paramref name="frame"/> until it ends; throws when it failed.</summary>
    public static DownloadRunResult Run(Manager manager, long bytes, Action frame, Func<IEnumerable<string>> errors)
    {
        bool ended = false, failed = false;
        void Finished() => ended = true;
        // A failure also sets ended, otherwise the loop would go on; the throw waits until after
        // it.
        void Failed() => failed = ended = true;
        Manager.OnDownloadFinished += Finished;
        Manager.OnFilesMissingOnServer += Failed;
        Manager.OnDownloadError += Failed;
        try
        {
            var wall = Stopwatch.StartNew();
            var clock = new Stopwatch();
            double longest = 0, last = 0;
            var times = new List<double>();
            var fileEnds = new List<double>();
            long frames = 0;
            // The handlers are attached before this call, so an event raised while the batch
            // starts is not missed.
            if (!manager.DownloadMissingFiles(true, false)) throw new InvalidOperationException("Nothing queued: " + string.Join(" | ", errors()));
            while (!ended)
            {
                int queued = manager.FileManager.NeededDownloads.Count;
                clock.Restart();
                frame();
                frames++;
                // A shorter queue marks a file end; two files ending in one frame add one entry.
                if (manager.FileManager.NeededDownloads.Count < queued) fileEnds.Add(clock.Elapsed.TotalMilliseconds);
                // The last frame saves the registry, which the preferences store writes through to disk.
                if (ended) last = clock.Elapsed.TotalMilliseconds;
                else longest = Math.Max(longest, clock.Elapsed.TotalMilliseconds);
                times.Add(clock.Elapsed.TotalMilliseconds);
                // Due times count from the start, so a late frame is caught up: after 30 frames
                // 0.5 s is due, at 0.45 s it sleeps 50 ms, at 0.52 s not at all.
                var due = TimeSpan.FromSeconds(frames * (double)FrameTime) - wall.Elapsed;
                if (due > TimeSpan.Zero) Thread.Sleep(due);
            }
            wall.Stop();
            if (failed) throw new InvalidOperationException("The download failed: " + string.Join(" | ", errors()));
            return new DownloadRunResult(bytes, frames, frames * FrameTime, wall.Elapsed.TotalSeconds, longest, last) {
                MedianFrameMs = Data.RatioLine.Median(times),
                MedianFileEndFrameMs = fileEnds.Count > 0 ? Data.RatioLine.Median(fileEnds) : 0,
            };
        }
        finally
        {
            // The events are static, so handlers left attached would outlive this run and stay
            // subscribed during the next.
            Manager.OnDownloadFinished -= Finished;
            Manager.OnFilesMissingOnServer -= Failed;
            Manager.OnDownloadError -= Failed;
        }
    }
}
