using Showroom.Desktop.Hosting;

namespace Showroom.Desktop.Tests.Hosting;

public sealed class ContentLocatorTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "content-locator-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Content_above_the_executable_is_found_in_dev_runs()
    {
        Directory.CreateDirectory(Path.Combine(_root, "content", "scenes"));
        var bin = Directory.CreateDirectory(Path.Combine(_root, "src", "Desktop", "bin", "Debug", "net10.0")).FullName;

        Assert.Equal(Path.Combine(_root, "content"), ContentLocator.Find(bin));
    }

    [Fact]
    public void Content_next_to_a_published_executable_wins_over_one_further_up()
    {
        Directory.CreateDirectory(Path.Combine(_root, "content", "scenes"));
        var app = Path.Combine(_root, "publish");
        Directory.CreateDirectory(Path.Combine(app, "content", "scenes"));

        Assert.Equal(Path.Combine(app, "content"), ContentLocator.Find(app));
    }

    [Fact]
    public void A_folder_named_content_without_scenes_is_not_taken()
    {
        Directory.CreateDirectory(Path.Combine(_root, "a", "content"));
        Assert.Null(ContentLocator.Find(Path.Combine(_root, "a")));
    }
}
