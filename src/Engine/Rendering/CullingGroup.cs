using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>
/// Tells which of a set of bounding spheres a camera sees and in which distance band each lies. Queries answer for
/// the spheres as they are now; <see cref="Update"/> (run by the host once per frame for every live group) raises
/// <see cref="StateChanged"/> for spheres whose visibility or band changed.
/// </summary>
public sealed class CullingGroup : IDisposable
{
    private static readonly List<CullingGroup> Live = [];
    private static readonly List<CullingGroup> Updating = [];

    private BoundingSphere[] _spheres = [];
    private int _count;
    private float[] _bands = [];
    private bool[] _wasVisible = [];
    private int[] _wasBand = [];

    static CullingGroup() => Runtime.Reset += () => Live.Clear();

    public CullingGroup() => Live.Add(this);

    /// <summary>The camera whose view decides visibility; without one nothing is visible.</summary>
    public Camera? TargetCamera { get; set; }

    /// <summary>Where distances are measured from; the camera's position when not set.</summary>
    public Vector3? DistanceReferencePoint { get; set; }

    /// <summary>Raised by <see cref="Update"/> once per changed sphere.</summary>
    public Action<CullingGroupEvent>? StateChanged { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Uses the caller's array; later writes into it are seen by the next query.</summary>
    public void SetBoundingSpheres(BoundingSphere[] spheres)
    {
        _spheres = spheres;
        _count = Math.Min(_count == 0 ? spheres.Length : _count, spheres.Length);
        _wasVisible = new bool[spheres.Length];
        _wasBand = new int[spheres.Length];
    }

    /// <summary>How many spheres of the array take part.</summary>
    public void SetBoundingSphereCount(int count) => _count = Math.Clamp(count, 0, _spheres.Length);

    /// <summary>Ascending distance limits: band i holds spheres nearer than limit i, the last band the rest.</summary>
    public void SetBoundingDistances(float[] distances) => _bands = [.. distances];

    /// <summary>Whether the target camera's view volume holds any part of the sphere.</summary>
    public bool IsVisible(int index)
    {
        if (IsDisposed || index < 0 || index >= _count || TargetCamera is not { } cam || !cam.IsActiveAndEnabled) return false;
        var s = _spheres[index];
        return Frustum.Of(cam).Intersects(s.Position, s.Radius);
    }

    /// <summary>Distance band of the sphere (surface distance from the reference point).</summary>
    public int GetDistance(int index)
    {
        if (index < 0 || index >= _count) return 0;
        var reference = DistanceReferencePoint ?? TargetCamera?.Transform.Position ?? Vector3.Zero;
        var s = _spheres[index];
        float d = MathF.Max(0f, Vector3.Distance(reference, s.Position) - s.Radius);
        int band = 0;
        while (band < _bands.Length && d >= _bands[band]) band++;
        return band;
    }

    /// <summary>Recomputes every sphere and raises <see cref="StateChanged"/> for the changed ones.</summary>
    public void Update()
    {
        if (IsDisposed) return;
        for (int i = 0; i < _count; i++)
        {
            bool visible = IsVisible(i);
            int band = GetDistance(i);
            if (visible == _wasVisible[i] && band == _wasBand[i]) continue;
            var e = new CullingGroupEvent(i, visible, _wasVisible[i], band, _wasBand[i]);
            _wasVisible[i] = visible;
            _wasBand[i] = band;
            StateChanged?.Invoke(e);
        }
    }

    /// <summary>Updates every live group; hosts call it once per frame before drawing.</summary>
    public static void UpdateAll()
    {
        // A group's handler may make or dispose groups: the frame works on a copy, kept for it.
        Updating.Clear();
        Updating.AddRange(Live);
        foreach (var g in Updating) g.Update();
        Updating.Clear();
    }

    public void Dispose()
    {
        IsDisposed = true;
        StateChanged = null;
        Live.Remove(this);
    }
}
