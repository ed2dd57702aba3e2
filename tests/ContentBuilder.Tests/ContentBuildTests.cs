/*
 * Checks the output of a content build held by SmallBuildFixture, which xUnit creates once and
 * shares among the tests of the class. Many of them read the media folder's checksums.json through
 * ChecksumList and compare it with the files on disk, the sheets or the exported JSON. The tests
 * only read what the fixture has built, so they do not depend on running in a given order. The
 * last one leaves the fixture's build aside and compares the repository's generated classes with
 * the repository's sheets.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Showroom.ContentBuilder.Build;
using Showroom.ContentBuilder.Codegen;
using Showroom.ContentBuilder.Sheets;
using Showroom.Engine.Assets;
using Showroom.Engine.Rendering;
using Showroom.Models;

namespace Showroom.ContentBuilder.Tests;

public sealed class ContentBuildTests(SmallBuildFixture build) : IClassFixture<SmallBuildFixture>
{
    private List<(string Name, string Checksum, long Size)> ChecksumList()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(build.Options.MediaFolder, "checksums.json")));
        // ToList has to run here: a lazy query would read the document after it was disposed on
        // return, and throw.
        return doc.RootElement.GetProperty("Files").EnumerateArray()
            .Select(f => (f.GetProperty("Name").GetString()!, f.GetProperty("Checksum").GetString()!, f.GetProperty("Size").GetInt64())).ToList();
    }

    [Fact]
    public void Rendering_media_shows_files_done_of_total_on_one_updating_line()
    {
        // A carriage return moves back to the start of the line, so the pieces between them are
        // the successive updates.
        var updates = build.Progress.Split('\r', StringSplitOptions.RemoveEmptyEntries);

        // 18 is three sheets times three rows times two files, a medium and its thumbnail; the
        // export is not counted here. TrimEnd drops the closing line break and any trailing
        // blanks.
        Assert.Equal(Enumerable.Range(1, 18).Select(n => $"media: {n} of 18 files"), updates.Select(u => u.TrimEnd()));
        Assert.EndsWith(Environment.NewLine, build.Progress);
        // A single piece means no update was printed on a line of its own.
        Assert.Single(build.Progress.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Every_checksum_in_the_list_matches_its_file()
    {
        var list = ChecksumList();

        Assert.Equal(19, list.Count); // three rows of each media sheet, each with a thumbnail, and the export
        foreach (var (name, checksum, size) in list)
        {
            var bytes = File.ReadAllBytes(Path.Combine(build.Options.MediaFolder, name));
            Assert.Equal(Convert.ToBase64String(MD5.HashData(bytes)), checksum);
            // An MD5 hash has 16 bytes, and Base64 turns each started group of 3 into 4
            // characters: 6 groups give 24.
            Assert.Equal(24, checksum.Length);
            Assert.Equal(bytes.Length, size);
        }
    }

    [Fact]
    public void The_list_names_every_file_and_thumbnail_of_the_media_sheets()
    {
        var sheets = ContentBuild.ReadSheets(new CsvSheetSource(build.Folder));
        // The name is read from the first cell, while the thumbnail's cell is found through its
        // heading, so that column may move.
        var named = new[] { "Images", "Factsheets", "VideoClips" }
            .SelectMany(s => sheets[s].Rows.SelectMany(r => new[] { r.Cells[0], r.Cells[sheets[s].ColNames.ToList().IndexOf("Thumb")] }))
            .Append("export/content.json");

        // Only the expected names are sorted, so checksums.json must itself be in ordinal order,
        // without duplicates or extra names.
        Assert.Equal(named.Order(StringComparer.Ordinal), ChecksumList().Select(f => f.Name));
    }

    [Fact]
    public void The_server_gets_the_same_export_the_app_ships()
    {
        // Compared byte by byte, so even a difference in white space or encoding fails.
        Assert.Equal(File.ReadAllBytes(build.Options.ExportFile), File.ReadAllBytes(Path.Combine(build.Options.MediaFolder, "export", "content.json")));
    }

    /// <summary>
    /// The offset is where the signature starts: an MP4 file opens with a four-byte box size, so
    /// its type follows at byte 4.
    /// </summary>
    [Theory]
    [InlineData(".png", new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, 0)]
    [InlineData(".pdf", new byte[] { (byte)'%', (byte)'P', (byte)'D', (byte)'F' }, 0)]
    [InlineData(".mp4", new byte[] { (byte)'f', (byte)'t', (byte)'y', (byte)'p' }, 4)]
    public void Media_files_are_real_files_of_their_kind(string extension, byte[] signature, int offset)
    {
        var files = ChecksumList().Where(f => f.Name.EndsWith(extension)).ToList();

        // Without this, an extension with no files would pass, as the loop would check nothing.
        Assert.NotEmpty(files);
        foreach (var f in files)
            Assert.Equal(signature, File.ReadAllBytes(Path.Combine(build.Options.MediaFolder, f.Name)).AsSpan(offset, signature.Length).ToArray());
    }

    [Fact]
    public void The_export_carries_the_real_file_sizes()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(build.Options.ExportFile));
        var sizes = ChecksumList().ToDictionary(f => f.Name, f => f.Size);
        foreach (var sheet in doc.RootElement.EnumerateArray().Where(s => s.GetProperty("Name").GetString() is "Images" or "Factsheets" or "VideoClips"))
        {
            var cols = sheet.GetProperty("ColNames").EnumerateArray().Select(c => c.GetString()).ToList();
            foreach (var row in sheet.GetProperty("Rows").EnumerateArray())
            {
                var cells = row.GetProperty("Cols").EnumerateArray().Select(c => c.GetString()!).ToList();
                // Cells are matched to headings by position and hold text, so the size in bytes is
                // compared as a decimal string.
                Assert.Equal(sizes[cells[cols.IndexOf("Name")]].ToString(), cells[cols.IndexOf("Size")]);
            }
        }
    }

    [Fact]
    public void A_second_build_changes_nothing()
    {
        // The first build must have changed something, or the zero for the second would prove
        // nothing.
        Assert.True(build.FirstChanges > 0);
        Assert.Equal(0, build.SecondChanges);
        Assert.Equal("content is up to date", build.Log[^1]);
    }

    [Fact]
    public void Each_streamed_group_has_an_archive_of_its_detailed_meshes()
    {
        foreach (var group in WorldLayout.Groups)
        {
            var archive = AssetArchive.Open(Path.Combine(build.Options.StreamingFolder, group.ArchiveName));
            var meshes = archive.LoadAll<Mesh>();

            // The order of the meshes in the archive counts too, not just their names.
            Assert.Equal(group.MeshNames, meshes.Select(m => m.Name));
            // Colour per vertex, and no texture coordinates: streamed detail is drawn with plain colour materials.
            Assert.All(meshes, m => Assert.True(m.Vertices.Length > 0 && m.Normals.Length == m.Vertices.Length && m.Colors.Length == m.Vertices.Length && m.Uvs.Length == 0));
        }
    }

    [Fact]
    public void The_committed_table_classes_match_the_committed_sheets()
    {
        var sheets = ContentBuild.ReadSheets(new CsvSheetSource(Repo.Sheets));
        var folder = Path.Combine(Repo.Root, "src", "Showroom", "Content", "Generated");
        // The generator takes the row ids as well as the schema, and its text must equal the
        // committed file exactly.
        foreach (var schema in SheetSchema.All)
            foreach (var (file, text) in TableClassGenerator.Generate(schema, sheets[schema.Name].Rows.Select(r => r.Id).ToList()))
                Assert.True(text == File.ReadAllText(Path.Combine(folder, file)), $"{file} is out of date: run the content build");
    }
}
