/*
 * Runs the downloader as a separate DownloadChild process, so that it can be killed without any
 * clean-up of its own. The constructor builds twelve random media files with their checksum list
 * and serves them from a local content server. RunChild starts the child, reads the lines it
 * prints and kills it when a test's condition meets one of them. NextStartIsClean then runs the
 * child again with --check and compares each file it reports as registered with the checksums kept
 * here. One test kills downloads, the other the move from the old folder layout; both work on the
 * same data folder.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json;
using DownloadManager;
using Showroom.ContentServer;

namespace Showroom.Tests.DownloadManager;

/// <summary>A download process killed outright at random moments: whatever it had registered must be intact.</summary>
public sealed class KillTests : IDisposable
{
    private const int Kills = 20;
    private readonly string _root = Directory.CreateTempSubdirectory("showroom-kill").FullName;
    /// <summary>
    /// Base64 MD5 by media name, taken from the bytes as they were made; the files on disk and the
    /// registry's entries are both measured against it.
    /// </summary>
    private readonly Dictionary<string, string> _checksums = [];
    private readonly string _data;
    private readonly string _media;
    private readonly ContentServerHost _server;

    public KillTests()
    {
        _media = Path.Combine(_root, "media");
        _data = Path.Combine(_root, "data");
        // The fixed seed gives the same sizes and bytes in each run. A file has 200,000 to
        // 1,699,999 bytes, and even numbers go to images, odd ones to videos: images/file00.bin,
        // videos/file01.bin.
        var random = new Random(21);
        var files = new List<object>();
        for (int i = 0; i < 12; i++)
        {
            var name = $"{(i % 2 == 0 ? "images" : "videos")}/file{i:00}.bin";
            var bytes = new byte[200_000 + random.Next(1_500_000)];
            random.NextBytes(bytes);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_media, name))!);
            System.IO.File.WriteAllBytes(Path.Combine(_media, name), bytes);
            _checksums[name] = Convert.ToBase64String(MD5.HashData(bytes));
            files.Add(new { Name = name, Checksum = _checksums[name], Size = bytes.Length });
        }
        System.IO.File.WriteAllText(Path.Combine(_media, ServerFileList.FileName), JsonSerializer.Serialize(new { Files = files }));
        _server = ContentServerHost.StartAsync(_media, "media").GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        // The server stops before the folder it serves is deleted.
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Twenty_kills_at_random_moments_leave_every_registered_file_intact_and_no_partial_file_registered()
    {
        // Sums the media files only, without the checksum list, to give the range the kill
        // thresholds are drawn from.
        long total = _checksums.Keys.Sum(n => new FileInfo(Path.Combine(_media, n)).Length);
        var random = new Random(2121);
        var watch = Stopwatch.StartNew();
        int clean = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            // Each run starts where the killed one left off, so a threshold over the whole batch spreads the kills over it.
            KillDuringDownload((long)(random.NextDouble() * total));
            if (NextStartIsClean(out var problem)) clean++;
            else Assert.Fail($"after kill {kill + 1}: {problem}");
        }
        Assert.Equal(Kills, clean);
        // No kill this time: the child must finish what the killed runs left and end with "done".
        // Had it hit RunChild's time limit, the last line would be "killed".
        Assert.Equal("done", RunChild([], _ => false).Last());
        Assert.True(NextStartIsClean(out var last), last);
        Assert.All(_checksums, c => Assert.Equal(c.Value, FileManager.ComputeFileHash(new FileInfo(Path.Combine(_data, "media", c.Key)))));
        Assert.True(watch.Elapsed < TimeSpan.FromMinutes(2), $"the kill test took {watch.Elapsed}");
    }

    [Fact]
    public void Killing_the_first_start_move_into_the_media_folder_at_any_point_loses_nothing_and_fetches_nothing_again()
    {
        var names = _checksums.Keys.Order(StringComparer.Ordinal).ToList();
        var random = new Random(3434);
        // Before the first move, between moves, before the last, and not at all.
        foreach (int killBefore in new[] { 1, random.Next(2, names.Count), random.Next(2, names.Count), names.Count, names.Count + 1 })
        {
            OldLayout(names);
            int moves = 0;
            // The counter goes up only on "moving" lines, because && skips it for others. The
            // child waits for an answer after such a line, so killing here stops it before that
            // move is made.
            var lines = RunChild(["--check", "--step-moves"], line => line.StartsWith("moving ", StringComparison.Ordinal) && ++moves == killBefore);
            Assert.Equal(killBefore <= names.Count ? "killed" : "checked", lines.Last());

            // This start has to complete whatever the killed one left half moved; the one after it
            // must then find all in order.
            var check = RunChild(["--check"], _ => false);
            Assert.True(NextStartIsClean(out var problem), problem);
            // The registered names must be the twelve media files exactly, so the token file's
            // entry has to be gone from the registry.
            Assert.Equal(names, check.Where(l => l.StartsWith("registered ", StringComparison.Ordinal)).Select(l => l.Split(' ')[1]).Order(StringComparer.Ordinal));
            // The old images and videos folders and the unfinished .part file must have left the
            // data folder, while the app's own files stay where they were.
            Assert.Equal(["analytics-token", "media", "preferences.json"], Directory.EnumerateFileSystemEntries(_data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            Assert.Equal("fleet token", System.IO.File.ReadAllText(Path.Combine(_data, "analytics-token")));
        }
    }

    // A kiosk of the earlier layout: its media, an unfinished download and its own files side by side in the data
    // folder, the registry (with an entry a hostile checksum list once made of the token file) in the preferences.
    private void OldLayout(List<string> names)
    {
        // Each round starts from a fresh old layout, without the media folder the round before has
        // made.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
        Directory.CreateDirectory(_data);
        var prefs = new Showroom.Engine.Platform.PreferencesStore(Path.Combine(_data, "preferences.json"), new Showroom.Engine.Logging.EngineLog(() => 0));
        // The token file comes last, so it gets index 12 and the key FilePath_00012; the count
        // saved below is 13.
        var registered = names.Append("analytics-token").ToList();
        for (int i = 0; i < registered.Count; i++)
        {
            var name = registered[i];
            var target = Path.Combine(_data, name);
            if (name == "analytics-token") System.IO.File.WriteAllText(target, "fleet token");
            else
            {
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                System.IO.File.Copy(Path.Combine(_media, name), target);
            }
            prefs.SetString($"FilePath_{i:00000}", name);
            prefs.SetString($"FileChecksum_{i:00000}", name == "analytics-token" ? "" : _checksums[name]);
        }
        // An unfinished download of that version beside the media.
        System.IO.File.WriteAllText(Path.Combine(_data, names[0] + ".part"), "half");
        prefs.SetInt("DM_LocalFileCount", registered.Count);
        // The child reads the registry from this file, so it must be on disk before the child
        // starts.
        Assert.True(prefs.Save());
    }

    /// <summary>
    /// The number follows the six characters of "bytes ". A run that ends before its count reaches
    /// the threshold is not killed, and the clean start is checked after it all the same.
    /// </summary>
    private void KillDuringDownload(long threshold) =>
        RunChild([], line => line.StartsWith("bytes ", StringComparison.Ordinal) && long.Parse(line[6..]) >= threshold);

    /// <summary>
    /// Runs the download process until it ends or a line it prints meets <paramref name="killWhen"/>, then SIGKILL;
    /// lets a waiting move go on otherwise; returns what it printed.
    /// </summary>
    private List<string> RunChild(string[] extra, Func<string, bool> killWhen)
    {
        var child = Path.Combine(AppContext.BaseDirectory, "DownloadChild.dll");
        using var process = Process.Start(new ProcessStartInfo("dotnet", [child, _data, _server.Host, _server.FolderPath, .. extra])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        })!;
        // Error output is read and dropped, since a full pipe would block the child.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var lines = new List<string>();
        var limit = Stopwatch.StartNew();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
            // Passing 60 seconds also ends in "killed", so a caller that expects "done" or
            // "checked" fails.
            if (killWhen(line) || limit.Elapsed > TimeSpan.FromSeconds(60))
            {
                process.Kill();
                lines.Add("killed");
                break;
            }
            // An empty line on its input lets the child make the move it announced. This comes
            // after the kill check, so a child killed at a move has not been let go.
            if (line.StartsWith("moving ", StringComparison.Ordinal)) process.StandardInput.WriteLine();
        }
        // The process must be gone before the next one opens the same data folder.
        process.WaitForExit();
        return lines;
    }

    /// <summary>The app's next start on the data folder, in a process of its own: every file it ends with registered must be whole.</summary>
    private bool NextStartIsClean(out string problem)
    {
        problem = "";
        var lines = RunChild(["--check"], _ => false);
        // A start that crashed or was cut off lacks the closing "checked"; its last three lines go
        // into the message.
        if (lines.LastOrDefault() != "checked")
        {
            problem = "the start did not complete: " + string.Join(" | ", lines.TakeLast(3));
            return false;
        }
        foreach (var line in lines)
        {
            // A line reads "registered name checksum", split at blanks, which works because the
            // names made here contain none.
            var parts = line.Split(' ');
            if (parts[0] == "partial") problem = "a temporary file was left: " + parts[1];
            else if (parts[0] == "registered")
            {
                var actual = FileManager.ComputeFileHash(new FileInfo(Path.Combine(_data, "media", parts[1])));
                // Three values must agree: the hash of the file on disk, the one from the
                // constructor and the one the registry holds. The middle one catches a damaged
                // file that was registered with its own wrong hash.
                if (actual != _checksums[parts[1]] || parts[2] != actual)
                    problem = $"{parts[1]} is registered with {parts[2]} but holds {actual} instead of {_checksums[parts[1]]}";
            }
            if (problem.Length > 0) return false;
        }
        return true;
    }
}
