using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Assets;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;
using Showroom.Streaming;

namespace Showroom.Tests.Streaming;

using Camera = Showroom.Engine.Rendering.Camera;

/// <summary>
/// A headless runtime with a packaged folder of real archives and a main camera at the origin looking along +Z with
/// a 90° field of view, so a group of sphere radius 1 at distance d covers 1/d of the screen height.
/// </summary>
public sealed class StreamingRig : IDisposable
{
    public StreamingRig()
    {
        Directory.CreateDirectory(Folder);
        Host.Runtime.App.StreamingAssetsPath = Folder;
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = camObj.AddComponent<Camera>();
        Camera.FieldOfView = 90f;
        Camera.NearClip = 0.1f;
    }

    public HeadlessHost Host { get; } = new();
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "showroom-tests", "streaming-" + Guid.NewGuid().ToString("N"));
    public Camera Camera { get; }

    public MeshStreamerManager Manager => MeshStreamerManager.Instance;

    /// <summary>Writes an archive of triangles with the given mesh names.</summary>
    public void WriteArchive(string name, params string[] meshNames) =>
        File.WriteAllBytes(Path.Combine(Folder, name), AssetArchiveWriter.ToBytes(meshNames.Select(Triangle)));

    public static Mesh Triangle(string name) => new() { Name = name, Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], Indices = [0, 1, 2] };

    /// <summary>
    /// A streamed object at <paramref name="position"/>: a level-of-detail group with an empty detailed child and a
    /// simple child, and the streamed group that fills the detailed one from <paramref name="archive"/>.
    /// </summary>
    public MeshStreamerLODGroup Group(string archive, Vector3 position, string meshName = "Detail", float threshold = 0.3f)
    {
        var obj = new SceneObject("Streamed " + meshName);
        obj.SetActive(false); // fields first, as a scene file sets them, then the creation calls
        obj.Transform.Position = position;
        var detailed = new SceneObject("Detailed", obj.Transform);
        var filter = detailed.AddComponent<MeshFilter>();
        var detailedRenderer = detailed.AddComponent<MeshRenderer>();
        var simple = new SceneObject("Simple", obj.Transform);
        simple.AddComponent<MeshFilter>().Mesh = Triangle("Simple");
        var simpleRenderer = simple.AddComponent<MeshRenderer>();
        var lod = obj.AddComponent<LodGroup>();
        lod.Levels = [new LodLevel(threshold, [detailedRenderer]), new LodLevel(0f, [simpleRenderer])];
        var group = obj.AddComponent<MeshStreamerLODGroup>();
        group.LODGroup = lod;
        group.ArchiveName = archive;
        group.MeshInfos = [new MeshStreamerMeshInfo { MeshFilter = filter, MeshAssetName = meshName }];
        group.ScreenHeight = threshold;
        group.SphereSize = 1f;
        group.bounds = new Bounds(position, new Vector3(2f));
        obj.SetActive(true);
        return group;
    }

    public static MeshFilter DetailFilter(MeshStreamerLODGroup group) => group.MeshInfos[0].MeshFilter!;

    /// <summary>
    /// Steps frames until the condition holds. Archives load off the main thread: between frames the rig waits for
    /// the loads under way to finish (a condition, not a fixed time), so a busy machine only makes the test slower.
    /// </summary>
    public void Until(Func<bool> condition, string what) => Until(Host, condition, what);

    /// <inheritdoc cref="Until(Func{bool}, string)"/>
    public static void Until(HeadlessHost host, Func<bool> condition, string what)
    {
        for (int frame = 0; frame < 200 && !condition(); frame++)
        {
            host.Step();
            if (!MeshStreamerManager.HasInstance) continue;
            var manager = MeshStreamerManager.Instance;
            var work = manager.RequestedArchives.Values.Concat(manager.LoadedArchives.Values)
                .SelectMany(a => (a.assetRequests?.Values.Select(r => (r.request as AssetLoadOperation<Mesh>)?.Work) ?? []).Append(a.request?.Work))
                .OfType<Task>().ToArray();
            Task.WaitAll(work.Select(t => t.ContinueWith(_ => { })).ToArray(), TimeSpan.FromSeconds(30));
        }
        Assert.True(condition(), what);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Folder, true); }
        catch (IOException) { }
    }
}
