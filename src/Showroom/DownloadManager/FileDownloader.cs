using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using Showroom.Engine;
using Showroom.Engine.Logging;
using Showroom.Engine.Platform;
using Showroom.Engine.Web;

namespace DownloadManager;

/// <summary>
/// Fetches one media file over HTTP into the local media folder, reading the body in one frame-time-sized chunk per
/// frame; retries connection errors and stalls a bounded number of times. The body goes to a temporary file beside
/// the target that replaces the target in one rename once its length (and checksum) are verified, so a kill at any
/// moment leaves either the old file or the new one, never a partial one under the real name. A body read over
/// several frames is flushed, checked and renamed on a worker thread, so the frame that ends it does not wait for the
/// disk; the download stays loading until the file is in place.
/// </summary>
public class FileDownloader
{
    /// <summary>Where a download stands.</summary>
    public enum States
    {
        // Made and not started yet (not "no state").
        NONE = 0,
        CONNECTING = 1,
        LOADING = 2,
        FINISHED = 3,
        ERROR = 4,
        CANCELED = 5,
    }

    public const int MaxConnectionTries = 5;
    /// <summary>Seconds of frame time without progress before an attempt counts as stalled.</summary>
    public const float Timeout = 10.0f;
    public const int MaxTimeouts = 3;
    /// <summary>Read rate cap in bytes per second of frame time.</summary>
    public const int MaxSpeed = 16_777_216;

    private const int MinChunk = 128;

    /// <summary>Ending of the temporary file a body is written to before it replaces the target.</summary>
    public const string PartialSuffix = ".part";

    // Each download's temporary file has a name of its own.
    private readonly string partialTag = "." + Guid.NewGuid().ToString("N")[..8];

    /// <summary>Text of the last, final error; empty until then.</summary>
    public string Error = "";

    /// <summary>Full path of the local file to write.</summary>
    public string LocalPath;

    /// <summary>The record of the file being fetched.</summary>
    public File? File;

    private readonly string host;
    private readonly string uri;
    private readonly ConcurrentQueue<Answer> answers = new();
    private int connectionCount;
    private float timeOutTimer;
    private int timeoutCount;
    private int errorcount;
    private Stream? remoteStream;
    private FileStream? localStream;
    private HttpResponseMessage? response;
    private CancellationTokenSource? request;
    private int speed;
    private byte[]? buffer;
    private int bytesRead;
    private long fileSize;
    private long bytesProcessed;
    private int attempt;
    private Task<int>? pendingRead;
    private IncrementalHash? hash;
    private bool createdFile;
    private int loadingFrames;
    // The finish of a body read over several frames: the task to wait for, and the operation the frames poll.
    private Task<string?>? finishWork;
    private TaskOperation<string?>? finishing;
    // Another download writes the same file: this one starts once that one has let it go.
    private bool waitingForClaim;

    // The p… names are bound: pHost is host[:port], pFilePath the path on the server, pLocalPath the file on the device.
    public FileDownloader(File? file, string pHost, string pFilePath, string pLocalPath)
    {
        File = file;
        host = pHost;
        uri = pFilePath;
        LocalPath = pLocalPath;
        if (file is null || string.IsNullOrEmpty(pLocalPath)) GotError("File is null", ref errorcount, 0);
    }

    /// <summary>Current state.</summary>
    public States State { get; private set; }

    /// <summary>0 … 1, share of the body written in this attempt; 0 while the server gave no length.</summary>
    public float Progress { get; private set; }

    /// <summary>When set and the record has a server checksum, a finished body must match it or the attempt fails.</summary>
    public bool VerifyChecksum { get; set; }

    /// <summary>Checks a verified body before it replaces the target: an error text refuses it, none accepts it.</summary>
    public Func<string, string?>? Validate { get; set; }

    /// <summary>True when the disk had no room for the file: the download failed without retries.</summary>
    public bool OutOfSpace { get; private set; }

    /// <summary>True when the server answered that it does not have the file: the download failed without retries.</summary>
    public bool MissingOnServer { get; private set; }

    /// <summary>The temporary file the body is written to: the target's name, a tag of this download's own and <see cref="PartialSuffix"/>.</summary>
    public string PartialPath => LocalPath + partialTag + PartialSuffix;

    /// <summary>Host and path joined.</summary>
    public string ServerFullPath => string.Format("{0}{1}", host, uri);

    public int FileSize => File?.FileSize ?? 0;

    public bool DownloadStarted => State is States.CONNECTING or States.LOADING or States.FINISHED;

    public bool IsLoading => State is States.CONNECTING or States.LOADING;

