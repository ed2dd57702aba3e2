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
        await Results.File(full, ContentTypes.Of(full), enableRangeProcessing: true).ExecuteAsync(context);
    }
}
