using Showroom.ContentBuilder.Build;

namespace Showroom.ContentBuilder.Tests;

/// <summary>Runs the whole build twice on the committed sheets with only the first rows of each media sheet.</summary>
public sealed class SmallBuildFixture : IDisposable
{
    public string Folder { get; } = Repo.CopyOfSheets();
    public ContentBuildOptions Options { get; }
    public List<string> Log { get; } = [];

    /// <summary>What the first build's progress line showed, as written (it rewrites itself with "\r").</summary>
    public string Progress { get; }
    public int FirstChanges { get; }
    public int SecondChanges { get; }

    public SmallBuildFixture()
    {
        foreach (var sheet in new[] { "Images", "Factsheets", "VideoClips" })
        {
            var file = Path.Combine(Folder, sheet + ".csv");
            File.WriteAllLines(file, File.ReadAllLines(file).Take(4));
        }
        var output = Path.Combine(Folder, "out");
        Options = new ContentBuildOptions(Repo.Root, Folder, output, Path.Combine(output, "Generated"), Path.Combine(output, "scenes"));
        var progress = new StringWriter();
        var first = new ContentBuild(Options, Log.Add, new ProgressLine(progress, "media").Report);
        first.Run();
        Progress = progress.ToString();
        FirstChanges = first.Changes;
        var second = new ContentBuild(Options, Log.Add);
        second.Run();
        SecondChanges = second.Changes;
    }

    public void Dispose() => Directory.Delete(Folder, true);
}