    public bool IsFinished => State == States.FINISHED;

    public bool HasError => State == States.ERROR;

    /// <summary>Bytes written in the current attempt.</summary>
    public long BytesProcessed => bytesProcessed;

    /// <summary>
    /// Read budget a finished download of the same queue left unspent in its last frames; added to this download's
    /// reads until spent, so a file that ends mid-frame or finishes over frames does not lower the rate below the cap.
    /// </summary>
    public int CarriedBudget { get; set; }

    /// <summary>Read budget of the frame this download finished in that it did not need.</summary>
    public int UnusedBudget { get; private set; }

    /// <summary>Connection-type errors, timeouts and construction errors so far, over all attempts.</summary>
    public (int Connection, int Timeouts, int Construction) ErrorCounts => (connectionCount, timeoutCount, errorcount);

    private static EngineLog? Log => Runtime.Current?.Log;

    /// <summary>Sends the request for the whole file; the answer is taken up in a later per-frame step.</summary>
    public void StartDownload()
    {
        // A new attempt on a running one abandons the old request and its partial file.
        if (request is not null) Clean();
        if (!DownloadClaims.TryClaim(this, LocalPath))
        {
            waitingForClaim = true;
            SetState(States.CONNECTING);
            return;
        }
        waitingForClaim = false;
        try
        {
            // Escaped segments: the address names exactly the server folder and the file, whatever the name holds.
            var address = new Uri("http://" + host + MediaName.Escape(uri), UriKind.Absolute);
            var message = new HttpRequestMessage(HttpMethod.Get, address);
            request = new CancellationTokenSource();
            timeOutTimer = 0;
            SetState(States.CONNECTING);
            _ = SendAsync(message, ++attempt, request.Token);
        }
        catch (Exception e)
        {
            GotError(WebClients.Describe(e), ref connectionCount, MaxConnectionTries);
        }
    }

    private async Task SendAsync(HttpRequestMessage message, int id, CancellationToken token)
    {
        try
        {
            var answer = await DownloadHttp.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            answers.Enqueue(new Answer(id, answer, null));
        }
        catch (Exception e)
        {
            answers.Enqueue(new Answer(id, null, e));
        }
        finally
        {
            message.Dispose();
        }
    }

    /// <summary>The per-frame step with the running scene's frame time.</summary>
    public void UpdateDownload() => UpdateDownload(Runtime.Current?.Clock.DeltaTime ?? 0f);

    /// <summary>The per-frame step: take up an answer, read one chunk of the body, test for a stall.</summary>
    /// <param name="deltaTime">Seconds of frame time since the last step.</param>
    public void UpdateDownload(float deltaTime)
    {
        TakeAnswers();
        if (waitingForClaim)
        {
            TakeClaim();
            return;
        }
        // Finishing is local disk work, not a stall of the server.
        if (finishing is not null)
        {
            TakeFinish(deltaTime);
            return;
        }
        timeOutTimer += deltaTime;
        if (State == States.LOADING) ReadChunk(deltaTime);
        if ((State is States.NONE or States.CONNECTING or States.LOADING) && timeOutTimer >= Timeout)
            GotError("Timeout", ref timeoutCount, MaxTimeouts);
    }

    // Waiting for another download of the same file is not a stall; once it is done, its file may be this one's.
    private void TakeClaim()
    {
        if (!DownloadClaims.TryClaim(this, LocalPath)) return;
        waitingForClaim = false;
        if (AlreadyInPlace()) Finished(null);
        else StartDownload();
    }

    private bool AlreadyInPlace()
    {
        if (!VerifyChecksum || File is not { ServerChecksum.Length: > 0 } record || !System.IO.File.Exists(LocalPath)) return false;
        try { return FileManager.ComputeFileHash(new FileInfo(LocalPath)) == record.ServerChecksum; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Answers are handled on the main thread; those of an abandoned attempt are dropped.</summary>
    private void TakeAnswers()
    {
        while (answers.TryDequeue(out var answer))
        {
            if (answer.Attempt != attempt || State != States.CONNECTING)
            {
                answer.Response?.Dispose();
                continue;
            }
            if (answer.Failure is not null) GotError(WebClients.Describe(answer.Failure), ref connectionCount, MaxConnectionTries);
            else if (answer.Response is null) GotError("No Response", ref connectionCount, MaxConnectionTries);
            else HandleResponse(answer.Response);
        }
    }

    private void HandleResponse(HttpResponseMessage answer)
    {
        response = answer;
        try
        {
            // The server answered that it lacks the file: asking again would get the same answer.
            if (answer.StatusCode is HttpStatusCode.NotFound or HttpStatusCode.Gone)
            {
                MissingOnServer = true;
                Fail($"Not on the server: {(int)answer.StatusCode} {answer.ReasonPhrase}", log: false);
                return;
            }
            answer.EnsureSuccessStatusCode();
            fileSize = answer.Content.Headers.ContentLength ?? -1;
            remoteStream = answer.Content.ReadAsStream();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(LocalPath))!);
            localStream = new FileStream(PartialPath, FileMode.Create, FileAccess.Write, FileShare.None);
            createdFile = true;
            hash = VerifyChecksum && File!.ServerChecksum.Length > 0 ? IncrementalHash.CreateHash(HashAlgorithmName.MD5) : null;
            bytesProcessed = 0;
            loadingFrames = 0;
            Progress = fileSize == 0 ? 1f : 0f;
            SetState(States.LOADING);
        }
        catch (Exception e)
        {
            Failed(e);
        }
    }

