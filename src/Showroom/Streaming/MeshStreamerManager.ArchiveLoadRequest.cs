using Showroom.Engine;
using Showroom.Engine.Assets;

namespace Showroom.Streaming;

public sealed partial class MeshStreamerManager
{
    /// <summary>One archive in use: its file load, who holds it, and one asset request per asset type.</summary>
    public sealed class ArchiveLoadRequest
    {
        private readonly MeshStreamerManager _manager;

        /// <summary>Starts loading the archive's file for its first user.</summary>
        public ArchiveLoadRequest(string archiveName, object sender, MeshStreamerManager manager)
        {
            _manager = manager;
            ArchiveName = archiveName.ToLowerInvariant();
            Users = [];
            assetRequests = [];
            AddUser(sender);
            var path = GetArchivePath(ArchiveLocation.RelativePath(manager.App.Platform, archiveName));
            manager.Log("Loading:" + path, sender);
            request = AssetArchive.LoadAsync(path);
        }

        /// <summary>The archive name in lower case.</summary>
        public string ArchiveName { get; }

        /// <summary>The requesters that hold the archive, each once; none after unloading.</summary>
        public List<object>? Users { get; private set; }

        /// <summary>The running or finished file load; none after unloading.</summary>
        public ArchiveLoadOperation? request { get; private set; }

        /// <summary>One asset request per requested asset type; none after unloading.</summary>
        public Dictionary<Type, AssetRequest>? assetRequests { get; private set; }

        private readonly List<AssetRequest> _updating = [];

        public bool IsDone => request is { IsDone: true };

        /// <summary>The loaded archive; none while loading or when the load failed.</summary>
        public AssetArchive? Bundle => request?.Archive;

        public bool IsLoading => request is not null;

        public bool IsUsed => request is not null && Users is { Count: > 0 };

        /// <summary>Why the file load failed, or empty.</summary>
        internal string LoadError => request?.Error ?? "";

        /// <summary>The packaged read-only data folder combined with <paramref name="relativePath"/>.</summary>
        public static string GetArchivePath(string relativePath) =>
            Path.Combine(Runtime.Current?.App.StreamingAssetsPath ?? "", relativePath);

        public void AddUser(object sender)
        {
            if (Users is not null && !Users.Contains(sender)) Users.Add(sender);
        }

        public void RemoveUser(object sender) => Users?.Remove(sender);

        public void GetAssetsOfType<T>(object sender, Action<T[]> callback) where T : class
        {
            AddUser(sender);
            GetAssetsOfType(callback);
        }

        public void GetAssetsOfType<T>(Action<T[]> callback) where T : class
        {
            if (assetRequests is null) return;
            if (!assetRequests.TryGetValue(typeof(T), out var assets))
                assetRequests[typeof(T)] = assets = new AssetRequest<T>(_manager);
            ((AssetRequest<T>)assets).AddCallback(callback);
        }

        public void RemoveAssetsRequest<T>(object sender, Action<T[]> callback) where T : class
        {
            RemoveUser(sender);
            if (assetRequests?.GetValueOrDefault(typeof(T)) is AssetRequest<T> assets) assets.RemoveCallback(callback);
        }

        /// <summary>Unloads the archive unless it is still used (or <paramref name="force"/>); with <paramref name="unloadAllAssets"/> its loaded meshes are destroyed too.</summary>
        public void Unload(bool unloadAllAssets, bool force)
        {
            if (IsUsed && !force) return;
            assetRequests = null;
            Users = null;
            Bundle?.Unload(unloadAllAssets);
            request = null;
        }

        /// <summary>Advances every asset request once the file is loaded.</summary>
        public void UpdateRequests()
        {
            if (!IsDone || assetRequests is null) return;
            // A snapshot (in a list kept for it): an update's callbacks may add or remove requests.
            _updating.Clear();
            _updating.AddRange(assetRequests.Values);
            foreach (var assets in _updating) assets.Update(Bundle);
            _updating.Clear();
        }
    }
}
