using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.Models;

namespace Showroom.Cameras;

/// <summary>
/// Keeps an overview pose (its own object, a flight target) where <see cref="Camera"/> sees every target's box inside
/// the free part of the screen, at the current aspect ratio; a camera resting on the pose goes along with it.
/// </summary>
public sealed class OverviewFraming : Component
{
    /// <summary>The camera whose field of view and aspect ratio the pose is worked out for.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Objects whose boxes are framed.</summary>
    public List<Transform> Targets { get; set; } = [];

    /// <summary>A container whose active children are framed as well.</summary>
    public Transform? Group { get; set; }

    /// <summary>With <see cref="ColumnWidth"/>: the group's children stand in columns of this many; only as many columns as fit across are framed, the rest are panned to.</summary>
    public int Rows { get; set; }

    /// <summary>Room one column needs across, in overlay units of a 1080 units high screen.</summary>
    public float ColumnWidth { get; set; }

    /// <summary>Half size of each target's box.</summary>
    public Vector3 Extent { get; set; } = Vector3.One;

    /// <summary>Centre of each target's box relative to the target.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The free part of the screen as fractions, origin bottom-left: the overlay's bars lie outside it.</summary>
    public float Left { get; set; } = 0.03f;
    public float Bottom { get; set; } = 0.03f;
    public float Right { get; set; } = 0.97f;
    public float Top { get; set; } = 0.97f;

    /// <summary>Moved along while it rests on the pose (the camera between flights).</summary>
    public Transform? Follower { get; set; }

    /// <summary>How quickly the follower glides to a new framing, per second; 0 jumps.</summary>
    public float Glide { get; set; } = 6f;

    private Vector3[] _points = [];
    private bool _placed, _gliding;

    protected override void OnUpdate()
    {
        if (Camera is null) return;
        int count = Collect();
        if (count == 0) return;
        var pose = ViewFraming.Fit(_points.AsSpan(0, count), Transform.Rotation, Camera.FieldOfView, Camera.Aspect,
            new ViewportRect(Left, Bottom, Right - Left, Top - Bottom));
        var before = Transform.Position;
        Transform.Position = pose;
        if (Follower is not { IsDestroyed: false }) return;
        // A camera resting on the old pose glides to the new one (the first placement is a jump); input or a
        // flight that moves it elsewhere meanwhile is left alone once the glide ends.
        bool resting = Vector3.DistanceSquared(Follower.Position, before) < 1e-4f;
        if (!_placed && resting) Follower.Position = pose;
        else if (resting && Vector3.DistanceSquared(before, pose) > 1e-6f) _gliding = true;
        _placed = true;
        if (!_gliding) return;
        var next = Glide > 0 ? Vector3.Lerp(Follower.Position, pose, 1 - MathF.Exp(-Glide * Clock.DeltaTime)) : pose;
        if (Vector3.DistanceSquared(next, pose) < 1e-4f)
        {
            next = pose;
            _gliding = false;
        }
        Follower.Position = next;
    }

    // The eight corners of every target's box into the reused buffer.
    private int Collect()
    {
        int n = 0;
        foreach (var t in Targets)
            if (t is { IsDestroyed: false } && t.SceneObject.ActiveInHierarchy) n = AddBox(n, t.Position);
        if (Group is not { IsDestroyed: false }) return n;
        int limit = Rows > 0 ? Rows * Math.Min(GridSlots.Columns(Screen.Width, Screen.Height, ColumnWidth), int.MaxValue / Rows) : int.MaxValue;
        for (int i = 0; i < Group.ChildCount && limit > 0; i++)
            if (Group.GetChild(i) is { IsDestroyed: false } child && child.SceneObject.ActiveSelf)
            {
                n = AddBox(n, child.Position);
                limit--;
            }
        return n;
    }

    private int AddBox(int n, Vector3 at)
    {
        if (_points.Length < n + 8) System.Array.Resize(ref _points, Math.Max(16, _points.Length * 2));
        var c = at + Offset;
        for (int i = 0; i < 8; i++)
            _points[n + i] = c + new Vector3((i & 1) == 0 ? -Extent.X : Extent.X, (i & 2) == 0 ? -Extent.Y : Extent.Y, (i & 4) == 0 ? -Extent.Z : Extent.Z);
        return n + 8;
    }
}