    private void ReadChunk(float deltaTime)
    {
        if (localStream is null || remoteStream is null)
        {
            GotError("Stream Null", ref connectionCount, MaxConnectionTries);
            return;
        }
        loadingFrames++;
        try
        {
            // The buffer cannot change size while a read of the last frame still fills it.
            if (pendingRead is null) SizeBuffer(deltaTime);
            // At most one share more per frame, so spending the carry does not make one frame read far more than another.
            int carried = Math.Min(CarriedBudget, speed);
            CarriedBudget -= carried;
            int budget = speed + carried;
            while (true)
            {
                pendingRead ??= remoteStream.ReadAsync(buffer.AsMemory(0, Math.Min(buffer!.Length, budget)), request!.Token).AsTask();
                if (!pendingRead.IsCompleted)
                {
                    // What the socket did not have yet of the carried budget waits for the next frame.
                    CarriedBudget += Math.Clamp(budget, 0, carried);
                    return;
                }
                var done = pendingRead;
                pendingRead = null;
                bytesRead = done.GetAwaiter().GetResult();
                if (bytesRead <= 0)
                {
                    UnusedBudget = Math.Max(budget, 0) + CarriedBudget;
                    CarriedBudget = 0;
                    BodyEnded();
                    return;
                }
                timeOutTimer = 0;
                localStream.Write(buffer!, 0, bytesRead);
                hash?.AppendData(buffer!, 0, bytesRead);
                bytesProcessed += bytesRead;
                Progress = fileSize == 0 ? 1f : fileSize < 0 ? 0f : (float)bytesProcessed / fileSize;
                budget -= bytesRead;
                // The frame's share is read; the next frame's first read fills in the background.
                if (budget <= 0)
                {
                    pendingRead = remoteStream.ReadAsync(buffer.AsMemory(0, Math.Min(buffer!.Length, speed)), request!.Token).AsTask();
                    return;
                }
            }
        }
        catch (Exception e)
        {
            Failed(e);
        }
    }

    private void SizeBuffer(float deltaTime)
    {
        speed = (int)(deltaTime * MaxSpeed);
        if (speed <= 0) speed = MinChunk;
        if (buffer is null || Math.Abs(buffer.Length - speed) >= MaxSpeed / 10 + 1) buffer = new byte[speed];
    }

    private void BodyEnded()
    {
        // A body cut short is a failed attempt, not a finished file.
        if (fileSize >= 0 && bytesProcessed != fileSize)
        {
            GotError($"Body ended after {bytesProcessed} of {fileSize} bytes", ref connectionCount, MaxConnectionTries);
            return;
        }
        if (hash is not null)
        {
            var checksum = Convert.ToBase64String(hash.GetHashAndReset());
            if (!string.Equals(checksum, File!.ServerChecksum, StringComparison.Ordinal))
            {
                GotError($"Checksum mismatch: {checksum} instead of {File.ServerChecksum}", ref connectionCount, MaxConnectionTries);
                return;
            }
        }
        var body = localStream!;
        localStream = null;
        // A body read in one frame ends in it, so the next file starts at once; a longer one ends beside the frames.
        if (loadingFrames > 1)
        {
            var (partial, target, validate, token) = (PartialPath, LocalPath, Validate, request!.Token);
            finishWork = Task.Run(() => Finish(body, partial, target, validate, token));
            finishing = new TaskOperation<string?>(finishWork);
            return;
        }
        string? refused;
        try { refused = Finish(body, PartialPath, LocalPath, Validate, CancellationToken.None); }
        catch (Exception e)
        {
            Failed(e);
            return;
        }
        Finished(refused);
    }

