using System.Numerics;
using Showroom.Engine;
using Showroom.World;

namespace Showroom.Vr;

public sealed partial class VRSelectable
{
    /// <summary>A guide line from one selectable to a neighbour.</summary>
    public sealed class LineInfo
    {
        public OpenGlLines? Line;
        public VRSelectable? From;
        public VRSelectable? To;

        public LineInfo() { }

        public LineInfo(OpenGlLines? line, VRSelectable? from, VRSelectable? to)
        {
            Line = line;
            From = from;
            To = to;
        }

        /// <summary>True when line and both ends exist and the end is one of <paramref name="targets"/>.</summary>
        public bool Valid(VRSelectable?[]? targets) =>
            Line.IsAlive() && From.IsAlive() && To.IsAlive() && targets is { Length: > 0 } && targets.Contains(To);

        /// <summary>Runs the line below both selectables and up into the target.</summary>
        public void Update(Vector3 LineDiff)
        {
            if (!Line.IsAlive()) return;
            if (Line!.MoveTarget.IsAlive()) Line.MoveTarget!.LocalPosition = Vector3.Zero;
            var points = Line.points;
            if (points.Count <= 2 || !From.IsAlive() || !To.IsAlive()) return;
            if (points[0].IsAlive()) points[0]!.Position = From!.Transform.Position + LineDiff;
            if (points[^2].IsAlive()) points[^2]!.Position = To!.Transform.Position + LineDiff;
            if (points[^1].IsAlive()) points[^1]!.Position = To!.Transform.Position;
        }

        /// <summary>Removes the line's object at once.</summary>
        public void Destroy()
        {
            if (Line.IsAlive()) Line!.SceneObject.Destroy();
        }
    }
}
