using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.Vr;

/// <summary>
/// A flat ring in its object's x-y plane that fills clockwise from the top: the gaze reticle, the teleport markers and
/// the guide lines' dot. With <see cref="LargestOfFrame"/> it shows the largest value handed in during a frame, so
/// every selectable can feed one reticle.
/// </summary>
public sealed class GazeRing : Component
{
    private const int Segments = 48;

    public float InnerRadius = 0.04f;
    public float OuterRadius = 0.06f;

    /// <summary>Colour of the filled part.</summary>
    public Color FillColor = new(0.05f, 0.45f, 0.85f);

    /// <summary>Colour of the unfilled track; fully transparent leaves it out.</summary>
    public Color TrackColor = new(1, 1, 1, 0.7f);

    /// <summary>Fill from 0 to 1.</summary>
    public float Fill;

    /// <summary>Keep the largest value of each frame instead of the last.</summary>
    public bool LargestOfFrame;

    private readonly Mesh _mesh = new() { Name = "Gaze Ring" };
    private float _frameLargest;
    private float _built = -1;

    protected override void OnCreate()
    {
        var filter = SceneObject.GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        filter.Mesh = _mesh;
        var renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        var material = new Material(ShaderNames.Unlit, "Gaze Ring") { RenderQueue = Material.TransparentQueue };
        renderer.SharedMaterials = [material];
        Build(Fill);
    }

    /// <summary>Takes a fill value (the float senders of the selectables call this).</summary>
    public void SetFill(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (LargestOfFrame) _frameLargest = MathF.Max(_frameLargest, value);
        else Fill = value;
    }

    protected override void OnLateUpdate()
    {
        if (LargestOfFrame)
        {
            Fill = _frameLargest;
            _frameLargest = 0;
        }
        // Whole steps of the ring only: the mesh is rebuilt when the visible fill changes.
        float steps = MathF.Round(Fill * Segments) / Segments;
        if (steps != _built) Build(steps);
    }

    private void Build(float fill)
    {
        _built = fill;
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        int filled = (int)MathF.Round(fill * Segments);
        for (int i = 0; i < Segments; i++)
        {
            var color = i < filled ? FillColor : TrackColor;
            if (color.A <= 0) continue;
            // Clockwise from 12 o'clock as seen from -z, where the viewer is.
            float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
            int b = positions.Count;
            positions.Add(Point(a0, InnerRadius));
            positions.Add(Point(a0, OuterRadius));
            positions.Add(Point(a1, OuterRadius));
            positions.Add(Point(a1, InnerRadius));
            colors.AddRange([color, color, color, color]);
            // Both windings: the ring reads from either side.
            indices.AddRange([b, b + 1, b + 2, b, b + 2, b + 3, b, b + 2, b + 1, b, b + 3, b + 2]);
        }
        _mesh.Vertices = [.. positions];
        _mesh.Normals = [.. positions.Select(_ => -Vector3.UnitZ)];
        _mesh.Uvs = [.. positions.Select(_ => Vector2.Zero)];
        _mesh.Colors = [.. colors.Select(Color32.From)];
        _mesh.Indices = [.. indices];
        _mesh.MarkChanged();
    }

    private static Vector3 Point(float angle, float radius) => new(MathF.Sin(angle) * radius, MathF.Cos(angle) * radius, 0);
}
