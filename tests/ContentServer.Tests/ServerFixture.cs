/*
 * Sets up a folder with a media root inside it, starts a server on that root and removes
 * everything afterwards. The files, the secret and the links must exist before the host starts,
 * and the host must stop before the folder is deleted. Tests compare answers with Files and look
 * for Secret where it must not appear.
 */
using Showroom.ContentServer;

namespace Showroom.ContentServer.Tests;

/// <summary>A real content server on 127.0.0.1 over a temporary media root, with a secret file just outside it.</summary>
public sealed class ServerFixture : IAsyncLifetime
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "cs-tests-" + Guid.NewGuid().ToString("N"));
    public string Root => Path.Combine(Folder, "media");
    public ContentServerHost Host { get; private set; } = null!;
    public List<string> Log { get; } = [];
    public HttpClient Client { get; } = new();

    public const string Secret = "secret-outside-the-root";

    /// <summary>Media files by name with their bytes.</summary>
    public Dictionary<string, byte[]> Files { get; } = new()
    {
        ["a.png"] = Bytes(1, 3000),
        ["images/p001/thumbs/front.png"] = Bytes(2, 777),
        ["videos/clip one.mp4"] = Bytes(3, 100_000),
        ["empty.pdf"] = [],
    };

    /// <summary>
    /// A fixed seed gives the same bytes on each run.
    /// </summary>
    private static byte[] Bytes(int seed, int length)
    {
        var b = new byte[length];
        new Random(seed).NextBytes(b);
        return b;
    }

    public async Task InitializeAsync()
    {
        foreach (var (name, data) in Files)
        {
            var path = Path.Combine(Root, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            await File.WriteAllBytesAsync(path, data);
        }
        await File.WriteAllTextAsync(Path.Combine(Folder, "secret.txt"), Secret);
        // This link and the next lead out of the root, to the secret and to its folder. The third,
        // alias.png, stays inside.
        File.CreateSymbolicLink(Path.Combine(Root, "linked.txt"), Path.Combine(Folder, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(Root, "linkdir"), Folder);
        File.CreateSymbolicLink(Path.Combine(Root, "alias.png"), Path.Combine(Root, "a.png"));
        // Requests may log from several threads at once, so the list is locked while a line is
        // added.
        Host = await ContentServerHost.StartAsync(Root, "media", line => { lock (Log) Log.Add(line); });
    }

    public async Task DisposeAsync()
    {
        Client.Dispose();
        await Host.DisposeAsync();
        Directory.Delete(Folder, recursive: true);
    }
}
