using System.Text;
using Showroom.Desktop.Hosting;
using Showroom.Desktop.Text;

namespace Showroom.Desktop.Tests.Text;

public sealed class FontSeedTests
{
    // A codepoint outside the first atlas rebuilds it when first drawn: an upload hitch and, for a moment, two atlases
    // with their mipmaps in memory.
    [Fact]
    public void Every_character_of_the_scenes_and_sheets_is_in_the_main_faces_first_atlas()
    {
        var content = ContentLocator.Find(AppContext.BaseDirectory);
        Assert.NotNull(content);
        var files = Directory.EnumerateFiles(Path.Combine(content, "scenes"), "*.json")
            .Concat(Directory.EnumerateFiles(Path.Combine(content, "sheets"), "*.csv"));
        var seed = FontSet.BaseCodepoints().ToHashSet();

        var missing = files.SelectMany(f => File.ReadAllText(f).EnumerateRunes()).Select(r => r.Value)
            .Where(cp => cp >= 32 && !Script.IsCjk(cp) && !Script.IsIcon(cp) && !seed.Contains(cp))
            .Distinct().Select(cp => $"U+{cp:X4} {char.ConvertFromUtf32(cp)}");

        Assert.Empty(missing);
    }
}