    /// <summary>Flushes the body to disk, checks it and moves it over the target; the error text of a refused body,
    /// else none. A cancel before the move leaves the target as it was.</summary>
    private static string? Finish(FileStream body, string partial, string target, Func<string, string?>? validate, CancellationToken token)
    {
        try { body.Flush(flushToDisk: true); }
        finally { body.Dispose(); }
        if (validate?.Invoke(partial) is { } refused) return refused;
        token.ThrowIfCancellationRequested();
        System.IO.File.Move(partial, target, overwrite: true);
        return null;
    }

    // The frames while the finish runs, the one that sees it done included, leave their read budget unspent too.
    private void TakeFinish(float deltaTime)
    {
        UnusedBudget += (int)(deltaTime * MaxSpeed);
        if (!finishing!.IsDone) return;
        var done = finishing;
        finishing = null;
        finishWork = null;
        if (done.Failure is { } failure) Failed(failure);
        else Finished(done.Result);
    }

    private void Finished(string? refused)
    {
        if (refused is not null)
        {
            Fail(refused);
            return;
        }
        createdFile = false;
        Progress = 1f;
        SetState(States.FINISHED);
    }

    // A full disk ends the download at once (the partial file goes); any other failure is tried again.
    private void Failed(Exception e)
    {
        if (!DiskFull.Is(e))
        {
            GotError(WebClients.Describe(e), ref connectionCount, MaxConnectionTries);
            return;
        }
        OutOfSpace = true;
        Fail($"No space left on the device for {File?.FileName} ({e.Message})");
    }

    // A file the server lacks is not an error of this download: the queue reports it by name.
    private void Fail(string error, bool log = true)
    {
        if (log) Log?.Error(error);
        Error = error;
        SetState(States.ERROR);
    }

    /// <summary>Stops a running download and removes its partial file.</summary>
    public void Cancel()
    {
        if (IsLoading) State = States.CANCELED;
        Clean();
    }

    /// <summary>Releases the request, response and streams; removes the temporary file of an unfinished body (the target stays as it was).</summary>
    public void Clean()
    {
        Guarded(() => request?.Cancel());
        if (finishWork is not null)
        {
            // The worker holds the body's file: once it has stopped (before the move, as it sees the cancel), the
            // partial file can go. Its failure belongs to the abandoned attempt.
            try { finishWork.Wait(); }
            catch (AggregateException) { }
            finishing!.Cancel();
            finishWork = null;
            finishing = null;
        }
        Guarded(() => response?.Dispose());
        Guarded(() => remoteStream?.Dispose());
        Guarded(() =>
        {
            localStream?.Flush();
            localStream?.Dispose();
        });
        Guarded(() =>
        {
            if (createdFile && System.IO.File.Exists(PartialPath)) System.IO.File.Delete(PartialPath);
        });
        createdFile = false;
        waitingForClaim = false;
        if (!string.IsNullOrEmpty(LocalPath)) DownloadClaims.Release(this, LocalPath);
        hash?.Dispose();
        hash = null;
        if (pendingRead is not null)
        {
            // A read of the abandoned attempt may still land in the buffer: never reuse it.
            pendingRead.ContinueWith(t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
            pendingRead = null;
            buffer = null;
        }
        request?.Dispose();
        request = null;
        remoteStream = null;
        localStream = null;
        response = null;
    }

    /// <summary>A fresh attempt with the counters as they are.</summary>
    public void Restart()
    {
        Clean();
        StartDownload();
    }

    /// <summary>Sets the state; running states restart the stall timer, final states release everything.</summary>
    public void SetState(States state)
    {
        State = state;
        if (state is States.CONNECTING or States.LOADING) timeOutTimer = 0;
        if (state is States.FINISHED or States.ERROR or States.CANCELED) Clean();
    }

    /// <summary>Counts an error: past <paramref name="maxTries"/> the download fails, else it starts again.</summary>
    public void GotError(string error, ref int tryCount, int maxTries)
    {
        tryCount++;
        if (tryCount > maxTries)
        {
            Fail(error);
            return;
        }
        Log?.Warning(string.Format("Download Restart:{0}", error));
        Clean();
        bytesProcessed = 0;
        Progress = 0;
        StartDownload();
    }

    private static void Guarded(Action step)
    {
        try { step(); }
        catch (Exception e) { Log?.Error(WebClients.Describe(e)); }
    }

    private readonly record struct Answer(int Attempt, HttpResponseMessage? Response, Exception? Failure);
}
