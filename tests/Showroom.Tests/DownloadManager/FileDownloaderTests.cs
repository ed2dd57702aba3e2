/*
 * Runs single downloads against a test server that can stall, cut short, corrupt or refuse its
 * answers, and checks how the downloader retries, fails, cancels and finishes. Start puts a file
 * and its list of faults on the server and begins the download; the tests then step frames by
 * hand, moving the engine clock first and the downloader after it. The stall limit counts frame
 * time, so a few long frames reach it at once, while tiny frames give real network I/O time to
 * complete.
 */
using DownloadManager;

namespace Showroom.Tests.DownloadManager;

public sealed class FileDownloaderTests : IDisposable
{
    private readonly DownloadRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Faults are used up one per request: after a single fault the second attempt is served
    /// properly, so a test in which all attempts must fail queues more faults than there are
    /// attempts. With verify the record carries the server's checksum; without it the checksum is
    /// empty and the content goes unchecked.
    /// </summary>
    private FileDownloader Start(string name, int size, Fault[] faults, bool verify = false)
    {
        _rig.Server.AddFile(name, size);
        _rig.Server.SetFaults(name, faults);
        var record = new global::DownloadManager.File(name, "", verify ? _rig.Server.Checksum(name) : "", size);
        var loader = new FileDownloader(record, _rig.Server.Host, TestContentServer.Folder + "/" + name, _rig.LocalPath(name)) { VerifyChecksum = verify };
        loader.StartDownload();
        return loader;
    }

    // No queue drives the downloader here: the test updates it after each frame.
    private void Step(FileDownloader loader, float frameTime)
    {
        // The clock has to move before the downloader is updated, so that the update sees the time
        // of this frame and a limit is noticed in the frame that reaches it.
        _rig.Host.Step(frameTime);
        loader.UpdateDownload();
    }

    private void RunFrames(FileDownloader loader, int frames, float frameTime = DownloadRig.IoFrameTime)
    {
        for (int i = 0; i < frames; i++) Step(loader, frameTime);
    }

