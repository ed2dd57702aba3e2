using Microsoft.AspNetCore.Http.Features;

namespace Showroom.ContentServer;

/// <summary>Answers GET and HEAD of "/folder/name" with the file's bytes (byte ranges allowed); 404 for missing, 400 for refused paths.</summary>
public sealed class MediaRequestHandler(ContentServerOptions options)
{
    private readonly string _prefix = "/" + options.Folder + "/";

    public async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        if (!HttpMethods.IsGet(request.Method) && !HttpMethods.IsHead(request.Method))
        {
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            context.Response.Headers.Allow = "GET, HEAD";
            return;
        }
        var raw = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? request.Path.Value ?? "";
        if (MediaPath.HasEncodedTraversal(raw))
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        var path = request.Path.Value ?? "";
        if (!path.StartsWith(_prefix, StringComparison.Ordinal))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        var full = MediaPath.Resolve(options.Root, path[_prefix.Length..]);
        if (full is null)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        if (!File.Exists(full))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        if (request.Headers.Range.Count == 0 && await TrySendWholeAsync(context, full)) return;
        await Results.File(full, ContentTypes.Of(full), enableRangeProcessing: true).ExecuteAsync(context);
    }

    // Most media are small images: read whole and at once into the response's own buffer, they skip the general
    // file result's stream and its hops through the thread pool. Larger files and byte ranges take the general way.
    private const int WholeFileLimit = 256 * 1024;

    private static async Task<bool> TrySendWholeAsync(HttpContext context, string full)
    {
        using var handle = File.OpenHandle(full);
        long length = RandomAccess.GetLength(handle);
        if (length > WholeFileLimit) return false;
        var response = context.Response;
        response.ContentType = ContentTypes.Of(full);
        response.ContentLength = length;
        response.Headers.AcceptRanges = "bytes";
        if (HttpMethods.IsHead(context.Request.Method) || length == 0) return true;
        var memory = response.BodyWriter.GetMemory((int)length)[..(int)length];
        int read = 0;
        while (read < length && RandomAccess.Read(handle, memory.Span[read..], read) is > 0 and var n) read += n;
        if (read < length)
        {
            // Shortened while being read: the promised length cannot be kept.
            context.Abort();
            return true;
        }
        response.BodyWriter.Advance(read);
        await response.BodyWriter.FlushAsync(context.RequestAborted);
        return true;
    }
}
