using Showroom.Engine;
using Showroom.Engine.Assets;

namespace Showroom.Streaming;

public sealed partial class MeshStreamerManager
{
    /// <summary>The load of all assets of one type from an archive.</summary>
    public class AssetRequest(Type type)
    {
        /// <summary>The asset type it loads.</summary>
        public Type type { get; } = type;

        /// <summary>The load of all assets of this type; none until started.</summary>
        public AsyncOperation? request { get; protected set; }

        /// <summary>Advances the load; true when done.</summary>
        public virtual bool Update(AssetArchive? archive) => true;
    }

    /// <summary>The assets of type T of one archive, loaded once and shared as one array by every waiting requester.</summary>
    public sealed class AssetRequest<T>(MeshStreamerManager manager) : AssetRequest(typeof(T)) where T : class
    {
        /// <summary>Requesters waiting for the assets.</summary>
        public Action<T[]>? callback { get; private set; }

        /// <summary>The loaded assets; none until the load is done.</summary>
        public T[]? assets { get; private set; }

        public bool IsDone => request is { IsDone: true };

        /// <summary>Answers at once when the assets are there; otherwise holds the callback once until they are.</summary>
        public void AddCallback(Action<T[]> cb)
        {
            if (assets is not null)
            {
                cb(assets);
                return;
            }
            callback -= cb;
            callback += cb;
        }

        public void RemoveCallback(Action<T[]> cb) => callback -= cb;

        public override bool Update(AssetArchive? archive)
        {
            if (request is null && archive is not null) request = archive.LoadAllAssetsAsync<T>();
            if (request is AssetLoadOperation<T> { IsDone: true } load && assets is null)
            {
                if (load.Error.Length > 0) manager.ReportBroken(Path.GetFileName(archive?.Path ?? ""), load.Error);
                assets = load.Assets;
                var waiting = callback;
                callback = null;
                waiting?.Invoke(assets);
            }
            return IsDone;
        }
    }
}
