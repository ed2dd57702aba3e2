using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.Widgets;

namespace Showroom.World;

/// <summary>
/// A guide line: a polyline through marker points drawn as raw lines after each camera, coloured by a progress
/// value between two colours, with a dot that travels along it as the progress grows.
/// </summary>
public sealed class OpenGlLines : Component
{
    /// <summary>Line material; replaced by a private copy on creation so lines colour independently.</summary>
    public Material? lineMat;

    /// <summary>Polyline vertices in order.</summary>
    public List<Transform?> points = [];

    /// <summary>Keep <see cref="points"/> equal to the children.</summary>
    public bool AutoUpdatePoints = true;

    public Color Color1 = Color.White;
    public Color Color2 = Color.White;

    /// <summary>Progress along the line, 0 to 1.</summary>
    public float LerpValue;

    /// <summary>The dot that travels along the line.</summary>
    public Transform? MoveTarget;

    /// <summary>Shown while the dot travels; the dot's object when not set.</summary>
    public SceneObject? MoveGo;

    /// <summary>End-point icon whose alpha follows <see cref="PointAlpha"/>.</summary>
    public Widget? Point;

    /// <summary>The dot's billboard; it shrinks near the end point.</summary>
    public CameraFacingBillboard? PointBillboard;

    public Curve? PointAlpha = new(new CurveKey(0, 0), new CurveKey(0.15f, 1), new CurveKey(1, 1));

    /// <summary>Distance to the end point below which the dot shrinks.</summary>
    public float MaxPointDistanceScale = 0.5f;

    public Color color;
    public Vector3 start;
    public Vector3 end;
    /// <summary>Segment the dot is on; -1 while parked.</summary>
    public int index = -1;
    /// <summary>Fraction within the segment.</summary>
    public float lerp;
    /// <summary>Number of segments.</summary>
    public int count;

    protected override void OnCreate()
    {
        if (lineMat is not null) lineMat = new Material(lineMat);
        if (MoveTarget.IsAlive()) MoveGo = MoveTarget!.SceneObject;
    }

    protected override void OnAfterCameraRender(Camera camera) => DrawConnectingLines();

    /// <summary>Drops destroyed points, follows the children, and keeps at least one point.</summary>
    public void CheckPoints()
    {
        points.RemoveAll(p => !p.IsAlive());
        if (AutoUpdatePoints && Transform.ChildCount != points.Count)
            points = [.. Transform.Children];
        if (points.Count == 0)
        {
            var point = new SceneObject("Point", Transform);
            point.Transform.LocalPosition = Vector3.Zero;
            point.Transform.LocalScale = Vector3.One;
            points.Add(point.Transform);
        }
    }

    /// <summary>Emits one segment between each pair of neighbouring points.</summary>
    public void DrawConnectingLines()
    {
        CheckPoints();
        LerpColor(LerpValue);
        if (lineMat is null || points.Count == 0) return;
        Transform? previous = null;
        foreach (var p in points)
        {
            if (!p.IsAlive()) continue;
            if (previous is not null) Runtime.Lines.Draw(previous.Position, p!.Position, lineMat.Color);
            previous = p;
        }
    }

    /// <summary>Sets the progress: colours the line and the end icon, and moves the dot.</summary>
    public void LerpColor(float value)
    {
        LerpValue = Math.Clamp(value, 0f, 1f);
        color = Color.Lerp(Color1, Color2, LerpValue);
        if (lineMat is not null) lineMat.Color = color;
        if (Point.IsAlive()) Point!.Color = new Color(color.R, color.G, color.B, PointAlpha?.Evaluate(value) ?? 0f);
        if (PointBillboard.IsAlive() && points.Count > 0 && points[^1].IsAlive() && MoveTarget.IsAlive())
        {
            end = points[^1]!.Position;
            PointBillboard!.ScaleMult = Math.Clamp(Vector3.Distance(MoveTarget!.Position, end) / MaxPointDistanceScale, 0f, 1f);
        }
        if (!MoveTarget.IsAlive()) return;
        if (LerpValue != 0 && points.Count >= 2)
        {
            if (MoveGo.IsAlive() && !MoveGo!.ActiveSelf) MoveGo.SetActive(true);
            count = points.Count - 1;
            index = (int)(LerpValue * count);
            start = points[index].IsAlive() ? points[index]!.Position : start;
            end = index < count && points[index + 1].IsAlive() ? points[index + 1]!.Position : start;
            lerp = LerpValue * count - index;
            MoveTarget!.Position = start + (end - start) * Math.Clamp(lerp, 0f, 1f);
        }
        else if (MoveGo.IsAlive() && MoveGo!.ActiveSelf)
        {
            index = -1;
            MoveTarget!.LocalPosition = Vector3.Zero;
            MoveGo.SetActive(false);
        }
    }
}
