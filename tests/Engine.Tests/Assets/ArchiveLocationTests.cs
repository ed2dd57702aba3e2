/*
 * Checks how ArchiveLocation.PathOf builds an archive's path from data folder, platform and name,
 * and that it throws for names that could lead elsewhere.
 */
using Showroom.Engine.Assets;
using Showroom.Engine.Platform;

namespace Showroom.Engine.Tests.Assets;

public sealed class ArchiveLocationTests
{
    [Theory]
    [InlineData(RuntimePlatform.Android, "Android")]
    [InlineData(RuntimePlatform.WindowsPlayer, "Windows")]
    [InlineData(RuntimePlatform.OSXPlayer, "OSX")]
    [InlineData(RuntimePlatform.IPhonePlayer, "iOS")]
    [InlineData(RuntimePlatform.WebGLPlayer, "WebGL")]
    [InlineData(RuntimePlatform.LinuxPlayer, "")]
    [InlineData(RuntimePlatform.Editor, "")]
    public void Archives_lie_in_the_platform_folder_in_lower_case(RuntimePlatform platform, string folder)
    {
        // An empty folder adds no path part: Android gives data/Android/segment_1_office, Linux
        // data/segment_1_office. Only the archive name is lowered, not the platform folder.
        var expected = Path.Combine(["data", .. folder.Length > 0 ? new[] { folder } : [], "segment_1_office"]);

        Assert.Equal(expected, ArchiveLocation.PathOf("data", platform, "Segment_1_Office"));
    }

    /// <summary>
    /// Both kinds of slash are refused even for Linux, where a backslash is an ordinary file name
    /// character.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("")]
    [InlineData("..")]
    public void Names_with_folder_parts_are_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => ArchiveLocation.PathOf("data", RuntimePlatform.LinuxPlayer, name));
    }
}
