namespace Showroom.ContentServer.Tests;

public sealed class ContentServerOptionsTests
{
    [Fact]
    public void Reads_root_urls_and_folder()
    {
        var root = Path.GetTempPath();
        var options = ContentServerOptions.Parse(["--root", root, "--urls", "http://127.0.0.1:9000", "--folder", "/showroom/"]);

        Assert.Equal(Path.GetFullPath(root), options.Root);
        Assert.Equal("http://127.0.0.1:9000", options.Urls);
        Assert.Equal("showroom", options.Folder);
    }

    [Theory]
    [InlineData("--folder", "a/b")]
    [InlineData("--folder", "..")]
    [InlineData("--root", "/no/such/folder/here")]
    public void Refuses_bad_arguments(string name, string value)
    {
        string[] args = name == "--root" ? [name, value] : ["--root", Path.GetTempPath(), name, value];

        Assert.Throws<ArgumentException>(() => ContentServerOptions.Parse(args));
    }
}
