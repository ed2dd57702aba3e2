/*
 * Checks that meshes packed by AssetArchiveWriter come back intact through AssetArchive, and that
 * MeshCodec refuses damaged blocks. The archive tests write into a temporary folder, open the file
 * with Load and fetch its meshes with LoadMeshes; both wait for the background work and then step
 * the headless host, because results are handed over during a frame. The codec tests work on byte
 * arrays and need no frame. A loaded mesh reads its arrays from the archive file on first use, so
 * that file has to stay in place while a test still wants them.
 */
using System.Buffers.Binary;
using System.Numerics;
using Showroom.Engine.Assets;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Assets;

public sealed class AssetArchiveTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each one its own folder and
    /// parallel runs do not collide.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "archive-tests-" + Guid.NewGuid().ToString("N"));

    public AssetArchiveTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// The z moves the whole triangle, so two meshes differ in vertices and bounds, and it also
    /// picks the surface samples. One colour has alpha 64, so a codec that dropped alpha would be
    /// noticed.
    /// </summary>
    private static Mesh Triangle(string name, float z) => new()
    {
        Name = name,
        Vertices = [new(0, 0, z), new(1, 0, z), new(0, 1, z)],
        Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        Uvs = [new(0, 0), new(1, 0), new(0, 1)],
        Colors = [new(255, 0, 0), new(0, 128, 255, 64), Color32.White],
        // One mesh with surface samples (metal, glass, a glowing screen), one without.
        Surfaces = z == 0 ? [new(255, 82, 255, 0), new(0, 13, 255, 0), new(0, 26, 230, 160)] : [],
        Indices = [0, 1, 2],
    };

    private string Write(string file, params Mesh[] meshes)
    {
        var path = Path.Combine(_folder, file);
        File.WriteAllBytes(path, AssetArchiveWriter.ToBytes(meshes));
        return path;
    }

    /// <summary>
    /// Opens an archive that must load: the empty error is asserted here, so tests of a failing
    /// load call LoadAsync themselves.
    /// </summary>
    private async Task<AssetArchive> Load(string path)
    {
        var op = AssetArchive.LoadAsync(path);
        // The empty continuation completes even when the work failed, so this await does not throw
        // and the outcome is judged by op.Error.
        await op.Work.ContinueWith(_ => { });
        Assert.False(op.IsDone); // results arrive with the next frame, on the main thread
        _host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("", op.Error);
        return op.Archive!;
    }

    /// <summary>
    /// The meshes it returns still have their arrays unread; the first access to one of them goes
    /// back to the archive file.
    /// </summary>
    private async Task<Mesh[]> LoadMeshes(AssetArchive archive)
    {
        var op = archive.LoadAllAssetsAsync<Mesh>();
        await op.Work.ContinueWith(_ => { });
        _host.Step();
        Assert.True(op.IsDone);
        return op.Assets;
    }

    [Fact]
    public async Task An_archive_round_trips_named_meshes_in_order()
    {
        var a = Triangle("Produkt_01_Detailed", 0);
        var b = Triangle("Furniture_Desk_Detailed", 2);
        var archive = await Load(Write("group", a, b));

        var meshes = await LoadMeshes(archive);

        Assert.Equal(["Produkt_01_Detailed", "Furniture_Desk_Detailed"], meshes.Select(m => m.Name));
        Assert.Equal(["Produkt_01_Detailed", "Furniture_Desk_Detailed"], archive.AssetNames);
        for (int i = 0; i < 2; i++)
        {
            // The first mesh carries surface samples and the second has none, so both the filled
            // and the empty array make the round trip.
            var (want, got) = (i == 0 ? a : b, meshes[i]);
            Assert.Equal(want.Vertices, got.Vertices);
            Assert.Equal(want.Normals, got.Normals);
            Assert.Equal(want.Uvs, got.Uvs);
            Assert.Equal(want.Indices, got.Indices);
            Assert.Equal(want.Colors, got.Colors);
            Assert.Equal(want.Surfaces, got.Surfaces);
            Assert.Equal(want.Bounds, got.Bounds);
        }
    }


    [Fact]
    public void Large_meshes_keep_indices_above_65535()
    {
        // 69,998 and 69,999 do not fit in 16 bits: cut to that width they would come back as 4,462
        // and 4,463.
        int n = 70_000;
        var big = new Mesh { Name = "big", Vertices = Enumerable.Range(0, n).Select(i => new Vector3(i, 0, 0)).ToArray(), Indices = [0, n - 2, n - 1] };

        var block = MeshCodec.Encode(big);
        var decoded = MeshCodec.Decode(new MemoryStream(block), block.Length, "big");

        Assert.Equal(big.Indices, decoded.Indices);
        // An array the mesh never had comes back empty, not filled with defaults.
        Assert.Empty(decoded.Normals);
    }

    [Fact]
    public async Task Assets_of_another_type_are_an_empty_list()
    {
        var archive = await Load(Write("group", Triangle("m", 0)));

        // The archive holds a mesh but no strings; asking for a type it lacks still finishes
        // normally, with nothing in the list.
        var op = archive.LoadAllAssetsAsync<string>();
        await op.Work;
        _host.Step();

        Assert.True(op.IsDone);
        Assert.Empty(op.Assets);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("not-a-zip")]
    public async Task A_missing_or_damaged_file_finishes_without_an_archive(string file)
    {
        var path = Path.Combine(_folder, file);
        // The "missing" case writes nothing, so its path does not exist; the other case is a text
        // file that cannot be opened as an archive.
        if (file == "not-a-zip") File.WriteAllText(path, "hello");

        var op = AssetArchive.LoadAsync(path);
        await op.Work.ContinueWith(_ => { });
        _host.Step();

        Assert.True(op.IsDone);
        Assert.Null(op.Archive);
        Assert.NotEqual("", op.Error);
    }

    [Fact]
    public async Task Unloading_with_all_assets_empties_the_loaded_meshes()
    {
        var archive = await Load(Write("group", Triangle("m", 0)));
        var mesh = (await LoadMeshes(archive))[0];
        // Kept to show that emptying the mesh changes its version, by which a holder of a copy can
        // tell that the copy is stale.
        var version = mesh.Version;

        archive.Unload(unloadAllAssets: true);

        Assert.True(archive.IsUnloaded);
        Assert.Empty(mesh.Vertices);
        Assert.Empty(mesh.Indices);
        Assert.NotEqual(version, mesh.Version);
        Assert.Throws<InvalidOperationException>(() => archive.LoadAllAssetsAsync<Mesh>());
    }

    [Fact]
    public async Task Assets_that_arrive_after_their_archive_was_unloaded_are_refused()
    {
        var archive = await Load(Write("group", Triangle("m", 0)));
        var op = archive.LoadAllAssetsAsync<Mesh>();
        // The work is finished but no frame has run, so the unload below falls between reading the
        // meshes and handing them over.
        await op.Work;

        archive.Unload(unloadAllAssets: true);
        _host.Step();

        Assert.True(op.IsDone);
        Assert.Equal("the archive was unloaded", op.Error);
        Assert.Empty(op.Assets);
    }

    [Fact]
    public async Task Unloading_without_assets_keeps_the_meshes()
    {
        var archive = await Load(Write("group", Triangle("m", 0)));
        var mesh = (await LoadMeshes(archive))[0];

        archive.Unload(unloadAllAssets: false);

        // The arrays were not read before the unload, so this access shows that a kept mesh can
        // still fetch them afterwards.
        Assert.Equal(3, mesh.Vertices.Length);
    }

    [Fact]
    public async Task Loaded_meshes_hold_only_their_bounds_until_their_arrays_are_read()
    {
        var original = Triangle("m", 2);
        var mesh = (await LoadMeshes(await Load(Write("group", original))))[0];
        var version = mesh.Version;

        Assert.True(mesh.IsDataReleased);
        Assert.False(mesh.IsEmpty);
        Assert.Equal(original.Bounds, mesh.Bounds);
        Assert.True(mesh.IsDataReleased); // bounds and emptiness are told without reading the entry

        for (int round = 0; round < 2; round++) // read, dropped again (as after an upload), read again
        {
            Assert.Equal(original.Vertices, mesh.Vertices);
            Assert.Equal(original.Colors, mesh.Colors);
            Assert.Equal(original.Indices, mesh.Indices);
            Assert.False(mesh.IsDataReleased);
            // Drops the arrays again, so the second round has to read them from the file a second
            // time.
            mesh.ReleaseData();
        }
        Assert.Equal(version, mesh.Version); // a renderer's copy stays valid throughout
    }

    [Fact]
    public async Task A_released_mesh_whose_file_is_gone_stays_empty_and_says_why()
    {
        var path = Write("group", Triangle("m", 0));
        var mesh = (await LoadMeshes(await Load(path)))[0];
        // Deleted while the arrays are still unread, so the first access below has to go to the
        // file and fails.
        File.Delete(path);

        Assert.Empty(mesh.Vertices);
        Assert.True(mesh.IsEmpty);
        Assert.Contains(_host.Log.Errors, e => e.StartsWith("Mesh 'm' could not be read again:", StringComparison.Ordinal));

        // Even with a good file back in place the mesh stays empty, and the log still holds just
        // the one error: a failed read is final for this mesh.
        File.WriteAllBytes(path, AssetArchiveWriter.ToBytes([Triangle("m", 0)]));
        Assert.Empty(mesh.Vertices); // not read again every frame
        Assert.Single(_host.Log.Errors);
    }

    [Fact]
    public void A_truncated_mesh_block_is_invalid_data()
    {
        var data = MeshCodec.Encode(Triangle("m", 0));

        // The stream and the stated length are shortened alike, so the block is consistent about
        // its size but its last array is three bytes short.
        Assert.Throws<InvalidDataException>(() => MeshCodec.Decode(new MemoryStream(data, 0, data.Length - 3), data.Length - 3, "m"));
    }

    [Fact]
    public void A_block_that_claims_more_than_it_holds_is_refused_before_its_arrays_are_made()
    {
        var data = MeshCodec.Encode(Triangle("m", 0));
        // The count sits at byte 4 and now claims 2,147,483,647 vertices. Making arrays of that
        // size first would exhaust memory instead of giving the message checked below.
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(4), int.MaxValue); // the vertex count

        var e = Assert.Throws<InvalidDataException>(() => MeshCodec.Decode(new MemoryStream(data), data.Length, "m"));
        Assert.Equal("mesh m: the block is truncated", e.Message);
    }

    /// <summary>
    /// ReadBounds builds no mesh, yet it must be as strict as Decode; otherwise a damaged mesh
    /// would pass at loading and fail later, when its arrays are first read.
    /// </summary>
    [Theory]
    [InlineData("truncated")]
    [InlineData("impossible counts")]
    [InlineData("index out of range")]
    public void Reading_only_the_bounds_refuses_what_a_decode_refuses(string damage)
    {
        var mesh = Triangle("m", 0);
        // Three vertices allow the indices 0 to 2, so 3 is the first one out of range. Encode
        // writes it unchecked, which leaves the refusal to the reader.
        if (damage == "index out of range") mesh.Indices = [0, 1, 3];
        var data = MeshCodec.Encode(mesh);
        int length = damage == "truncated" ? data.Length - 3 : data.Length;
        if (damage == "impossible counts") BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(8), uint.MaxValue); // the index count

        var decoding = Assert.Throws<InvalidDataException>(() => MeshCodec.Decode(new MemoryStream(data, 0, length), length, "m"));
        var bounding = Assert.Throws<InvalidDataException>(() => MeshCodec.ReadBounds(new MemoryStream(data, 0, length), length, "m"));
        Assert.Equal(decoding.Message, bounding.Message);
    }

    [Fact]
    public void Bounds_read_alone_are_those_of_the_decoded_mesh()
    {
        // More vertices and indices than one read chunk holds, so the running bounds cross chunks.
        int n = 5000;
        // z runs from 0 at the first vertex to -2,499.5 at the last, so bounds taken from only
        // part of the vertices would come out too small. The modulo keeps the 15,000 indices below
        // 5,000.
        var mesh = new Mesh
        {
            Name = "wide",
            Vertices = [.. Enumerable.Range(0, n).Select(i => new Vector3(MathF.Sin(i) * i, i % 7 - 3, -i * 0.5f))],
            Indices = [.. Enumerable.Range(0, 3 * n).Select(i => (i * 7) % n)],
        };
        var data = MeshCodec.Encode(mesh);

        Assert.Equal(MeshCodec.Decode(new MemoryStream(data), data.Length, "wide").Bounds, MeshCodec.ReadBounds(new MemoryStream(data), data.Length, "wide"));
    }

    [Fact]
    public void Equal_meshes_give_byte_identical_archives()
    {
        // The two meshes are built separately, so equality rests on content alone; anything in the
        // archive that varied between writes would break it.
        Assert.Equal(AssetArchiveWriter.ToBytes([Triangle("m", 1)]), AssetArchiveWriter.ToBytes([Triangle("m", 1)]));
    }

    [Fact]
    public void Duplicate_mesh_names_are_refused()
    {
        // The triangles differ in z, so it is the shared name alone that is refused.
        Assert.Throws<ArgumentException>(() => AssetArchiveWriter.ToBytes([Triangle("m", 0), Triangle("m", 1)]));
    }
}
