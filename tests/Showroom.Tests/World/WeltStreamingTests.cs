/*
 * Builds a temporary content folder with a small mesh archive, loads the World scene from it and
 * checks that moving the camera loads and releases the archive. The constructor writes the files
 * before it creates the host; the test then places the camera on named spots and watches one
 * product's LOD group and the shared MeshStreamerManager.
 */
using System.Numerics;
using Showroom.Engine.Assets;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;
using Showroom.Streaming;

namespace Showroom.Tests.World;

/// <summary>The generated World scene streams a product's detail at its close-up and gives it back from afar.</summary>
public sealed class WeltStreamingTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder's path is known when the
    /// files are written.
    /// </summary>
    private readonly string _content = WeltContentFolder.Create("showroom-welt-streaming");
    private readonly HeadlessHost _host;

    public WeltStreamingTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "export"));
        File.WriteAllText(Path.Combine(_content, "export", "content.json"),
            """[{"Name":"Text","ColNames":["de"],"Rows":[]},{"Name":"Products","ColNames":["DE"],"Rows":[]}]""");

        // The office segment's archive, as the content build names it, with the first product's detail in it.
        var streaming = Directory.CreateDirectory(Path.Combine(_content, "streaming")).FullName;
        File.WriteAllBytes(Path.Combine(streaming, "segment_1_office"), AssetArchiveWriter.ToBytes([Detail("Produkt_01_Detailed"), Detail("Produkt_13_Detailed")]));
        _host = new HeadlessHost(WeltContentFolder.Scenes(_content), contentFolder: _content);
    }

    public void Dispose()
    {
        // The host goes first, so that the folder is not deleted while the host may still be
        // reading from it.
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>
    /// One triangle with legs of 0.1 is enough geometry here; the test recognises the detail by its
    /// name.
    /// </summary>
    private static Mesh Detail(string name) => new() { Name = name, Vertices = [Vector3.Zero, Vector3.UnitY * 0.1f, Vector3.UnitX * 0.1f], Indices = [0, 1, 2] };

    private void MoveCameraTo(string spot)
    {
        var camera = _host.Runtime.Find("Main Camera")!.Transform;
        var target = _host.Runtime.Find(spot)!.Transform;
        camera.Position = target.Position;
        camera.Rotation = target.Rotation;
    }

    /// <summary>
    /// Single throws when no group or more than one has the name, so a changed scene fails here and
    /// not in a later check.
    /// </summary>
    private MeshStreamerLODGroup Group(string objectName) =>
        _host.Runtime.FindComponents<MeshStreamerLODGroup>().Single(g => g.Name == objectName);

    [Fact]
    public void The_first_product_sharpens_at_its_close_up_and_gives_its_archive_back_from_the_overview()
    {
        _host.LoadScene("Welt");
        // The camera is placed by hand here; the visitor's camera input would keep it inside the overview's box.
        _host.Runtime.Find("Camera Navigation")!.SetActive(false);
        _host.RunFrames(3);
        var handle = Group("Produkt_01_DoorHandle");
        // Baseline from the overview: the detail is not wanted and no segment archive is loaded,
        // so what follows is due to the camera move.
        Assert.False(handle.WantsVisible);
        Assert.Equal(0, MeshStreamerManager.Instance.LoadedArchives.Keys.Count(k => k.StartsWith("segment_", StringComparison.Ordinal)));

        MoveCameraTo("Demo_01_Spot");
        Streaming.StreamingRig.Until(_host, () => handle.IsVisible, "the detail arrives at the close-up");
        // The name matches the mesh written into the archive by the constructor, which ties the
        // visible detail to that file.
        Assert.Equal("Produkt_01_Detailed", handle.MeshInfos[0].MeshFilter!.Mesh!.Name);
        Assert.Equal(handle.LODIndex, handle.LODGroup!.ForcedLevel);

        MoveCameraTo("World Totale");
        // Two frames must suffice both to hide the detail and to let go of the archive.
        _host.RunFrames(2);
        Assert.False(handle.IsVisible);
        Assert.False(MeshStreamerManager.Instance.IsLoaded("segment_1_office"));
        Assert.DoesNotContain(_host.Log.Warnings, w => w.Contains("segment_1_office", StringComparison.Ordinal));
    }
}
