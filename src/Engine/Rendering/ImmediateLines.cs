using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>Lines drawn after a camera has rendered; filled by post-render hooks, drawn and cleared by the host.</summary>
public sealed class ImmediateLines
{
    private readonly List<LineCommand> _lines = [];

    public IReadOnlyList<LineCommand> Lines => _lines;

    public void Draw(Vector3 from, Vector3 to, Color color) => _lines.Add(new LineCommand(from, to, color));

    internal void Clear() => _lines.Clear();
}