    /// <summary>
    /// The condition is tested before each frame and once more after the last, so one that already
    /// holds costs no frame. Running out of frames returns false instead of failing, so the caller
    /// has to assert the result.
    /// </summary>
    private bool StepUntil(FileDownloader loader, Func<bool> condition, float frameTime = DownloadRig.IoFrameTime, int maxFrames = DownloadRig.MaxIoFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(loader, frameTime);
        }
        return condition();
    }

    [Fact]
    public void Stalled_server_restarts_every_ten_seconds_of_frame_time_and_fails_on_the_fourth_timeout()
    {
        // Four attempts time out. The fifth fault makes an attempt too many stall as well, instead
        // of letting it succeed.
        var loader = Start("stall.bin", 5000, [Fault.Stall, Fault.Stall, Fault.Stall, Fault.Stall, Fault.Stall]);

        // 39 frames of 0.25 s make 9.75 s, still under the limit. The next one makes exactly 10 s,
        // without rounding because 0.25 is exact in binary, and brings the first restart.
        RunFrames(loader, 39, 0.25f);
        Assert.Empty(_rig.Host.Log.Warnings);
        RunFrames(loader, 1, 0.25f);
        Assert.Equal(["Download Restart:Timeout"], _rig.Host.Log.Warnings);
        Assert.Equal(FileDownloader.States.CONNECTING, loader.State);

        // Three more timeouts take 3 × 40 = 120 frames, so 200 leave room. The first three
        // timeouts log a restart each; the fourth sets the error and adds no warning.
        Assert.True(StepUntil(loader, () => loader.HasError, 0.25f, 200));
        Assert.Equal(Enumerable.Repeat("Download Restart:Timeout", 3), _rig.Host.Log.Warnings);
        Assert.Equal("Timeout", loader.Error);
        Assert.Contains("Timeout", _rig.Host.Log.Errors);
        Assert.False(System.IO.File.Exists(loader.LocalPath));
    }

    [Fact]
    public void A_server_that_answers_slowly_for_minutes_is_never_taken_for_a_stalled_one()
    {
        const int pieces = 30;
        var loader = Start("slow.bin", pieces * TestContentServer.TricklePiece, [Fault.Trickle], verify: true);
        // The answer has to have begun before the pieces are counted, so that the first long wait
        // falls inside the body.
        Assert.True(StepUntil(loader, () => loader.State == FileDownloader.States.LOADING), "no answer");
        for (int i = 0; i < pieces; i++)
        {
            // Eight seconds of frame time without a byte, just under the stall limit, then the next piece.
            RunFrames(loader, 32, 0.25f);
            // Read the count before releasing the piece: read afterwards it could already include
            // the piece, and the wait below would not see it grow.
            long before = loader.BytesProcessed;
            _rig.Server.ReleasePiece();
            Assert.True(StepUntil(loader, () => loader.BytesProcessed > before || loader.IsFinished), $"piece {i} never arrived");
        }
        Assert.True(StepUntil(loader, () => loader.IsFinished), "the body never finished");

        Assert.Empty(_rig.Host.Log.Warnings);
        Assert.Equal(1, _rig.Server.RequestCount("slow.bin"));
        // 30 pieces × 32 frames × 0.25 s = 240 s, and the short frames in between push the clock
        // past that. This is 24 times the stall limit, so it passes only if arriving bytes restart
        // the timer.
        Assert.True(_rig.Host.Runtime.Clock.Time > 4 * 60, "less than four minutes of frame time");
        Assert.Equal(_rig.Server.Checksum("slow.bin"), FileManager.ComputeFileHash(new FileInfo(loader.LocalPath)));
    }

    [Fact]
    public void The_abandoned_attempt_of_a_timeout_is_not_counted_again()
    {
        var loader = Start("late.bin", 20_000, [Fault.Stall]);
        // The server must have received the first request before the time is run out, so that the
        // only stall is spent on the first attempt and not on the restarted one.
        Assert.True(StepUntil(loader, () => _rig.Server.RequestCount("late.bin") == 1));

        RunFrames(loader, 40, 0.25f);
        Assert.True(StepUntil(loader, () => loader.IsFinished || loader.HasError));

        Assert.True(loader.IsFinished, loader.Error);
        Assert.Equal(["Download Restart:Timeout"], _rig.Host.Log.Warnings);
        // One failure happened, the timeout, so only the middle count is 1. A late error from the
        // abandoned attempt would raise one of the counts again.
        Assert.Equal((0, 1, 0), loader.ErrorCounts);
    }

    // The read loop notices a broken body at once: a restart for a timeout instead would mean it waited for the stall timer.
    [Theory]
    [InlineData(Fault.DropMidBody, "Download Restart:System.IO.IOException: Unable to read data from the transport connection: Connection reset by peer. ---> System.Net.Sockets.SocketException: Connection reset by peer")]
    [InlineData(Fault.ShortBody, "Download Restart:System.Net.Http.HttpIOException: The response ended prematurely, with at least 1000 additional bytes expected. (ResponseEnded)")]
    public void Broken_body_is_retried_at_once_and_the_restart_rewrites_the_file_from_the_first_byte(Fault fault, string restart)
    {
        var loader = Start("broken.bin", 300_000, [fault]);

        Assert.True(StepUntil(loader, () => loader.IsFinished || loader.HasError), "the download neither finished nor failed");

        Assert.True(loader.IsFinished, loader.Error);
        Assert.Equal([restart], _rig.Host.Log.Warnings);
        // One broken request and one good one; the single fault is used up by the first.
        Assert.Equal(2, _rig.Server.RequestCount("broken.bin"));
        // The count starts from zero at the restart. Bytes kept from the broken attempt would push
        // it above 300,000.
        Assert.Equal(300_000, loader.BytesProcessed);
        Assert.Equal(_rig.Server.Checksum("broken.bin"), FileManager.ComputeFileHash(new FileInfo(loader.LocalPath)));
    }

    [Theory]
    [InlineData(Fault.ServerError, "500")]
    public void Error_status_fails_after_five_restarts_without_a_file(Fault fault, string status)
    {
        // The first request and five restarts make six requests, and the sixth failure is final.
        // Ten faults are queued so that the restart limit ends the download and not a good answer.
        var loader = Start("missing.bin", 1000, Enumerable.Repeat(fault, 10).ToArray());

        Assert.True(StepUntil(loader, () => loader.HasError));

        Assert.Contains(status, loader.Error);
        Assert.Equal(5, _rig.Host.Log.Warnings.Count(w => w.StartsWith("Download Restart:", StringComparison.Ordinal)));
        Assert.Equal(6, _rig.Server.RequestCount("missing.bin"));
        Assert.False(System.IO.File.Exists(loader.LocalPath));
    }

    [Fact]
    public void Zero_length_response_finishes_with_an_empty_file()
    {
        var loader = Start("empty.bin", 0, []);

        // The answer and the first loading step come in the same frame: an empty body finishes there.
        Assert.True(StepUntil(loader, () => loader.State != FileDownloader.States.CONNECTING));

        Assert.True(loader.IsFinished);
        // Zero bytes of zero would divide to NaN, so an empty file needs its progress to read
        // exactly 1.
        Assert.Equal(1f, loader.Progress);
        Assert.Equal(0, new FileInfo(loader.LocalPath).Length);
    }

    /// <summary>
    /// A body that arrives whole but with the wrong checksum is treated like a broken one: it costs
    /// one restart, and the second, good copy ends up in place.
    /// </summary>
    [Fact]
    public void Checksum_mismatch_is_a_failed_attempt()
    {
        var loader = Start("corrupt.bin", 50_000, [Fault.Corrupt], verify: true);

        Assert.True(StepUntil(loader, () => loader.IsFinished || loader.HasError));

        Assert.True(loader.IsFinished, loader.Error);
        Assert.Single(_rig.Host.Log.Warnings, w => w.StartsWith("Download Restart:Checksum mismatch", StringComparison.Ordinal));
        Assert.Equal(_rig.Server.Checksum("corrupt.bin"), FileManager.ComputeFileHash(new FileInfo(loader.LocalPath)));
    }

    [Fact]
    public void Cancel_while_loading_deletes_the_partial_file_and_drops_later_answers()
    {
        var loader = Start("held.bin", 400_000, [Fault.HoldMidBody]);
        Assert.True(StepUntil(loader, () => loader.Progress >= 0.5f));
        // With at least 200,000 of 400,000 bytes in, the data lies under the partial name and
        // nothing shows under the final one, so a reader of the final path does not meet half a
        // file.
        Assert.True(System.IO.File.Exists(loader.PartialPath));
        Assert.False(System.IO.File.Exists(loader.LocalPath));

        loader.Cancel();
        _rig.Server.Release();
        // The release lets the held body continue after the cancel. These frames give its late
        // bytes a chance to arrive, which must neither change the state nor bring a file back.
        RunFrames(loader, 2000);

        Assert.Equal(FileDownloader.States.CANCELED, loader.State);
        Assert.False(System.IO.File.Exists(loader.LocalPath));
        Assert.False(System.IO.File.Exists(loader.PartialPath));
    }

    [Fact]
    public void A_finish_that_takes_frames_stays_loading_past_the_stall_limit_and_ends_finished_with_the_file_in_place()
    {
        byte[] old = [1, 2, 3];
        System.IO.File.WriteAllBytes(_rig.LocalPath("slow.bin"), old);
        var loader = Start("slow.bin", 50_000, [], verify: true);
        using var held = new HeldFinish();
        // Set before any frame is stepped, so that the finish runs into the held check. The check
        // blocks until it is released while the frames below go on, so it cannot be running on the
        // thread that steps them.
        loader.Validate = held.Check;
        Assert.True(StepUntil(loader, () => held.Checking.IsSet));

        // Frame time far past the stall limit: the finish waits for the disk, not for the server.
        RunFrames(loader, 30, 0.5f);
        // 30 × 0.5 s = 15 s have passed without a restart. The old three bytes are still in place,
        // because the new file takes over the final path only after its check.
        Assert.Equal(FileDownloader.States.LOADING, loader.State);
        Assert.Equal(old, System.IO.File.ReadAllBytes(loader.LocalPath));

        held.Release.Set();
        Assert.True(StepUntil(loader, () => loader.State != FileDownloader.States.LOADING));
        Assert.True(loader.IsFinished, loader.Error);
        Assert.Equal(_rig.Server.Checksum("slow.bin"), FileManager.ComputeFileHash(new FileInfo(loader.LocalPath)));
        Assert.False(System.IO.File.Exists(loader.PartialPath));
        Assert.Empty(_rig.Host.Log.Warnings);
    }

    [Fact]
    public void A_cancel_while_the_file_is_finishing_waits_for_the_finish_and_leaves_no_partial_file()
    {
        var loader = Start("cut.bin", 50_000, [], verify: true);
        using var held = new HeldFinish();
        loader.Validate = held.Check;
        Assert.True(StepUntil(loader, () => held.Checking.IsSet));

        // The finish goes on only once the cancel has begun: the cancel has to wait for it.
        _ = Task.Run(() =>
        {
            // The state has to turn to CANCELED before Cancel starts waiting, or this release
            // would come only after 30 s. That bound keeps the test from hanging if the state does
            // not change.
            SpinWait.SpinUntil(() => loader.State == FileDownloader.States.CANCELED, TimeSpan.FromSeconds(30));
            held.Release.Set();
        });
        // The cancel returns only after the finish, which the release above let go.
        loader.Cancel();
        RunFrames(loader, 100);

        Assert.Equal(FileDownloader.States.CANCELED, loader.State);
        Assert.False(System.IO.File.Exists(loader.PartialPath));
        // A move that came before the cancel leaves the whole file, never part of one.
        if (System.IO.File.Exists(loader.LocalPath))
            Assert.Equal(_rig.Server.Checksum("cut.bin"), FileManager.ComputeFileHash(new FileInfo(loader.LocalPath)));
    }

    [Fact]
    public void File_the_server_lacks_fails_at_once_without_restarts_and_is_marked()
    {
        // Ten faults are queued but one request is made: unlike a 500, a 404 is final at the first
        // answer.
        var loader = Start("missing.bin", 1000, Enumerable.Repeat(Fault.NotFound, 10).ToArray());

        Assert.True(StepUntil(loader, () => loader.HasError));

        Assert.True(loader.MissingOnServer);
        Assert.StartsWith("Not on the server: 404", loader.Error);
        Assert.Empty(_rig.Host.Log.Warnings);
        // The reason is left in Error and MissingOnServer, and the downloader itself logs neither
        // a warning nor an error for it.
        Assert.Empty(_rig.Host.Log.Errors);
        Assert.Equal(1, _rig.Server.RequestCount("missing.bin"));
        Assert.False(System.IO.File.Exists(loader.LocalPath));
    }

    [Fact]
    public void A_failed_replacement_leaves_the_old_file_as_it_was()
    {
        byte[] old = [1, 2, 3];
        System.IO.File.WriteAllBytes(_rig.LocalPath("kept.bin"), old);
        // All attempts deliver corrupt content, so the restarts run out and the download ends in
        // an error. The old three bytes must survive this, and the rejected copy must not stay
        // behind as a partial file.
        var loader = Start("kept.bin", 50_000, Enumerable.Repeat(Fault.Corrupt, 10).ToArray(), verify: true);

        Assert.True(StepUntil(loader, () => loader.HasError));

        Assert.StartsWith("Checksum mismatch", loader.Error);
        Assert.Equal(old, System.IO.File.ReadAllBytes(loader.LocalPath));
        Assert.False(System.IO.File.Exists(loader.PartialPath));
    }

    [Fact]
    public void Construction_without_local_path_fails_at_once()
    {
        // The empty local path is refused in the constructor: the state is ERROR before
        // StartDownload is called, and no request goes out.
        var loader = new FileDownloader(new global::DownloadManager.File("a", "", "", 1), _rig.Server.Host, "/media/a", "");

        Assert.Equal(FileDownloader.States.ERROR, loader.State);
        Assert.Equal("File is null", loader.Error);
        Assert.Equal(["File is null"], _rig.Host.Log.Errors);
        Assert.Equal(0, _rig.Server.RequestCount("a"));
    }
}
