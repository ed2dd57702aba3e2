/*
 * Runs MeshStreamerManager through a headless StreamingRig that holds one real archive, "segment",
 * with the meshes "Handle" and "Cylinder". Requests come either from streamed groups, which ask
 * and give back according to their size on screen, or directly through RequestAssets and
 * RemoveAssetsRequest with a holder object and a callback. Loads finish off the main thread, so
 * the tests step frames with the rig's Until and then read the manager's two tables,
 * RequestedArchives and LoadedArchives, and the host's log. xUnit builds a new instance of the
 * class per test, so each test starts with a fresh rig and folder.
 */
using System.Numerics;
using Showroom.Engine.Rendering;
using Showroom.Streaming;

namespace Showroom.Tests.Streaming;

/// <summary>Archives load once per name, are shared by reference count and unload in the first frame nobody holds them.</summary>
public sealed class MeshStreamerManagerTests : IDisposable
{
    private readonly StreamingRig _rig = new();

    public MeshStreamerManagerTests()
    {
        _rig.WriteArchive("segment", "Handle", "Cylinder");
        // The manager writes its progress messages only while this switch is on, and many tests
        // find out what happened by reading them in Infos.
        _rig.Manager.DebugLog = true;
    }

    public void Dispose() => _rig.Dispose();

    private IReadOnlyList<string> Infos => _rig.Host.Log.Infos;

    [Fact]
    public void Instance_without_a_manager_makes_one_on_its_own_object()
    {
        // The constructor has already reached Instance through _rig.Manager, so this is the
        // manager made there; the second read must return that same object and not make another.
        var manager = MeshStreamerManager.Instance;
        Assert.Equal(MeshStreamerManager.ObjectName, manager.SceneObject.Name);
        Assert.Same(manager, MeshStreamerManager.Instance);
    }

    [Fact]
    public void Two_groups_share_one_load_and_the_archive_unloads_only_after_both_gave_it_back()
    {
        // Both groups stand about 2.55 units from the camera, so a sphere of radius 1 covers about
        // 1/2.55 = 0.39 of the screen height. That is above the rig's threshold of 0.3, so both
        // want the detailed mesh in the same frame.
        var a = _rig.Group("segment", new Vector3(-0.5f, 0, 2.5f), "Handle");
        var b = _rig.Group("segment", new Vector3(0.5f, 0, 2.5f), "Cylinder");
        _rig.Host.Step();
        // One "Loading:" line for two requests shows the sharing: the first request starts the
        // load, the second only joins its Users.
        Assert.Equal(1, Infos.Count(l => l.StartsWith("[MeshStreamerManager]: Loading:", StringComparison.Ordinal)));
        Assert.Contains("[MeshStreamerManager]: Request Started:segment", Infos);
        Assert.Contains("[MeshStreamerManager]: Request Added:segment", Infos);
        Assert.Equal(2, _rig.Manager.RequestedArchives["segment"].Users!.Count);

        _rig.Until(() => a.IsVisible && b.IsVisible, "both get their meshes");
        // Taken while the group still shows it, because the last assertion looks at this very mesh
        // after its archive is gone.
        var handle = StreamingRig.DetailFilter(a).Mesh!;
        Assert.Equal("Cylinder", StreamingRig.DetailFilter(b).Mesh!.Name);

        // At distance 30 the group covers 1/30, about 0.03 of the height, far below 0.3, so it
        // gives the archive back. The other group stays near and must keep its vertices.
        a.Transform.Position = new Vector3(0, 0, 30f);
        _rig.Host.RunFrames(2);
        Assert.True(_rig.Manager.IsLoaded("segment"));
        Assert.NotEmpty(StreamingRig.DetailFilter(b).Mesh!.Vertices);
        Assert.Equal([b], _rig.Manager.LoadedArchives["segment"].Users);

        b.Transform.Position = new Vector3(0, 0, 30f);
        _rig.Host.Step();
        _rig.Host.Step();
        Assert.False(_rig.Manager.IsLoaded("segment"));
        Assert.Contains("[MeshStreamerManager]: segment Unloaded", Infos);
        Assert.Empty(handle.Vertices); // destroyed with its archive
    }

    [Fact]
    public void An_unloaded_archives_mesh_data_is_collected_in_the_frame_that_unloads_it()
    {
        var holder = new object();
        // The holder and the callback come back out because RemoveAssetsRequest has to be given
        // the same pair that made the request.
        var vertices = RequestAndWatchVertices(holder, out var callback);
        _rig.Manager.RemoveAssetsRequest("segment", holder, callback);

        // No collection of the test's own: the frame that unloads the archive reclaims the large arrays it dropped.
        _rig.Until(() => !_rig.Manager.IsLoaded("segment"), "the archive is unloaded");
        // A weak reference reads as dead only after a garbage collection has run, so this also
        // proves that the manager's unload caused one.
        Assert.False(vertices.IsAlive);
    }

