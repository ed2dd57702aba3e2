using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>Lines and full-screen quads drawn after a camera has rendered; filled by post-render hooks, drawn and cleared by the host.</summary>
public sealed class ImmediateLines
{
    private readonly List<LineCommand> _lines = [];
    private readonly List<ScreenQuadCommand> _quads = [];

    public IReadOnlyList<LineCommand> Lines => _lines;

    /// <summary>Full-screen quads in an orthographic 0..1 view, after the lines.</summary>
    public IReadOnlyList<ScreenQuadCommand> ScreenQuads => _quads;

    public void Draw(Vector3 from, Vector3 to, Color color) => _lines.Add(new LineCommand(from, to, color));

    /// <summary>One quad over the camera's whole viewport at a depth, drawn with the material's shader.</summary>
    public void DrawScreenQuad(Material material, float depth) => _quads.Add(new ScreenQuadCommand(material, depth));

    internal void Clear()
    {
        _lines.Clear();
        _quads.Clear();
    }
}