    // Apart, so that no local of the test keeps the arrays reachable.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference RequestAndWatchVertices(object holder, out Action<Mesh[]> callback)
    {
        Mesh[]? meshes = null;
        callback = m => meshes = m;
        _rig.Manager.RequestAssets("segment", holder, callback);
        _rig.Until(() => meshes is not null, "the meshes are loaded");
        var watched = new WeakReference(meshes![0].Vertices);
        // The callback captures this variable and lives on in the calling test. Without the reset
        // it would keep the meshes, and with them the vertices, reachable.
        meshes = null;
        return watched;
    }

    [Fact]
    public void A_request_for_ready_meshes_is_answered_inside_the_call_with_the_same_array()
    {
        Mesh[]? first = null, second = null;
        var holder = new object();
        _rig.Manager.RequestAssets<Mesh>("segment", holder, m => first = m);
        _rig.Until(() => first is not null, "the first request is answered");

        // No frame is stepped between this call and the assertions, so the callback must have run
        // before RequestAssets returned.
        _rig.Manager.RequestAssets<Mesh>("segment", new object(), m => second = m);
        Assert.Same(first, second);
        Assert.Contains("[MeshStreamerManager]: Request for loaded assets:segment", Infos);
        // The meshes arrive in the order in which WriteArchive was given their names.
        Assert.Equal(["Handle", "Cylinder"], first!.Select(m => m.Name));
    }

    [Fact]
    public void A_group_destroyed_while_its_archive_loads_gives_it_back_and_is_never_called()
    {
        var group = _rig.Group("segment", new Vector3(0, 0, 2.5f), "Handle");
        // One frame lets the group send its request; the load is then under way but the group has
        // no mesh yet.
        _rig.Host.Step();
        Assert.True(group.IsLoading);
        // Fetched before the destruction, so the test can still see whether a late answer filled
        // it.
        var filter = StreamingRig.DetailFilter(group);
        group.SceneObject.Destroy();

        // Both tables must be free of the name. IsLoaded alone is already false while the load is
        // still running, so waiting only for that would end at once.
        _rig.Until(() => !_rig.Manager.IsRequested("segment") && !_rig.Manager.IsLoaded("segment"), "the archive is unloaded");
        Assert.Null(filter.Mesh);
        Assert.Contains("[MeshStreamerManager]: segment Unloaded", Infos);
    }

    [Fact]
    public void A_requester_that_gives_back_during_the_load_is_not_called_back()
    {
        int calls = 0;
        var holder = new object();
        Action<Mesh[]> callback = _ => calls++;
        _rig.Manager.RequestAssets("segment", holder, callback);
        _rig.Manager.RemoveAssetsRequest("segment", holder, callback);
        Assert.Contains("[MeshStreamerManager]: Request Removed:segment from", Infos);
        // Giving back does not cancel the load: the entry stays in RequestedArchives with no users
        // until the load finishes, and only then can the archive be unloaded.
        Assert.Empty(_rig.Manager.RequestedArchives["segment"].Users!);

        _rig.Until(() => !_rig.Manager.IsRequested("segment") && !_rig.Manager.IsLoaded("segment"), "unloaded once its load finished");
        Assert.Equal(0, calls);
    }

    [Theory]
    [InlineData(null)]                 // no such file
    [InlineData("not an archive")]     // damaged file
    public void A_missing_or_damaged_archive_warns_once_and_the_simple_level_stays(string? content)
    {
        // With null the file is simply absent; otherwise plain text stands where an archive is
        // expected. Both cases must end the same way.
        if (content is not null) File.WriteAllText(Path.Combine(_rig.Folder, "broken"), content);
        // The warning has to appear with the debug switch off, unlike the manager's progress
        // messages.
        _rig.Manager.DebugLog = false;
        var group = _rig.Group("broken", new Vector3(0, 0, 2.5f));
        // A failed load also ends as an entry in LoadedArchives, so IsLoaded means that the
        // attempt is over, not that there are meshes.
        _rig.Until(() => _rig.Manager.IsLoaded("broken"), "the failed load finishes");
        // Further frames give the still waiting group a chance to ask again; Assert.Single below
        // would catch a second warning.
        _rig.Host.RunFrames(3);

        Assert.Single(_rig.Host.Log.Warnings, w => w.StartsWith("Mesh archive 'broken' could not be loaded", StringComparison.Ordinal));
        Assert.True(group is { IsLoading: true, IsVisible: false });
        Assert.Equal(1, group.LODGroup!.SelectLevel(_rig.Camera)); // the simple level draws
        Assert.Empty(_rig.Host.Log.Errors);
    }

    [Fact]
    public void A_corrupt_mesh_inside_a_readable_archive_warns_and_answers_with_no_meshes()
    {
        var path = Path.Combine(_rig.Folder, "segment");
        // Read whole into memory, so the file is not held open when the changed archive is written
        // over it.
        var bytes = File.ReadAllBytes(path);
        using (var zip = new System.IO.Compression.ZipArchive(new MemoryStream(bytes, 0, bytes.Length, true, true), System.IO.Compression.ZipArchiveMode.Read))
        {
            using var copy = new MemoryStream();
            // A zip archive writes its directory of entries when it is disposed, so this inner
            // using must end before copy.ToArray. leaveOpen keeps the memory stream usable after
            // that.
            using (var rewritten = new System.IO.Compression.ZipArchive(copy, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
                foreach (var entry in zip.Entries)
                {
                    using var target = rewritten.CreateEntry(entry.FullName).Open();
                    // Only the mesh entries are replaced by three meaningless bytes. The rest is
                    // copied as it is, so the archive opens normally and the failure comes from
                    // reading a mesh.
                    if (entry.FullName.EndsWith(".mesh", StringComparison.Ordinal)) target.Write([1, 2, 3]);
                    else entry.Open().CopyTo(target);
                }
            File.WriteAllBytes(path, copy.ToArray());
        }
        Mesh[]? answer = null;
        _rig.Manager.RequestAssets<Mesh>("segment", new object(), m => answer = m);
        _rig.Until(() => answer is not null, "the request is answered");
        // The callback still comes, with an empty array, so a requester must not take an answer as
        // proof that it got meshes.
        Assert.Empty(answer!);
        Assert.Single(_rig.Host.Log.Warnings, w => w.StartsWith("Mesh archive 'segment' could not be loaded", StringComparison.Ordinal));
    }

    /// <summary>
    /// One name leads out of the archive folder and the other names no file. Both are turned down
    /// inside the call, before an entry is made.
    /// </summary>
    [Theory]
    [InlineData("../segment")]
    [InlineData("")]
    public void A_request_that_cannot_start_logs_an_error_and_adds_nothing(string name)
    {
        bool called = false;
        _rig.Manager.RequestAssets<Mesh>(name, new object(), _ => called = true);
        Assert.Contains(_rig.Host.Log.Errors, e => e.StartsWith("[MeshStreamerManager]: Request error:" + name + "\n", StringComparison.Ordinal));
        Assert.False(_rig.Manager.IsRequested(name));
        // Shows that the callback does not come in a later frame either.
        _rig.Host.RunFrames(3);
        Assert.False(called);
    }

    [Fact]
    public void Names_differing_in_case_load_the_same_file_as_separate_entries()
    {
        Mesh[]? lower = null, upper = null;
        _rig.Manager.RequestAssets<Mesh>("segment", new object(), m => lower = m);
        _rig.Manager.RequestAssets<Mesh>("SEGMENT", new object(), m => upper = m);
        _rig.Until(() => lower is not null && upper is not null, "both load");
        Assert.True(_rig.Manager.IsLoaded("segment") && _rig.Manager.IsLoaded("SEGMENT"));
        // The tables are keyed by the name as requested, while the entry's ArchiveName is lower
        // case, which is how both spellings reach the one file the constructor wrote.
        Assert.Equal("segment", _rig.Manager.LoadedArchives["SEGMENT"].ArchiveName);
        Assert.NotSame(lower, upper);
    }

    [Fact]
    public void Without_the_debug_switch_the_manager_writes_nothing()
    {
        // Undoes the constructor's setting. The check below reads Entries and looks for the
        // manager's prefix, so a message at another log level would count too.
        _rig.Manager.DebugLog = false;
        var holder = new object();
        _rig.Manager.RequestAssets<Mesh>("segment", holder, _ => { });
        _rig.Until(() => _rig.Manager.IsLoaded("segment"), "loaded");
        Assert.DoesNotContain(_rig.Host.Log.Entries, e => e.Message.StartsWith("[MeshStreamerManager]", StringComparison.Ordinal));
    }
}
